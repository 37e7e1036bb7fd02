using System.Collections.Concurrent;
using System.Diagnostics;

namespace Gryd.Rooms;

/// <summary>
/// The room server core: the authority on rooms, actors, properties, caches and the master client.
/// Single-threaded: everything happens inside <see cref="Poll"/>. The same core runs behind every transport.
/// Behind room nodes (see <see cref="RoomNodeCluster"/>) one core is the lobby, which connects clients and sends them on
/// to the nodes, and each node is a core that runs rooms for the clients the lobby sent it.
/// </summary>
public sealed class RoomServer : IDisposable
{
    private readonly ServerContext context;
    private readonly RoomMembership membership;
    private readonly RoomPropertyService properties;
    private readonly RoomTraffic traffic;
    private readonly LobbyService lobby;
    private readonly InProcessServerTransport inProcess;
    private readonly List<IServerTransport> transports = [];
    private readonly NodeDirectory? nodes;
    private readonly IRoomNodes? lobbyNodes;
    private readonly LobbyMatchmaker? matchmaker;
    private readonly int node;
    private bool handingOver;
    private int nextPeerId;
    private int checkedPeerId;
    private double oldestUnconnected = double.PositiveInfinity;
    /// <summary>
    /// Running total kept by Handle, including messages that are then dropped or refused.
    /// </summary>
    private long received;

    /// <summary>A server on <paramref name="clock"/>, logging to <paramref name="logger"/>.</summary>
    public RoomServer(IClock clock, IRoomsLogger? logger = null, RoomServerOptions? options = null)
        : this(clock, logger, options, null, LobbyNode)
    {
    }

    /// <summary>With <paramref name="nodes"/>, the lobby (<paramref name="node"/> <see cref="LobbyNode"/>) or room node <paramref name="node"/>.</summary>
    internal RoomServer(IClock clock, IRoomsLogger? logger, RoomServerOptions? options, NodeDirectory? nodes, int node)
        : this(clock, logger, options, node == LobbyNode ? nodes : null, node == LobbyNode ? null : nodes, node)
    {
    }

    /// <summary>A lobby that runs no rooms and sends every client on to the room nodes of <paramref name="roomNodes"/>.</summary>
    internal RoomServer(IClock clock, IRoomsLogger? logger, RoomServerOptions? options, IRoomNodes roomNodes)
        : this(clock, logger, options, roomNodes, null, LobbyNode)
    {
    }

    private RoomServer(IClock clock, IRoomsLogger? logger, RoomServerOptions? options, IRoomNodes? lobbyNodes, NodeDirectory? nodes, int node)
    {
        (this.lobbyNodes, this.nodes, this.node) = (lobbyNodes, nodes, node);
        context = new ServerContext(clock, new ControlEscapingLogger(logger ?? NullRoomsLogger.Instance), options ?? new RoomServerOptions(), publishesRooms: IsNode);
        membership = new RoomMembership(context);
        properties = new RoomPropertyService(context, membership);
        traffic = new RoomTraffic(context);
        lobby = new LobbyService(context, lobbyNodes ?? (ILobbyRooms)context.Rooms);
        matchmaker = lobbyNodes is not null ? new LobbyMatchmaker(context, lobbyNodes) : null;
        inProcess = new InProcessServerTransport(this);
        transports.Add(inProcess);
    }

    /// <summary>The node number of a lobby, or of a server with no nodes.</summary>
    internal const int LobbyNode = -1;

    /// <summary>The clock rooms, tickets and server time go by.</summary>
    internal IClock Clock => context.Clock;

    /// <summary>Connected clients.</summary>
    public int PeerCount => context.Peers.Count;

    /// <summary>Open rooms, over all game versions.</summary>
    public int RoomCount => context.Rooms.Count;

    /// <summary>Messages refused (with a reply) or dropped since the start.</summary>
    public long RefusedMessages => context.Refused;

    internal IEnumerable<ServerRoom> Rooms => context.Rooms.All;

    /// <summary>When set, raised events and transport cycles are timestamped into it.</summary>
    public RelayTrace? Trace { get; init; }

    /// <summary>
    /// Opens an in-process link, two queues that any client of this process can use: the client enqueues to <c>ToServer</c> and dequeues from <c>ToClient</c>. An empty array closes the link.
    /// </summary>
    public (ConcurrentQueue<byte[]> ToServer, ConcurrentQueue<byte[]> ToClient) OpenLink() => inProcess.OpenLink();

    /// <summary>Adds a transport that <see cref="Poll"/> polls from now on.</summary>
    public void AddTransport(IServerTransport transport) => transports.Add(transport);

    /// <summary>Handles everything that arrived, drops expired players and rooms, and sends lobby updates.</summary>
    /// <returns>How many messages arrived.</returns>
    public int Poll()
    {
        var before = received;
        foreach (var transport in transports)
        {
            try
            {
                transport.Poll();
            }
            catch (Exception e) when (Survivable(e))
            {
                context.Log.Log(LogLevel.Error, $"Transport fault, serving on: {e}");
            }
        }

        try
        {
            membership.Expire();
            DropSilentPeers();
            lobby.Flush();
            if (IsNode)
            {
                Publish();
            }
            else
            {
                lobbyNodes?.Expire();
            }
        }
        catch (Exception e) when (Survivable(e))
        {
            context.Log.Log(LogLevel.Error, $"Room upkeep fault, serving on: {e}");
        }

        return (int)(received - before);
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // Transports passed to AddTransport belong to the server from then on and are disposed
        // here too.
        foreach (var transport in transports)
        {
            transport.Dispose();
        }
    }

    /// <summary>False when another connection from <paramref name="address"/> would pass the cap.</summary>
    internal bool AdmitsAddress(string address) =>
        context.Peers.Values.Count(p => p.Link.Address == address) < context.Options.MaxConnectionsPerAddress;

    internal ServerPeer Accept(IServerPeer link)
    {
        var peer = new ServerPeer(++nextPeerId, link, context.Clock.Now);
        context.Peers.Add(peer.Id, peer);
        context.Rooms.PeersChanged = true;
        return peer;
    }

    internal void Drop(ServerPeer peer)
    {
        if (context.Peers.Remove(peer.Id))
        {
            context.Rooms.PeersChanged = true;
            membership.Exit(peer, becomeInactive: true);
            lobbyNodes?.ForgetPeer(peer);
            context.Log.Log(LogLevel.Info, $"Peer {peer.Id} ({peer.NickName}) disconnected");
        }
    }

    private bool IsNode => nodes is not null;

    /// <summary>Game versions the server still keeps maps for.</summary>
    internal int TrackedVersions => context.Rooms.Versions.Union(lobby.Versions).Count();

    /// <summary>Tells the lobby which of this node's rooms opened, changed or closed.</summary>
    private void Publish()
    {
        var changed = context.Rooms.TakePublished();
        if (changed.Count > 0)
        {
            nodes!.Publish(changed.Select(c => (c.Version, c.Name, c.Room is null ? null : RoomListing.Of(c.Room, node))).ToList());
        }
    }

    // A connection that never says who it is would otherwise hold its place for good.
    private void DropSilentPeers()
    {
        var deadline = context.Clock.Now - context.Options.ConnectTimeoutSeconds;
        if (nextPeerId == checkedPeerId && oldestUnconnected > deadline)
        {
            return;
        }

        checkedPeerId = nextPeerId;
        oldestUnconnected = double.PositiveInfinity;
        foreach (var peer in context.Peers.Values.Where(p => !p.IsConnected).ToList())
        {
            if (peer.AcceptedAt > deadline)
            {
                oldestUnconnected = Math.Min(oldestUnconnected, peer.AcceptedAt);
                continue;
            }

            context.Log.Log(LogLevel.Warning, $"Peer {peer.Id} dropped: no Connect within {context.Options.ConnectTimeoutSeconds} s");
            peer.Link.Close();
            Drop(peer);
        }
    }

    /// <summary>Handles one message; a bad one is refused with a log line and never changes anything.</summary>
    internal void Receive(ServerPeer peer, ReadOnlySpan<byte> message)
    {
        // The length is tested before message[0] is read. Messages that are not raised events skip
        // the timestamps altogether.
        if (Trace is null || message.Length == 0 || (ClientOp)message[0] != ClientOp.RaiseEvent)
        {
            Handle(peer, message);
            return;
        }

        var receivedAt = Stopwatch.GetTimestamp();
        Handle(peer, message);
        // Looked up after handling, since a trace entry needs a room name and an actor number; a
        // peer without them leaves no entry.
        if (peer is { Room: { } room, Actor: { } actor })
        {
            Trace.EventHandled(room.Name, actor.ActorNumber, receivedAt, Stopwatch.GetTimestamp());
        }
    }

    private void Handle(ServerPeer peer, ReadOnlySpan<byte> message)
    {
        received++;
        if (message.Length == 0 || message.Length > context.Options.Limits.MaxMessageBytes)
        {
            context.Refused++;
            context.Log.Log(LogLevel.Warning, $"Peer {peer.Id}: dropped a message of {message.Length} bytes");
            return;
        }

        var op = (ClientOp)message[0];
        try
        {
            var reader = new WireReader(message[1..], context.Options.Limits, strings: context.Strings);
            Dispatch(peer, op, message, ref reader);
        }
        catch (WireFormatException e)
        {
            if (op != ClientOp.State)
            {
                context.Fail(peer, op, ErrorCode.MalformedMessage, e.Message);
            }
            else
            {
                context.Refused++;
                context.Log.Log(LogLevel.Warning, $"Peer {peer.Id}: dropped malformed state: {e.Message}");
            }
        }
        catch (Exception e) when (Survivable(e))
        {
            // One client's message must never take the server, or the game that embeds it, down with it.
            context.Refused++;
            context.Log.Log(LogLevel.Error, $"Peer {peer.Id}: {op} failed inside the server: {e}");
            peer.Send(context.Messages.OperationFailed(op, ErrorCode.InvalidOperation, "The server could not handle this request."));
        }
    }

    private static bool Survivable(Exception e) => e is not (OutOfMemoryException or StackOverflowException);

    private void Dispatch(ServerPeer peer, ClientOp op, ReadOnlySpan<byte> message, ref WireReader reader)
    {
        if (op == ClientOp.Connect && !IsNode)
        {
            Connect(peer, ref reader);
            return;
        }

        if (op is ClientOp.Connect or ClientOp.Enter)
        {
            Enter(peer, op, ref reader);
            return;
        }

        if (!peer.IsConnected)
        {
            context.Fail(peer, op, ErrorCode.InvalidOperation, "Connect first.");
            return;
        }

        if (IsNode && !handingOver && op is ClientOp.JoinLobby or ClientOp.LeaveLobby or ClientOp.FindFriends
            or ClientOp.CreateRoom or ClientOp.JoinRoom or ClientOp.JoinOrCreateRoom or ClientOp.JoinRandomRoom)
        {
            context.Fail(peer, op, ErrorCode.NotAllowed, "Ask the lobby: a room node only runs the room it was sent to.");
            return;
        }

        if (matchmaker is not null && op is ClientOp.CreateRoom or ClientOp.JoinRoom or ClientOp.JoinOrCreateRoom or ClientOp.JoinRandomRoom)
        {
            switch (op)
            {
                case ClientOp.CreateRoom: matchmaker.Create(peer, message, ref reader); break;
                case ClientOp.JoinRoom: matchmaker.Join(peer, message, ref reader); break;
                case ClientOp.JoinOrCreateRoom: matchmaker.JoinOrCreate(peer, message, ref reader); break;
                default: matchmaker.JoinRandom(peer, message, ref reader); break;
            }

            return;
        }

        switch (op)
        {
            case ClientOp.Ping:
                // Unreliable both ways: a round trip measures the network, not resends of whatever went reliably before it.
                var clientTime = reader.ReadDouble();
                reader.ExpectEnd();
                peer.Send(context.Messages.Pong(clientTime, context.Clock.Now), reliable: false);
                break;
            case ClientOp.JoinLobby: lobby.JoinLobby(peer, ref reader); break;
            case ClientOp.LeaveLobby: lobby.LeaveLobby(peer, ref reader); break;
            case ClientOp.FindFriends: lobby.FindFriends(peer, ref reader); break;
            case ClientOp.CreateRoom: membership.Create(peer, ref reader); break;
            case ClientOp.JoinRoom: membership.Join(peer, ref reader); break;
            case ClientOp.JoinOrCreateRoom: membership.JoinOrCreate(peer, ref reader); break;
            case ClientOp.JoinRandomRoom: membership.JoinRandom(peer, ref reader); break;
            case ClientOp.LeaveRoom: membership.Leave(peer, ref reader); break;
            case ClientOp.SetMasterClient: membership.SetMasterClient(peer, ref reader); break;
            case ClientOp.CloseConnection: membership.CloseConnection(peer, ref reader); break;
            case ClientOp.SetRoomProperties: properties.SetRoomProperties(peer, ref reader); break;
            case ClientOp.SetPlayerProperties: properties.SetPlayerProperties(peer, ref reader); break;
            case ClientOp.SetRoomFlags: properties.SetRoomFlags(peer, ref reader); break;
            case ClientOp.RaiseEvent: traffic.RaiseEvent(peer, ref reader); break;
            case ClientOp.RemoveCachedEvents: traffic.RemoveCachedEvents(peer, ref reader); break;
            case ClientOp.Instantiate: traffic.Instantiate(peer, ref reader); break;
            case ClientOp.Destroy: traffic.Destroy(peer, ref reader); break;
            case ClientOp.RemoteCall: traffic.RemoteCall(peer, ref reader); break;
            case ClientOp.RemoveRemoteCalls: traffic.RemoveRemoteCalls(peer, ref reader); break;
            case ClientOp.State: traffic.State(peer, ref reader); break;
            default:
                context.Fail(peer, op, ErrorCode.InvalidOperation, $"Unknown operation {(byte)op}.");
                break;
        }
    }

    private void Connect(ServerPeer peer, ref WireReader reader)
    {
        var version = reader.ReadRequiredString();
        var userId = reader.ReadString() ?? "";
        var nickName = reader.ReadString() ?? "";
        var region = reader.ReadString() ?? "";
        var authParameters = reader.ReadTable();
        reader.ExpectEnd();
        if (peer.IsConnected)
        {
            context.Fail(peer, ClientOp.Connect, ErrorCode.InvalidOperation, "Already connected.");
            return;
        }

        if (!context.IsNameValid(version) || !context.IsNameValid(userId) || !context.IsNameValid(nickName) || !context.IsNameValid(region))
        {
            context.Fail(peer, ClientOp.Connect, ErrorCode.InvalidArgument, "Version, user id, nickname or region too long.");
            return;
        }

        if (context.Options.Authenticator is { } authenticator && !Authenticate(peer, authenticator, userId, authParameters))
        {
            return;
        }

        (peer.Version, peer.UserId, peer.NickName, peer.Region, peer.IsConnected) = (version, userId, nickName, region, true);
        context.Rooms.PeersChanged = true;
        // Told to the lobby first: a cluster records the session before the client can act on being connected.
        lobbyNodes?.Connected(peer);
        peer.Send(context.Messages.Connected(context.Clock.Now));
        context.Log.Log(LogLevel.Info, $"Peer {peer.Id} connected: '{nickName}' (user '{userId}', version {version}, region {region})");
    }

    /// <summary>
    /// A client the lobby sent: the node takes who it is from the ticket, never from the client, and carries out the
    /// room request the lobby checked. A client without a valid ticket is refused and closed.
    /// </summary>
    private void Enter(ServerPeer peer, ClientOp op, ref WireReader reader)
    {
        var secret = op == ClientOp.Enter ? reader.ReadOptional<byte[]>() : null;
        if (op == ClientOp.Enter)
        {
            reader.ExpectEnd();
        }

        var ticket = nodes is not null && secret is not null && !peer.IsConnected ? nodes.Take(node, secret) : null;
        if (ticket is null || (ticket.Address is not null && ticket.Address != peer.Address))
        {
            context.Fail(peer, op, ErrorCode.NotAllowed, IsNode ? "Connect to the lobby: a room node takes only the clients it sends." : "Not a room node.");
            peer.Send(context.Messages.Closing(DisconnectCause.InvalidRequest));
            peer.Link.Close();
            return;
        }

        (peer.Version, peer.UserId, peer.NickName, peer.Region, peer.Owner, peer.IsConnected) =
            (ticket.Version, ticket.UserId, ticket.NickName, ticket.Region, ticket.LobbyPeer, true);
        context.Rooms.PeersChanged = true;
        context.Log.Log(LogLevel.Info, $"Peer {peer.Id} arrived from the lobby: '{peer.NickName}' (user '{peer.UserId}', version {peer.Version})");
        handingOver = true;
        try
        {
            Handle(peer, ticket.Request);
        }
        finally
        {
            handingOver = false;
        }

        // The ticket held a new room's name until now: the lobby must know the room before its creator hears of it.
        Publish();
    }

    /// <summary>Asks the authenticator; a refused client is told why and closed. The parameters may hold secrets: never logged.</summary>
    private bool Authenticate(ServerPeer peer, ICustomAuthenticator authenticator, string userId, PropertyTable? parameters)
    {
        // A synchronous call within Poll: other peers wait until it returns, so an implementation
        // must be quick.
        var result = authenticator.Authenticate(userId, parameters);
        if (!result.Succeeded)
        {
            context.Log.Log(LogLevel.Info, $"Peer {peer.Id} refused by custom authentication (user '{userId}')");
            // The reason and the cause have to be sent before the link is closed. Taking the peer
            // out of the table is left to Drop.
            peer.Send(context.Messages.CustomAuthenticationFailed(result.Message));
            peer.Send(context.Messages.Closing(DisconnectCause.CustomAuthenticationFailed));
            peer.Link.Close();
            return false;
        }

        // Success without data sends nothing extra.
        if (result.Data is { } data)
        {
            peer.Send(context.Messages.CustomAuthenticationResponse(data));
        }

        return true;
    }
}
