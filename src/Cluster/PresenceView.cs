namespace Gryd.Cluster;

/// <summary>What presence says of a user in one game version: online, and in which room, of which region, on which node.</summary>
[GenerateSerializer, Immutable]
public sealed record PresenceView(
    [property: Id(0)] bool Online,
    [property: Id(1)] string? Room,
    [property: Id(2)] string? Node,
    [property: Id(3)] string? Region = null);
