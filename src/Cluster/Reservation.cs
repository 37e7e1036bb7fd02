namespace Gryd.Cluster;

/// <summary>A name held for a room on its way to a node, for its creator, until it is reported or runs out.</summary>
[GenerateSerializer, Immutable]
public sealed record Reservation(
    [property: Id(0)] string Node,
    [property: Id(1)] string CreatorKey,
    [property: Id(2)] string? Address,
    [property: Id(3)] DateTime ExpiresAt);
