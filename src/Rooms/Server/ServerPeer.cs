namespace Gryd.Rooms;

/// <summary>What the server knows of one connected client.</summary>
internal sealed class ServerPeer(int id, IServerPeer link, string? address = null)
{
    public int Id { get; } = id;

    /// <summary>The client's network address; null for a link inside this process.</summary>
    public string? Address { get; } = address;

    public IServerPeer Link { get; } = link;

    public bool IsConnected { get; set; }

    public string Version { get; set; } = "";

    public string UserId { get; set; } = "";

    public string NickName { get; set; } = "";

    public string Region { get; set; } = "";

    public bool InLobby { get; set; }

    public ServerRoom? Room { get; set; }

    public RoomActor? Actor { get; set; }

    public void Send(byte[] message, bool reliable = true) => Link.Send(message, reliable);
}
