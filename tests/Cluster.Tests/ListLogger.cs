using Gryd.Rooms;

namespace Gryd.Cluster.Tests;

/// <summary>Keeps the log lines of the servers and clients of one test, from every thread.</summary>
internal sealed class ListLogger : IRoomsLogger
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToList();
            }
        }
    }

    public void Log(LogLevel level, string message)
    {
        lock (lines)
        {
            lines.Add($"{level}: {message}");
        }
    }
}
