using System.Diagnostics;

namespace Gryd.Rooms;

/// <summary>Real elapsed time since the clock was made.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    /// <inheritdoc/>
    public double Now => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
