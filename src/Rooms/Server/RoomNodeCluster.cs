using System.Diagnostics;
using System.Net;

namespace Gryd.Rooms;

/// <summary>
/// A room server over UDP spread over room nodes, each with its own loop thread, socket and port. The lobby listens on
/// the given port: it connects clients, lists rooms, matches and finds friends, places each new room on the least
/// loaded node and sends joining clients there. Node ports follow the lobby's (lobby + 1, + 2, ...) when they are free.
/// With one node there is no lobby apart: one loop serves everything, as a lone server does.
/// </summary>
public sealed class RoomNodeCluster : IDisposable
{
    // Counting relays walks every peer: each loop does it for itself now and then, not on every cycle.
    private static readonly TimeSpan CountsPeriod = TimeSpan.FromMilliseconds(250);

    // A loop with no connection has no updates to send: it sleeps until a datagram comes, waking now and then for upkeep.
    private static readonly TimeSpan IdleWait = TimeSpan.FromMilliseconds(100);

    private readonly IRoomsLogger log;
    private readonly List<(RoomServer Server, UdpServerTransport Udp)> loops = [];
    private readonly LoopCount[] counts;
    private readonly NodeDirectory? directory;

    /// <summary>
    /// Starts listening at once; <paramref name="nodes"/> of 1 or less makes one lone server. The relay trace, which one
    /// thread fills, is kept by a lone server only. Rooms, tickets and server time go by <paramref name="clock"/>
    /// (real time by default).
    /// </summary>
    public RoomNodeCluster(int nodes, int port, IPAddress bind, RoomServerOptions options, IRoomsLogger logger, TimeSpan flushInterval, RelayTrace? trace = null, IClock? clock = null)
    {
        log = logger;
        clock ??= new StopwatchClock();
        directory = nodes > 1 ? new NodeDirectory(clock, nodes) : null;
        var lobby = new RoomServer(clock, logger, options, directory, RoomServer.LobbyNode) { Trace = directory is null ? trace : null };
        if (directory is not null && trace is not null)
        {
            log.Log(LogLevel.Warning, "The relay trace needs one room node (--nodes 1): none is kept");
        }

        loops.Add((lobby, Listen(lobby, port, bind, flushInterval, logger)));
        if (directory is not null)
        {
            for (var i = 0; i < nodes; i++)
            {
                var node = new RoomServer(clock, logger, options, directory, i);
                loops.Add((node, ListenNear(node, Port, i + 1, bind, flushInterval)));
                directory.PortOffsets[i] = loops[^1].Udp.Port - Port;
            }

            log.Log(LogLevel.Info, $"Room nodes: {nodes}, on UDP ports {string.Join(", ", NodePorts)}");
        }

        counts = loops.Select(_ => new LoopCount()).ToArray();
    }

    /// <summary>The lobby's UDP port, which clients connect to.</summary>
    public int Port => loops[0].Udp.Port;

    /// <summary>The room nodes' UDP ports; empty for a lone server.</summary>
    public IReadOnlyList<int> NodePorts => loops.Skip(1).Select(l => l.Udp.Port).ToList();

    /// <summary>True when every socket can wake its loop on data (else the loops sleep between polls).</summary>
    public bool WakesOnData => loops.All(l => l.Udp.WakesOnData);

    /// <summary>Open rooms now (behind nodes, as they last told the lobby).</summary>
    public int RoomCount => directory?.RoomCount ?? loops[0].Server.RoomCount;

    /// <summary>The node that runs a room, as it last told the lobby; null when none does or there are no nodes.</summary>
    internal int? NodeOf(string version, string room) => directory?.NodeOf(version, room);

    /// <summary>The relay trace of a lone server, or null.</summary>
    public RelayTrace? Trace => loops[0].Server.Trace;

    /// <summary>
    /// Relay datagrams and relays sent, connections (a client in a room has one to the lobby and one to its node),
    /// open rooms and refused messages, over every loop, as of their latest count (a few times a second).
    /// </summary>
    public (long Datagrams, long Relays, int Connections, int Rooms, long Refused) Counts
    {
        get
        {
            var sum = (Datagrams: 0L, Relays: 0L, Connections: 0, Rooms: 0, Refused: 0L);
            foreach (var c in counts)
            {
                sum = (sum.Datagrams + Volatile.Read(ref c.Datagrams), sum.Relays + Volatile.Read(ref c.Relays), sum.Connections + Volatile.Read(ref c.Peers),
                    sum.Rooms + Volatile.Read(ref c.Rooms), sum.Refused + Volatile.Read(ref c.Refused));
            }

            return sum;
        }
    }

    /// <summary>Bytes the loop threads have allocated since they started, as of their latest count: what serving costs the collector.</summary>
    public long AllocatedBytes => counts.Sum(c => Volatile.Read(ref c.Allocated));

    /// <summary>
    /// Serves until <paramref name="stop"/> is cancelled: the nodes on threads of their own, the lobby on the caller's.
    /// <paramref name="onLobbyCycle"/> runs on the lobby's thread after each of its polls.
    /// </summary>
    public void Run(CancellationToken stop, Action? onLobbyCycle = null)
    {
        var threads = loops.Skip(1).Select((_, i) => new Thread(() => Serve(i + 1, stop, null)) { Name = $"room node {i}", IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        Serve(0, stop, onLobbyCycle);
        threads.ForEach(t => t.Join());
    }

    /// <summary>Polls every loop once on the caller's thread, waiting for nothing: for a caller that steps the server itself instead of <see cref="Run"/>.</summary>
    public void Poll()
    {
        foreach (var (server, _) in loops)
        {
            server.Poll();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var (server, _) in loops)
        {
            server.Dispose();
        }
    }

    private static UdpServerTransport Listen(RoomServer server, int port, IPAddress bind, TimeSpan flushInterval, IRoomsLogger logger)
    {
        var udp = new UdpServerTransport(server, port, logger, bind) { FlushInterval = flushInterval };
        server.AddTransport(udp);
        return udp;
    }

    /// <summary>A node listens just above the lobby when that port is free (so one port range reaches all), elsewhere when not.</summary>
    private UdpServerTransport ListenNear(RoomServer server, int lobbyPort, int offset, IPAddress bind, TimeSpan flushInterval)
    {
        try
        {
            return Listen(server, lobbyPort + offset, bind, flushInterval, log);
        }
        catch (InvalidOperationException) when (lobbyPort + offset <= IPEndPoint.MaxPort)
        {
            log.Log(LogLevel.Warning, $"UDP port {lobbyPort + offset} is taken: room node {offset - 1} listens on another");
            return Listen(server, 0, bind, flushInterval, log);
        }
    }

    /// <summary>Polls one loop; between polls it sleeps until a datagram arrives or its next update is due.</summary>
    private void Serve(int index, CancellationToken stop, Action? onCycle)
    {
        var (server, udp) = loops[index];
        var sinceCounts = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            server.Poll();
            if ((server.PeerCount == 0 ? IdleWait : udp.UntilUpdate) is { Ticks: > 0 } idle)
            {
                udp.WaitForData(idle);
            }

            if (sinceCounts.Elapsed >= CountsPeriod)
            {
                sinceCounts.Restart();
                var (datagrams, relays) = udp.RelayCounts;
                var count = counts[index];
                Volatile.Write(ref count.Datagrams, datagrams);
                Volatile.Write(ref count.Relays, relays);
                Volatile.Write(ref count.Peers, server.PeerCount);
                Volatile.Write(ref count.Rooms, server.RoomCount);
                Volatile.Write(ref count.Refused, server.RefusedMessages);
                Volatile.Write(ref count.Allocated, GC.GetAllocatedBytesForCurrentThread());
            }

            onCycle?.Invoke();
        }
    }

    /// <summary>One loop's latest figures: written by its thread alone and read by any, one field at a time.</summary>
    private sealed class LoopCount
    {
        public long Datagrams;
        public long Relays;
        public int Peers;
        public int Rooms;
        public long Refused;
        public long Allocated;
    }
}
