namespace Gryd.Rooms.Bench;

/// <summary>The headline figures of one load run.</summary>
public sealed record LoadResult(string Label, double P99, double P999, double DeliveredPercent, double Cores, double MicrosecondsPerDatagram);
