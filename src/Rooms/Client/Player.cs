namespace Gryd.Rooms;

/// <summary>A player in the current room (or a reference to an actor number that is not, or no longer, in it).</summary>
public sealed class Player : IActorReference
{
    private readonly RoomsClient? client;

    internal Player(RoomsClient? client, int actorNumber, string nickName, string? userId, bool isLocal)
    {
        this.client = client;
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
    }

    /// <summary>The player's number in the room, from 1, never reused within a room.</summary>
    public int ActorNumber { get; }

    /// <summary>The name shown to others.</summary>
    public string NickName { get; internal set; }

    /// <summary>The user id, when the room publishes user ids.</summary>
    public string? UserId { get; }

    /// <summary>This client's own player.</summary>
    public bool IsLocal { get; }

    /// <summary>Left the room as inactive and may still come back.</summary>
    public bool IsInactive { get; internal set; }

    /// <summary>The player's custom properties as this client knows them.</summary>
    public PropertyTable CustomProperties { get; } = new();

    /// <summary>True when the server made this player the room's master client.</summary>
    public bool IsMasterClient => client?.CurrentRoom is { } room && room.MasterClientId == ActorNumber && room.GetPlayer(ActorNumber) == this;

    /// <summary>
    /// Writes custom properties; null values delete keys. Only the local player may write its own (the server refuses others).
    /// With <paramref name="expected"/>, the server applies the write only if those keys still hold those values, and the
    /// local copy changes only when the server confirms; without it, the local copy changes at once.
    /// </summary>
    public bool SetCustomProperties(PropertyTable properties, PropertyTable? expected = null) =>
        client?.SetPlayerProperties(this, properties, expected) ?? false;

    /// <inheritdoc/>
    public override string ToString() => $"#{ActorNumber:00} '{NickName}'";
}
