namespace Gryd.Rooms.Bench;

/// <summary>A streamed event as its sender saw it: raised at <paramref name="SentAt"/>, its servicing done at <paramref name="OutAt"/> (Stopwatch ticks).</summary>
public readonly record struct SentStamp(string Room, int Actor, long SentAt, long OutAt);
