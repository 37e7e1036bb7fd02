namespace Gryd.Cluster;

/// <summary>What a room directory keeps in grain storage.</summary>
[GenerateSerializer]
public sealed class RoomDirectoryState
{
    [Id(0)] public Dictionary<string, ClusterRoom> Rooms { get; set; } = [];

    [Id(1)] public long Revision { get; set; }
}
