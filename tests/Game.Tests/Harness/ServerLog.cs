using System.Collections.Concurrent;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>Keeps what a test's room server logs, to show with a wait that timed out.</summary>
public sealed class ServerLog : IRoomsLogger
{
    private readonly ConcurrentQueue<string> lines = new();

    public void Log(LogLevel level, string message) => lines.Enqueue($"{level}: {message}");

    public string Tail(int count = 20) => string.Join("\n", lines.TakeLast(count));
}
