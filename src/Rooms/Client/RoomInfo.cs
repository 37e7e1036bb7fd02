namespace Gryd.Rooms;

/// <summary>One entry of the lobby's room list.</summary>
public sealed record RoomInfo
{
    /// <summary>The room's name.</summary>
    public required string Name { get; init; }

    /// <summary>The room was closed, hidden or removed: drop it from any cached list.</summary>
    public bool RemovedFromList { get; init; }

    /// <summary>Others may join.</summary>
    public bool IsOpen { get; init; }

    /// <summary>Listed in the lobby.</summary>
    public bool IsVisible { get; init; }

    /// <summary>Active players.</summary>
    public int PlayerCount { get; init; }

    /// <summary>The player limit.</summary>
    public int MaxPlayers { get; init; }

    /// <summary>The room has a password; the server checks it at join and never lists it.</summary>
    public bool IsPrivate { get; init; }

    /// <summary>The lobby-visible subset of the room's properties.</summary>
    public PropertyTable CustomProperties { get; init; } = new();
}
