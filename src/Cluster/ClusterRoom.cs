namespace Gryd.Cluster;

/// <summary>
/// One room as its node last reported it: what the lobby lists, matches and finds friends in. Properties travel
/// encoded as the room service writes them, so the cluster never has to know their types.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record ClusterRoom
{
    [Id(0)] public required string Version { get; init; }

    [Id(1)] public required string Region { get; init; }

    [Id(2)] public required string Name { get; init; }

    [Id(3)] public required string Node { get; init; }

    [Id(4)] public bool IsOpen { get; init; }

    [Id(5)] public bool IsVisible { get; init; }

    [Id(6)] public bool IsFull { get; init; }

    [Id(7)] public bool IsPrivate { get; init; }

    [Id(8)] public int ActiveCount { get; init; }

    [Id(9)] public int MaxPlayers { get; init; }

    /// <summary>Every property, encoded, for random matching.</summary>
    [Id(10)] public byte[] Properties { get; init; } = [];

    /// <summary>The properties shown in the lobby, encoded.</summary>
    [Id(11)] public byte[] LobbyProperties { get; init; } = [];

    [Id(12)] public string[] ActiveUserIds { get; init; } = [];

    /// <summary>The lobby connection that had the room made, over every lobby: its front and its number there.</summary>
    [Id(13)] public string CreatorKey { get; init; } = "";

    [Id(14)] public string? CreatorAddress { get; init; }

    /// <summary>Holds the players to join at random: open, listed, public, not full, and somebody in it.</summary>
    public bool TakesRandomJoiner => IsOpen && IsVisible && !IsFull && !IsPrivate && ActiveCount > 0;
}
