using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Gryd.Rooms;

/// <summary>
/// UDP over LiteNetLib for a <see cref="RoomServer"/>. Connections, reliable messages, pings and everything clients send
/// go through LiteNetLib. Unreliable relays to clients, the bulk of a busy server's traffic, skip its per-peer queues:
/// each cycle packs them into one datagram per recipient (<see cref="RelayBatch"/>) and sends them straight away.
/// </summary>
public sealed class UdpServerTransport : IServerTransport
{
    /// <summary>Longest wait for a closed peer's last messages to be acknowledged.</summary>
    private static readonly TimeSpan CloseGrace = TimeSpan.FromSeconds(2);

    private readonly RoomServer server;
    private readonly IRoomsLogger log;
    private readonly LiteNetManager manager;
    private readonly SocketWaiter waiter;
    private readonly Dictionary<int, ServerPeer> peers = [];
    private readonly List<RelayBatch> filled = [];

    // Peers being closed, with when: each is disconnected once its last reliable messages (a refusal, why it is
    // closed) are acknowledged, or after a while, since a disconnect at once would drop them unsent.
    private readonly Dictionary<LiteNetPeer, long> closing = [];
    private double lastUpdate;

    // The first message carried by the request being accepted, for the connected event that accepting raises.
    private byte[]? requestMessage;
    private long relaysOfGonePeers;
    private long datagramsOfGonePeers;

    /// <summary>Listens on <paramref name="port"/> (0 picks a free one) at <paramref name="bindAddress"/> (all interfaces by default).</summary>
    public UdpServerTransport(RoomServer server, int port, IRoomsLogger? logger = null, IPAddress? bindAddress = null)
    {
        this.server = server;
        log = logger ?? NullRoomsLogger.Instance;
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += OnConnectionRequest;
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkErrorEvent += (endPoint, error) => log.Log(LogLevel.Error, $"UDP error from {endPoint}: {error}");
        var address = bindAddress ?? IPAddress.Any;

        // Only "all interfaces" also listens on IPv6; a chosen address is the only one served.
        manager = new LiteNetManager(listener)
        {
            AutoRecycle = false, DisconnectTimeout = 10_000, MaxPacketPerManualReceive = 0, ReceivePollingTime = 0,
            IPv6Enabled = address.Equals(IPAddress.Any),
        };

        // Manual mode: receiving, handling and sending all happen in Poll on the server's thread, with no hand-over
        // between threads.
        if (!manager.StartInManualMode(address, IPAddress.IPv6None, port))
        {
            throw new InvalidOperationException($"Cannot listen on UDP {address}:{port}: {BindFailure(address, port)}.");
        }

        waiter = new SocketWaiter(manager);
        lastUpdate = server.Clock.Now;
        log.Log(LogLevel.Info, $"Listening on UDP {address}:{manager.LocalPort}");
    }

    /// <summary>The UDP port in use.</summary>
    public int Port => manager.LocalPort;

    /// <summary>Why the socket could not be bound, in words: the library only says that it failed.</summary>
    private static string BindFailure(IPAddress address, int port)
    {
        try
        {
            using var probe = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            probe.Bind(new IPEndPoint(address, port));
            return "the socket could not be opened";
        }
        catch (SocketException e)
        {
            return e.SocketErrorCode switch
            {
                SocketError.AddressAlreadyInUse => $"port {port} is already in use (is another server running?)",
                SocketError.AddressNotAvailable => $"{address} is not an address of this machine",
                SocketError.AccessDenied => $"port {port} needs more rights than this user has",
                _ => e.Message,
            };
        }
    }

    /// <summary>
    /// Pause between the end of one LiteNetLib update and the start of the next. Each update walks every peer to send
    /// reliable messages, acknowledgements and pings, so it runs on its own cadence; relays do not wait for it.
    /// </summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromMilliseconds(4);

    /// <summary>Datagrams of relays sent, and the relays they carried, since the start.</summary>
    public (long Datagrams, long Relays) RelayCounts
    {
        get
        {
            var (datagrams, relays) = (datagramsOfGonePeers, relaysOfGonePeers);
            foreach (var peer in peers.Values)
            {
                var batch = ((UdpPeer)peer.Link).Batch;
                (datagrams, relays) = (datagrams + batch.Datagrams, relays + batch.Relays);
            }

            return (datagrams, relays);
        }
    }

    /// <summary>Time until the next LiteNetLib update is due: how long a server with nothing to do may wait for data.</summary>
    public TimeSpan UntilUpdate => FlushInterval - SinceUpdate;

    // On the server's clock, so that a server stepped by a test updates LiteNetLib on the test's time.
    private TimeSpan SinceUpdate => TimeSpan.FromSeconds(server.Clock.Now - lastUpdate);

    /// <inheritdoc/>
    public void Poll()
    {
        var trace = server.Trace;
        var pollStart = trace is null ? 0 : Stopwatch.GetTimestamp();
        manager.PollEvents();
        var pollEnd = trace is null ? 0 : Stopwatch.GetTimestamp();
        var sentRelays = filled.Count > 0;
        SendRelays();
        var sendEnd = trace is null || !sentRelays ? 0 : Stopwatch.GetTimestamp();
        var elapsed = SinceUpdate;
        var updated = elapsed >= FlushInterval;
        if (updated)
        {
            manager.ManualUpdate((float)elapsed.TotalMilliseconds);
            lastUpdate = server.Clock.Now;
            DisconnectClosed();
        }

        trace?.Cycle(pollStart, pollEnd, sendEnd, trace is null || !updated ? 0 : Stopwatch.GetTimestamp());
    }

    /// <summary>Blocks until a datagram waits in the socket or <paramref name="timeout"/> passes; true when one waits.</summary>
    public bool WaitForData(TimeSpan timeout) => waiter.Wait(timeout);

    /// <summary>False when LiteNetLib's socket could not be found, so <see cref="WaitForData"/> can only sleep.</summary>
    public bool WakesOnData => waiter.CanWaitOnSocket;

    /// <inheritdoc/>
    public void Dispose() => manager.Stop();

    private void DisconnectClosed()
    {
        if (closing.Count == 0)
        {
            return;
        }

        foreach (var (peer, since) in closing.ToList())
        {
            if (peer.GetPacketsCountInReliableQueue(ordered: true) == 0 || Stopwatch.GetElapsedTime(since) > CloseGrace)
            {
                closing.Remove(peer);
                manager.DisconnectPeer(peer);
            }
        }
    }

    private void SendRelays()
    {
        foreach (var batch in filled)
        {
            batch.Send();
        }

        filled.Clear();
    }

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        if (!server.AdmitsAddress(request.RemoteEndPoint.Address.ToString()))
        {
            log.Log(LogLevel.Warning, $"UDP connection from {request.RemoteEndPoint} refused: too many from that address");
            request.Reject();
            return;
        }

        // LiteNetLib builds every connection it makes again for this client from this same request, so each of them
        // starts with the client's first message, whichever the server ends up keeping.
        if (!UdpConnectionKey.TryRead(request.Data, out var first))
        {
            log.Log(LogLevel.Warning, $"UDP connection from {request.RemoteEndPoint} refused: wrong key or too long a first message");
            request.Reject();
            return;
        }

        // In manual mode accepting raises the connected event before it returns.
        requestMessage = first;
        try
        {
            request.Accept();
        }
        finally
        {
            requestMessage = null;
        }
    }

    private void OnConnected(LiteNetPeer netPeer)
    {
        var token = RelayToken.NewToken();
        UdpDelivery.Send(netPeer, RelayToken.Message(token), reliable: true);
        var peer = server.Accept(new UdpPeer(this, netPeer, token));
        peers[netPeer.Id] = peer;
        if (requestMessage is { } first)
        {
            requestMessage = null;
            server.Receive(peer, first);
        }
    }

    private void OnDisconnected(LiteNetPeer netPeer, DisconnectInfo info)
    {
        closing.Remove(netPeer);
        if (peers.Remove(netPeer.Id, out var peer))
        {
            var batch = ((UdpPeer)peer.Link).Batch;
            (datagramsOfGonePeers, relaysOfGonePeers) = (datagramsOfGonePeers + batch.Datagrams, relaysOfGonePeers + batch.Relays);
            log.Log(LogLevel.Info, $"UDP peer {netPeer} gone: {info.Reason}");
            server.Drop(peer);
        }
    }

    private void OnReceive(LiteNetPeer netPeer, NetPacketReader reader, DeliveryMethod method)
    {
        try
        {
            if (peers.TryGetValue(netPeer.Id, out var peer) && !closing.ContainsKey(netPeer))
            {
                server.Receive(peer, reader.GetRemainingBytesSpan());
            }
        }
        finally
        {
            reader.Recycle();
        }
    }

    private sealed class UdpPeer : IServerPeer
    {
        private readonly UdpServerTransport transport;
        private readonly LiteNetPeer peer;

        public UdpPeer(UdpServerTransport transport, LiteNetPeer peer, ulong token)
        {
            (this.transport, this.peer) = (transport, peer);
            Address = peer.Address.ToString();
            Batch = new RelayBatch(token, (datagram, length) => transport.manager.SendUnconnectedMessage(datagram, 0, length, peer));
        }

        public RelayBatch Batch { get; }

        public string? Address { get; }

        public void Send(ReadOnlySpan<byte> message, bool reliable)
        {
            if (reliable || !RelayBatch.Fits(message.Length))
            {
                UdpDelivery.Send(peer, message, reliable);
                return;
            }

            if (Batch.IsEmpty)
            {
                transport.filled.Add(Batch);
            }

            Batch.Add(message);
        }

        public void Close() => transport.closing.TryAdd(peer, Stopwatch.GetTimestamp());
    }
}
