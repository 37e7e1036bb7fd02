/*
 * Adapts the platform's ILogger to the room server's logger, passing on entries from Warning up
 * with the category in front.
 */
using Microsoft.Extensions.Logging;
using RoomsLevel = Gryd.Rooms.LogLevel;

namespace Gryd.Cluster;

/// <summary>One category of the cluster engine's log, written to the server's log from Warning up.</summary>
internal sealed class RoomsLogger(Gryd.Rooms.IRoomsLogger log, string category) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (IsEnabled(logLevel))
        {
            // Keeps the text before the first line feed; TrimEnd also drops the carriage return of
            // a Windows line end.
            var line = formatter(state, exception).Split('\n', 2)[0].TrimEnd();
            // Critical is folded into Error.
            log.Log(logLevel >= LogLevel.Error ? RoomsLevel.Error : RoomsLevel.Warning, $"cluster ({category}): {line}");
        }
    }
}
