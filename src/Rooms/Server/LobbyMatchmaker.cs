/*
 * Turns each room request of a lobby client into either a failure reply or a hand-over to a room
 * node. The request methods read their message to its end, check the names, then ask the nodes
 * object which node is meant. Requests that need a new room pass through PlaceNewRoom, where the
 * quotas are checked, and successful ones end in HandOver. The reader only serves the checks here:
 * the raw message travels on in the ticket, so it must stay a complete request with its op byte
 * first.
 */
namespace Gryd.Rooms;

/// <summary>
/// Room requests on a lobby in front of room nodes: it finds the node that runs the room (or places a new room on the
/// least loaded one), checks what only it can see (names over every node, room quotas), and hands the client over with
/// a ticket. The node checks the rest (passwords, full or closed rooms, rejoin tokens) as a lone server would.
/// </summary>
internal sealed class LobbyMatchmaker(ServerContext context, IRoomNodes nodes)
{
    /// <summary>
    /// Holds the request that Create rebuilds for an unnamed room. It is shared between calls, so
    /// it is reset before each use.
    /// </summary>
    private readonly WireWriter writer = new(context.Options.Limits);

    public void Create(ServerPeer peer, ReadOnlySpan<byte> message, ref WireReader reader)
    {
        var name = reader.ReadString();
        var nickName = reader.ReadRequiredString();
        var options = RoomOptions.Read(ref reader);
        reader.ExpectEnd();
        if (!CheckNames(peer, ClientOp.CreateRoom, name, nickName))
        {
            return;
        }

        if (string.IsNullOrEmpty(name))
        {
            // The name is chosen here, over every node, and the request carries it on.
            name = nodes.GenerateName(peer);
            // The fields go out in the order Create reads them, after the op byte that HandOver
            // takes from the first position. Without this rewrite the node would get a request
            // with no name while the ticket is issued for the generated one.
            writer.Reset();
            writer.WriteRaw((byte)ClientOp.CreateRoom);
            writer.WriteString(name);
            writer.WriteString(nickName);
            options.Write(writer);
            message = writer.ToArray();
        }

        // Comes before the quotas, so a taken name is reported as such even when the server is
        // full.
        if (nodes.NodeOf(peer, name) is not null)
        {
            context.Fail(peer, ClientOp.CreateRoom, ErrorCode.GameIdAlreadyExists, $"A room named '{name}' exists.");
            return;
        }

        PlaceNewRoom(peer, ClientOp.CreateRoom, message, name);
    }

    public void Join(ServerPeer peer, ReadOnlySpan<byte> message, ref WireReader reader)
    {
        var name = reader.ReadRequiredString();
        // Skipped values still have to be read, or the nickname would be read from the wrong
        // position. The node gets them in the raw message.
        reader.ReadString();
        var nickName = reader.ReadRequiredString();
        reader.ReadOptional<byte[]>();
        reader.ExpectEnd();
        if (!CheckNames(peer, ClientOp.JoinRoom, name, nickName))
        {
            return;
        }

        if (nodes.NodeOf(peer, name) is not { } node)
        {
            context.Fail(peer, ClientOp.JoinRoom, ErrorCode.GameDoesNotExist, $"No room named '{name}'.");
            return;
        }

        HandOver(peer, node, message, createsRoom: null);
    }

    public void JoinOrCreate(ServerPeer peer, ReadOnlySpan<byte> message, ref WireReader reader)
    {
        var name = reader.ReadRequiredString();
        reader.ReadString();
        var nickName = reader.ReadRequiredString();
        // Read only to move past the options; the unchanged message carries them to the node.
        RoomOptions.Read(ref reader);
        reader.ReadOptional<byte[]>();
        reader.ExpectEnd();
        if (!CheckNames(peer, ClientOp.JoinOrCreateRoom, name, nickName))
        {
            return;
        }

        // An existing room is joined without a look at the quotas, since no room is added.
        if (nodes.NodeOf(peer, name) is { } node)
        {
            HandOver(peer, node, message, createsRoom: null);
        }
        else
        {
            PlaceNewRoom(peer, ClientOp.JoinOrCreateRoom, message, name);
        }
    }

    public void JoinRandom(ServerPeer peer, ReadOnlySpan<byte> message, ref WireReader reader)
    {
        var expected = reader.ReadTable();
        var expectedMaxPlayers = reader.ReadInt();
        var nickName = reader.ReadRequiredString();
        reader.ExpectEnd();
        if (!CheckNames(peer, ClientOp.JoinRandomRoom, null, nickName))
        {
            return;
        }

        // The node matches again among its own rooms, so a room that filled meanwhile gives the usual failure.
        if (nodes.FindRandom(peer, expected, expectedMaxPlayers) is not { } node)
        {
            context.Fail(peer, ClientOp.JoinRandomRoom, ErrorCode.NoRandomMatchFound, "No open room matches.");
            return;
        }

        HandOver(peer, node, message, createsRoom: null);
    }

    /// <summary>
    /// Besides checking, this stores the nickname on the peer. It must run before HandOver, because
    /// NodeDirectory copies the ticket's nickname from the peer. A null room name is not checked.
    /// </summary>
    private bool CheckNames(ServerPeer peer, ClientOp op, string? roomName, string nickName)
    {
        if (!context.IsNameValid(nickName) || (roomName is not null && !context.IsNameValid(roomName)))
        {
            context.Fail(peer, op, ErrorCode.InvalidArgument, "Room name or nickname too long.");
            return false;
        }

        peer.NickName = nickName;
        return true;
    }

    private void PlaceNewRoom(ServerPeer peer, ClientOp op, ReadOnlySpan<byte> message, string name)
    {
        var limits = context.Options;
        var (total, byPeer, byAddress) = nodes.RoomCounts(peer);
        // The first limit reached gives the message. With MaxRoomsPerConnection at 2, a client
        // with 1 room may open another, and one with 2 is refused.
        var held = total >= limits.MaxRooms ? "The server holds as many rooms as it may."
            : byPeer >= limits.MaxRoomsPerConnection ? $"A client may keep at most {limits.MaxRoomsPerConnection} rooms open."
            : byAddress >= limits.MaxRoomsPerAddress ? $"At most {limits.MaxRoomsPerAddress} rooms may be open from one address."
            : null;
        if (held is not null)
        {
            context.Fail(peer, op, ErrorCode.ServerFull, held);
            return;
        }

        // Only a join-or-create request accepts that the name turned out to be taken. It is then
        // handed over as a plain join, with no room name on the ticket. The Joins case must stay
        // above the general one, which would match it too.
        switch (nodes.PlaceNewRoom(peer, name, joinIfTaken: op == ClientOp.JoinOrCreateRoom))
        {
            case null:
                context.Fail(peer, op, ErrorCode.GameIdAlreadyExists, $"A room named '{name}' exists, or no room node runs.");
                break;
            case { Joins: true } taken:
                HandOver(peer, taken.Node, message, createsRoom: null);
                break;
            case { } placed:
                HandOver(peer, placed.Node, message, name);
                break;
        }
    }

    /// <summary>
    /// A non-null createsRoom marks the ticket as opening that room, which lets NodeDirectory count
    /// the room and find its name before the node publishes it.
    /// </summary>
    private void HandOver(ServerPeer peer, int node, ReadOnlySpan<byte> message, string? createsRoom)
    {
        var op = (ClientOp)message[0];
        // Without a ticket the client keeps its lobby state and is told to try again.
        if (nodes.Issue(node, peer, message.ToArray(), createsRoom) is not { } ticket)
        {
            context.Fail(peer, op, ErrorCode.InvalidOperation, "The room's node cannot be reached: try again.");
            return;
        }

        var (portOffset, host) = nodes.Route(node);
        // Takes the peer out of the lobby updates that LobbyService sends.
        peer.InLobby = false;
        peer.Send(context.Messages.HandOver(portOffset, ticket.Secret, host));
        context.Log.Log(LogLevel.Debug, $"Peer {peer.Id} ({peer.NickName}) sent to room node {node}");
    }
}
