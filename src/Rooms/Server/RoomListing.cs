namespace Gryd.Rooms;

/// <summary>
/// What the lobby knows of one room: a copy taken on the room's own loop, so that another loop can list it, match it
/// and find its players without touching the room.
/// </summary>
internal sealed class RoomListing
{
    public required string Version { get; init; }

    public required string Name { get; init; }

    public bool IsOpen { get; init; }

    public bool IsVisible { get; init; }

    public bool IsFull { get; init; }

    public bool IsPrivate { get; init; }

    public int ActiveCount { get; init; }

    public int MaxPlayers { get; init; }

    /// <summary>Every property, for random matching; the password among them never leaves the server.</summary>
    public PropertyTable Properties { get; init; } = new();

    public PropertyTable LobbyProperties { get; init; } = new();

    /// <summary>User ids of the players in the room now, for friend lookups.</summary>
    public string[] ActiveUserIds { get; init; } = [];

    /// <summary>The node that runs the room.</summary>
    public int Node { get; init; }

    /// <summary>The lobby connection that had the room made, for the limit of rooms per connection.</summary>
    public int CreatorPeer { get; init; }

    public string? CreatorAddress { get; init; }

    /// <summary>Holds the players to join at random: open, listed, public, not full, and somebody in it.</summary>
    public bool TakesRandomJoiner => IsOpen && IsVisible && !IsFull && !IsPrivate && ActiveCount > 0;

    public static RoomListing Of(ServerRoom room, int node) => new()
    {
        Version = room.Version,
        Name = room.Name,
        IsOpen = room.IsOpen,
        IsVisible = room.IsVisible,
        IsFull = room.IsFull,
        IsPrivate = room.IsPrivate,
        ActiveCount = room.ActiveCount,
        MaxPlayers = room.MaxPlayers,
        Properties = room.Properties.Clone(),
        LobbyProperties = room.LobbyProperties(),
        ActiveUserIds = room.ActivePeers().Select(p => p.UserId).Where(id => id.Length > 0).ToArray(),
        Node = node,
        CreatorPeer = room.CreatorPeer,
        CreatorAddress = room.CreatorAddress,
    };
}
