namespace Gryd.Cluster;

/// <summary>What presence keeps in grain storage.</summary>
[GenerateSerializer]
public sealed class PresenceState
{
    [Id(0)] public Dictionary<string, PresenceSession> Sessions { get; set; } = [];

    [Id(1)] public List<PresenceRoom> Rooms { get; set; } = [];
}
