namespace Gryd.Rooms;

/// <summary>One player's place in a room; kept while inactive until its time to live ends.</summary>
internal sealed class RoomActor(int actorNumber, string nickName, string userId, PropertyTable properties)
{
    public int ActorNumber { get; } = actorNumber;

    public string NickName { get; set; } = nickName;

    public string UserId { get; } = userId;

    public PropertyTable Properties { get; } = properties;

    /// <summary>The connected client, or null while the actor is inactive.</summary>
    public ServerPeer? Peer { get; set; }

    public double InactiveUntil { get; set; }

    public bool IsActive => Peer is not null;
}
