namespace Gryd.Rooms;

/// <summary>A clock that moves only when stepped; tests use it.</summary>
public sealed class ManualClock(double start = 0) : IClock
{
    /// <inheritdoc/>
    public double Now { get; private set; } = start;

    /// <summary>Moves the clock forward by <paramref name="seconds"/>.</summary>
    public void Step(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Now += seconds;
    }
}
