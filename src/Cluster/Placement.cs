namespace Gryd.Cluster;

/// <summary>The node a room request goes to; <see cref="Joins"/> when the room already existed and the client joins it.</summary>
[GenerateSerializer, Immutable]
public sealed record Placement([property: Id(0)] string Node, [property: Id(1)] bool Joins);
