using System.Collections.Concurrent;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>Keeps log lines so tests can check what the server reported.</summary>
public sealed class ListLogger : IRoomsLogger
{
    public ConcurrentQueue<(LogLevel Level, string Message)> Lines { get; } = new();

    public void Log(LogLevel level, string message) => Lines.Enqueue((level, message));

    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));

    /// <summary>The last lines, for the message of a test that timed out.</summary>
    public string Tail(int lines = 40) => string.Join("\n", Lines.TakeLast(lines).Select(l => $"{l.Level}: {l.Message}"));
}
