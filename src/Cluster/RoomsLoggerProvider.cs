using Microsoft.Extensions.Logging;

namespace Gryd.Cluster;

/// <summary>Sends the cluster engine's warnings and errors to the server's own log, one line each.</summary>
public sealed class RoomsLoggerProvider(Gryd.Rooms.IRoomsLogger log) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new RoomsLogger(log, categoryName);

    public void Dispose()
    {
    }
}
