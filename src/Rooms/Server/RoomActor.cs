using System.Security.Cryptography;

namespace Gryd.Rooms;

/// <summary>One player's place in a room; kept while inactive until its time to live ends.</summary>
internal sealed class RoomActor(int actorNumber, string nickName, string userId, PropertyTable properties)
{
    public int ActorNumber { get; } = actorNumber;

    public string NickName { get; set; } = nickName;

    public string UserId { get; } = userId;

    public PropertyTable Properties { get; } = properties;

    /// <summary>The secret only this actor's client holds: a rejoin must show it, since a user id proves nothing.</summary>
    public byte[] RejoinToken { get; } = RandomNumberGenerator.GetBytes(16);

    /// <summary>The connected client, or null while the actor is inactive.</summary>
    public ServerPeer? Peer { get; set; }

    public double InactiveUntil { get; set; }

    public bool IsActive => Peer is not null;

    /// <summary>Compares in constant time, so that response times tell nothing of the token.</summary>
    public bool HoldsToken(byte[]? token) => token is not null && CryptographicOperations.FixedTimeEquals(token, RejoinToken);
}
