namespace Gryd.Cluster;

/// <summary>What matchmaking keeps in grain storage.</summary>
[GenerateSerializer]
public sealed class MatchmakingState
{
    [Id(0)] public Dictionary<string, Reservation> Reserved { get; set; } = [];

    [Id(1)] public int GeneratedNames { get; set; }
}
