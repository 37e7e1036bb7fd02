namespace Gryd.Engine;

/// <summary>One pending scheduled call; the schedule reuses it once nothing refers to it any more.</summary>
internal sealed class ScheduledCall
{
    public Behaviour Owner { get; set; } = null!;
    public Action Method { get; set; } = null!;
    public double Due { get; set; }
    public float RepeatRate { get; set; }
    public bool Cancelled { get; set; }
}
