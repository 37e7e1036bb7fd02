using Gryd.Rooms;
using LiteNetLib;

namespace Gryd.Server;

/// <summary>
/// Sends the UDP library's own lines to the server's log at Debug, first line only: left alone it prints exception
/// stack traces to the console ahead of the server's plain message about the same fault.
/// </summary>
public sealed class LiteNetLogForwarder(IRoomsLogger log) : INetLogger
{
    /// <inheritdoc/>
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var text = args.Length == 0 ? str : string.Format(System.Globalization.CultureInfo.InvariantCulture, str, args);
        var firstLine = text.Split('\n', 2)[0].TrimEnd();
        log.Log(LogLevel.Debug, $"udp: {firstLine}");
    }
}
