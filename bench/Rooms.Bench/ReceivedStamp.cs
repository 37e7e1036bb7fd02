namespace Gryd.Rooms.Bench;

/// <summary>A streamed event as one receiver saw it: the servicing that read it began at <paramref name="ServiceAt"/>, its callback ran at <paramref name="CallbackAt"/> (Stopwatch ticks).</summary>
public readonly record struct ReceivedStamp(string Room, int Sender, long SentAt, long ServiceAt, long CallbackAt);
