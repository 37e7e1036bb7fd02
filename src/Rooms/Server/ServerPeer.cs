namespace Gryd.Rooms;

/// <summary>What the server knows of one connected client.</summary>
internal sealed class ServerPeer(int id, IServerPeer link, double acceptedAt)
{
    public int Id { get; } = id;

    /// <summary>The client's network address; null for a link inside this process.</summary>
    public string? Address => Link.Address;

    public IServerPeer Link { get; } = link;

    /// <summary>When the connection opened: it must send Connect soon after.</summary>
    public double AcceptedAt { get; } = acceptedAt;

    /// <summary>What wrong-password waits are kept by: the address, or this connection when there is none.</summary>
    public string ThrottleKey => Link.Address ?? $"link {Id}";

    public bool IsConnected { get; set; }

    /// <summary>Whose rooms count against the room quotas: this connection, or on a room node the lobby connection that sent it.</summary>
    public int Owner { get; set; } = id;

    public string Version { get; set; } = "";

    public string UserId { get; set; } = "";

    public string NickName { get; set; } = "";

    public string Region { get; set; } = "";

    public bool InLobby { get; set; }

    public ServerRoom? Room { get; set; }

    public RoomActor? Actor { get; set; }

    public void Send(ReadOnlySpan<byte> message, bool reliable = true) => Link.Send(message, reliable);
}
