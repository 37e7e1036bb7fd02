namespace Gryd.Engine;

/// <summary>One pending Invoke or InvokeRepeating of a behaviour.</summary>
internal sealed class ScheduledCall
{
    public required Behaviour Owner { get; init; }
    public required Action Method { get; init; }
    public double Due { get; set; }
    public float RepeatRate { get; init; }
    public bool Cancelled { get; set; }
}
