namespace Gryd.Cluster;

/// <summary>What a serving loop counted: relay datagrams and relays sent, peers, rooms, refused messages.</summary>
public sealed record LoopCounts(long Datagrams, long Relays, int Peers, int Rooms, long Refused);
