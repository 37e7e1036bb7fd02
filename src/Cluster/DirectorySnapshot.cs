namespace Gryd.Cluster;

/// <summary>Every room of one version and region at one revision of its directory.</summary>
[GenerateSerializer, Immutable]
public sealed record DirectorySnapshot([property: Id(0)] long Revision, [property: Id(1)] ClusterRoom[] Rooms);
