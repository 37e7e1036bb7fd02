using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Gryd.Rooms;

/// <summary>UDP over LiteNetLib for a <see cref="RoomServer"/>: reliable-ordered and unreliable delivery.</summary>
public sealed class UdpServerTransport : IServerTransport
{
    private readonly RoomServer server;
    private readonly IRoomsLogger log;
    private readonly LiteNetManager manager;
    private readonly Dictionary<int, ServerPeer> peers = [];
    private readonly Stopwatch sinceUpdate = Stopwatch.StartNew();

    /// <summary>Listens on <paramref name="port"/> (0 picks a free one) at <paramref name="bindAddress"/> (all interfaces by default).</summary>
    public UdpServerTransport(RoomServer server, int port, IRoomsLogger? logger = null, IPAddress? bindAddress = null)
    {
        this.server = server;
        log = logger ?? NullRoomsLogger.Instance;
        var listener = new EventBasedLiteNetListener();
        listener.ConnectionRequestEvent += request => request.AcceptIfKey(UdpConnectionKey.Value);
        listener.PeerConnectedEvent += OnConnected;
        listener.PeerDisconnectedEvent += OnDisconnected;
        listener.NetworkReceiveEvent += OnReceive;
        listener.NetworkErrorEvent += (endPoint, error) => log.Log(LogLevel.Error, $"UDP error from {endPoint}: {error}");
        manager = new LiteNetManager(listener) { AutoRecycle = false, DisconnectTimeout = 10_000, MaxPacketPerManualReceive = 0, ReceivePollingTime = 0 };
        var address = bindAddress ?? IPAddress.Any;

        // Manual mode: receiving, handling and sending all happen in Poll on the server's thread, with no hand-over
        // between threads.
        if (!manager.StartInManualMode(address, IPAddress.IPv6None, port))
        {
            throw new InvalidOperationException($"Cannot listen on UDP {address}:{port}.");
        }

        log.Log(LogLevel.Info, $"Listening on UDP {address}:{manager.LocalPort}");
    }

    /// <summary>The UDP port in use.</summary>
    public int Port => manager.LocalPort;

    /// <summary>
    /// Pause between the end of one flush and the start of the next. Each flush walks every peer, so flushing less often
    /// saves that walk and lets several messages to one peer share a datagram; a queued message waits up to this pause
    /// plus the length of a flush. Counting from the end lets a loaded server, whose flushes grow long, walk less often.
    /// </summary>
    public TimeSpan FlushInterval { get; init; } = TimeSpan.FromMilliseconds(1);

    /// <inheritdoc/>
    public void Poll()
    {
        var trace = server.Trace;
        var pollStart = trace is null ? 0 : Stopwatch.GetTimestamp();
        manager.PollEvents();
        var pollEnd = trace is null ? 0 : Stopwatch.GetTimestamp();
        var elapsed = sinceUpdate.Elapsed;
        var flushed = elapsed >= FlushInterval;
        if (flushed)
        {
            manager.ManualUpdate((float)elapsed.TotalMilliseconds);
            sinceUpdate.Restart();
        }

        trace?.Cycle(pollStart, pollEnd, flushed ? Stopwatch.GetTimestamp() : 0);
    }

    /// <inheritdoc/>
    public void Dispose() => manager.Stop();

    private void OnConnected(LiteNetPeer netPeer) => peers[netPeer.Id] = server.Accept(new UdpPeer(manager, netPeer));

    private void OnDisconnected(LiteNetPeer netPeer, DisconnectInfo info)
    {
        if (peers.Remove(netPeer.Id, out var peer))
        {
            log.Log(LogLevel.Info, $"UDP peer {netPeer} gone: {info.Reason}");
            server.Drop(peer);
        }
    }

    private void OnReceive(LiteNetPeer netPeer, NetPacketReader reader, DeliveryMethod method)
    {
        try
        {
            if (peers.TryGetValue(netPeer.Id, out var peer))
            {
                server.Receive(peer, reader.GetRemainingBytesSpan());
            }
        }
        finally
        {
            reader.Recycle();
        }
    }

    private sealed class UdpPeer(LiteNetManager manager, LiteNetPeer peer) : IServerPeer
    {
        public void Send(byte[] message, bool reliable) => UdpDelivery.Send(peer, message, reliable);

        public void Close() => manager.DisconnectPeer(peer);
    }
}
