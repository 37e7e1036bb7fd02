using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Gryd.Cluster;
using Gryd.Rooms;
using LogLevel = Gryd.Rooms.LogLevel;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans;
using Orleans.Hosting;

namespace Gryd.Server;

/// <summary>
/// A server process of a lobby cluster: a silo with its lobby front (role lobby), room nodes on a cluster client
/// (role node), or both. In a cluster, membership and grain state are in Redis, which every process is given. Alone
/// (no Redis), the process is a cluster of one silo in memory with its front and its own room nodes.
/// </summary>
public sealed class ClusterServer : IDisposable
{
    private static readonly TimeSpan RegistrationWait = TimeSpan.FromSeconds(10);

    private readonly IHost host;
    private readonly IRoomsLogger log;
    private readonly LobbyFront? front;
    private readonly List<ClusterRoomNode> nodes = [];
    private readonly bool alone;
    private readonly string? traceFile;
    private readonly RelayTrace? trace;
    private readonly TimeSpan statsPeriod;

    /// <summary>Joins the cluster (or starts one alone) and starts listening; throws when Redis, the silos or a port cannot be had.</summary>
    public ClusterServer(ServerCommandLine options, IRoomsLogger logger)
    {
        log = logger;
        alone = options.Cluster is null;
        traceFile = options.TraceFile;
        statsPeriod = TimeSpan.FromSeconds(options.StatsSeconds);
        var role = alone ? ClusterRole.Both : options.Role;
        var timings = new ClusterTimings();
        var builder = new HostBuilder().ConfigureLogging(l => l.ClearProviders().AddProvider(new RoomsLoggerProvider(logger)));
        if (options.Cluster is not { } redis)
        {
            builder.UseOrleans(silo => ClusterHosting.UseMemory(silo, FreeLoopbackTcpPort(), timings));
        }
        else if (role == ClusterRole.Node)
        {
            builder.UseOrleansClient(client => ClusterHosting.UseRedis(client, redis));
        }
        else
        {
            builder.UseOrleans(silo =>
            {
                ClusterHosting.UseRedis(silo, redis, timings);
                silo.ConfigureEndpoints(IPAddress.Parse(options.AdvertisedHost), options.SiloPort, options.GatewayPort, listenOnAnyHostAddress: options.Bind == "0.0.0.0");
            });
        }

        host = builder.Build();
        host.StartAsync().GetAwaiter().GetResult();
        try
        {
            var grains = host.Services.GetRequiredService<IGrainFactory>();
            var limits = options.Limits with { MaxRooms = options.MaxRooms, MaxPlayersPerRoom = options.MaxPlayers };
            var bind = IPAddress.Parse(options.Bind);
            var flush = TimeSpan.FromMilliseconds(options.FlushMilliseconds);
            if (role != ClusterRole.Node)
            {
                front = new LobbyFront(grains, options.Port, bind, limits, logger, timings, flush);
            }

            if (traceFile is not null && (role == ClusterRole.Lobby || options.Nodes > 1))
            {
                log.Log(LogLevel.Warning, "The relay trace needs one room node (--nodes 1): none is kept");
            }
            else if (traceFile is not null)
            {
                trace = new RelayTrace();
            }

            if (role != ClusterRole.Lobby)
            {
                // Node ports follow the front's (or the given port, on a machine with nodes only). Alone, the nodes
                // are reached at whatever address the clients reached the front at.
                var first = role == ClusterRole.Node ? options.Port : front!.Port + 1;
                var nodeHost = alone ? "" : options.AdvertisedHost;
                for (var i = 0; i < options.Nodes; i++)
                {
                    nodes.Add(StartNode(grains, nodeHost, options.Port == 0 ? 0 : first + i, bind, limits, timings, flush));
                }

                WaitUntilRegistered(grains);
            }
        }
        catch
        {
            StopAll();
            throw;
        }
    }

    /// <summary>The lobby front's UDP port, or the first room node's on a machine without a front.</summary>
    public int Port => front?.Port ?? nodes[0].Port;

    /// <summary>The room nodes' UDP ports.</summary>
    public IReadOnlyList<int> NodePorts => nodes.Select(n => n.Port).ToList();

    /// <summary>Connections (a client in a room has one to its front and one to its node) and rooms, as the loops last counted them.</summary>
    public (int Connections, int Rooms) Counts
    {
        get
        {
            var counts = Loops().ToList();
            return (counts.Sum(c => c.Peers), counts.Sum(c => c.Rooms));
        }
    }

    /// <summary>Serves until <paramref name="stop"/> is cancelled, logging the relay counts every --stats-seconds.</summary>
    public void Run(CancellationToken stop)
    {
        var ports = string.Join(", ", NodePorts);
        log.Log(LogLevel.Info, alone ? $"Gryd server running on UDP port {Port}, a cluster of one silo in memory; room nodes on UDP ports {ports}"
            : front is null ? $"Gryd cluster room nodes running on UDP ports {ports}"
            : $"Gryd cluster lobby running on UDP port {Port}{(nodes.Count > 0 ? $", room nodes on {ports}" : "")}");
        var sinceStats = Stopwatch.StartNew();
        while (!stop.WaitHandle.WaitOne(statsPeriod > TimeSpan.Zero ? TimeSpan.FromTicks(Math.Max(0, (statsPeriod - sinceStats.Elapsed).Ticks)) : Timeout.InfiniteTimeSpan))
        {
            sinceStats.Restart();
            LogStats();
        }

        var (connections, rooms) = Counts;
        log.Log(LogLevel.Info, $"Gryd server stopping: {connections} connections, {rooms} rooms");
        if (trace is not null)
        {
            // The node that fills the trace stops first, so that nothing is added while it is written.
            nodes.ForEach(n => n.Stop());
            using var writer = new StreamWriter(traceFile!);
            trace.WriteTo(writer);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => StopAll();

    private static int FreeLoopbackTcpPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    /// <summary>
    /// Waits for the registry to list this process's nodes, so that rooms can be made here as soon as it says it
    /// serves; a cluster that is slow to hear of them is only warned of.
    /// </summary>
    private void WaitUntilRegistered(IGrainFactory grains)
    {
        var registry = grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry);
        var waited = Stopwatch.StartNew();
        while (!nodes.All(n => registry.Nodes().GetAwaiter().GetResult().Any(e => e.Id == n.Id)))
        {
            if (waited.Elapsed > RegistrationWait)
            {
                log.Log(LogLevel.Warning, $"The room nodes are not registered after {RegistrationWait.TotalSeconds} s: rooms may be refused until they are");
                return;
            }

            Thread.Sleep(10);
        }
    }

    /// <summary>A node listens at its port when that is free (so one port range reaches all), elsewhere when not.</summary>
    private ClusterRoomNode StartNode(IGrainFactory grains, string nodeHost, int port, IPAddress bind, RoomServerOptions limits, ClusterTimings timings, TimeSpan flush)
    {
        try
        {
            return new ClusterRoomNode(grains, nodeHost, port, bind, limits, log, timings, flush, trace);
        }
        catch (InvalidOperationException) when (port != 0)
        {
            log.Log(LogLevel.Warning, $"UDP port {port} is taken: a room node listens on another");
            return new ClusterRoomNode(grains, nodeHost, 0, bind, limits, log, timings, flush, trace);
        }
    }

    private IEnumerable<LoopCounts> Loops() => nodes.Select(n => n.Counts).Concat(front is null ? [] : [front.Counts]);

    /// <summary>Running totals with the monotonic clock's reading, so that a load test can take rates over any window.</summary>
    private void LogStats()
    {
        var counts = Loops().ToList();
        var (datagrams, relays, refused) = (counts.Sum(c => c.Datagrams), counts.Sum(c => c.Relays), counts.Sum(c => c.Refused));
        var (connections, rooms) = Counts;
        log.Log(LogLevel.Info, $"relay stats: {datagrams} datagrams, {relays} relays, at tick {Stopwatch.GetTimestamp()} of {Stopwatch.Frequency}/s");
        log.Log(LogLevel.Info, $"refusal stats: {refused} messages refused, {connections} peers, {rooms} rooms");
    }

    private void StopAll()
    {
        nodes.ForEach(n => n.Dispose());
        front?.Dispose();
        host.StopAsync().GetAwaiter().GetResult();
        host.Dispose();
    }
}
