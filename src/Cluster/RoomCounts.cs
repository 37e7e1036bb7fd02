namespace Gryd.Cluster;

/// <summary>Rooms of one version and region, open or on their way: all of them, one lobby connection's, one address's.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomCounts([property: Id(0)] int Total, [property: Id(1)] int ByCreator, [property: Id(2)] int ByAddress);
