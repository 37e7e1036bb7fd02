namespace Gryd.Rooms;

/// <summary>
/// Where a lobby finds, places and sends clients to rooms that run on room nodes: the nodes of this process, or those
/// of a cluster. A node is known by its number here; <see cref="Route"/> says how a client reaches it.
/// </summary>
internal interface IRoomNodes : ILobbyRooms
{
    /// <summary>The node that runs the room, or is about to open it for a client on its way; null when none does.</summary>
    int? NodeOf(ServerPeer peer, string name);

    /// <summary>The node of the first room a random joiner may take, or null.</summary>
    int? FindRandom(ServerPeer peer, PropertyTable? expected, int expectedMaxPlayers);

    /// <summary>Rooms open or on their way: over all, made by this lobby connection, and made from its address.</summary>
    (int Total, int ByPeer, int ByAddress) RoomCounts(ServerPeer peer);

    /// <summary>A room name no room or room on its way has.</summary>
    string GenerateName(ServerPeer peer);

    /// <summary>
    /// The node a new room goes to, keeping its name for it. When another lobby took the name meanwhile: that room's
    /// node to join when <paramref name="joinIfTaken"/>, else null; null too when no node runs.
    /// </summary>
    (int Node, bool Joins)? PlaceNewRoom(ServerPeer peer, string name, bool joinIfTaken);

    /// <summary>A one-use ticket the node takes the client in with; null when the node cannot be told of it.</summary>
    HandOverTicket? Issue(int node, ServerPeer peer, byte[] request, string? createsRoom);

    /// <summary>How a client reaches a node: its port less the lobby's, and its host when not the lobby's own.</summary>
    (int PortOffset, string? Host) Route(int node);

    /// <summary>A lobby connection said who it is; called before the client hears that it is connected.</summary>
    void Connected(ServerPeer peer);

    /// <summary>Drops what the lobby kept for a connection that closed.</summary>
    void ForgetPeer(ServerPeer peer);

    /// <summary>Drops tickets that ran out.</summary>
    void Expire();
}
