namespace Gryd.Cluster;

/// <summary>A room a user plays in, its region, and the node that runs it.</summary>
[GenerateSerializer, Immutable]
public sealed record PresenceRoom([property: Id(0)] string Version, [property: Id(1)] string Room, [property: Id(2)] string Node, [property: Id(3)] string Region);
