using System.Diagnostics;
using System.Net;
using Gryd.Rooms;

namespace Gryd.Server;

/// <summary>
/// Runs a room server over UDP, spread over its room nodes, until cancelled, with no cluster under its lobby: what tests
/// and benchmarks start in their own process, to step it with their clients or on their own clock.
/// </summary>
public sealed class StandaloneServer : IDisposable
{
    private readonly RoomNodeCluster cluster;
    private readonly IRoomsLogger log;
    private readonly string? traceFile;
    private readonly TimeSpan statsPeriod;

    /// <summary>Starts listening at once; rooms and server time go by <paramref name="clock"/> (real time by default).</summary>
    public StandaloneServer(ServerCommandLine options, IRoomsLogger logger, IClock? clock = null)
    {
        log = logger;
        traceFile = options.TraceFile;
        statsPeriod = TimeSpan.FromSeconds(options.StatsSeconds);
        cluster = new RoomNodeCluster(
            options.Nodes,
            options.Port,
            IPAddress.Parse(options.Bind),
            options.Limits with { MaxRooms = options.MaxRooms, MaxPlayersPerRoom = options.MaxPlayers },
            logger,
            TimeSpan.FromMilliseconds(options.FlushMilliseconds),
            traceFile is null ? null : new RelayTrace(),
            clock);
    }

    /// <summary>The lobby's UDP port in use, which clients connect to.</summary>
    public int Port => cluster.Port;

    /// <summary>Open rooms.</summary>
    public int RoomCount => cluster.RoomCount;

    /// <summary>The room nodes' UDP ports; empty with one node.</summary>
    public IReadOnlyList<int> NodePorts => cluster.NodePorts;

    /// <summary>Serves until <paramref name="stop"/> is cancelled; a message waits for no timer.</summary>
    public void Run(CancellationToken stop)
    {
        log.Log(LogLevel.Info, $"Gryd server running on UDP port {Port}");
        if (!cluster.WakesOnData)
        {
            log.Log(LogLevel.Warning, "Cannot wait on the UDP socket; the loop sleeps between polls instead");
        }

        var sinceStats = Stopwatch.StartNew();
        cluster.Run(stop, () =>
        {
            if (statsPeriod > TimeSpan.Zero && sinceStats.Elapsed >= statsPeriod)
            {
                sinceStats.Restart();
                LogStats();
            }
        });

        var (_, _, connections, rooms, _) = cluster.Counts;
        log.Log(LogLevel.Info, $"Gryd server stopping: {connections} connections, {rooms} rooms");
        if (traceFile is not null && cluster.Trace is { } trace)
        {
            using var writer = new StreamWriter(traceFile);
            trace.WriteTo(writer);
        }
    }

    /// <summary>Handles what arrived on every node once, on the caller's thread: for a test that steps the server with its game clients.</summary>
    public void Poll() => cluster.Poll();

    /// <inheritdoc/>
    public void Dispose() => cluster.Dispose();

    /// <summary>Running totals with the monotonic clock's reading, so that a load test can take rates over any window.</summary>
    private void LogStats()
    {
        var (datagrams, relays, connections, rooms, refused) = cluster.Counts;
        log.Log(LogLevel.Info, $"relay stats: {datagrams} datagrams, {relays} relays, at tick {Stopwatch.GetTimestamp()} of {Stopwatch.Frequency}/s");
        log.Log(LogLevel.Info, $"refusal stats: {refused} messages refused, {connections} peers, {rooms} rooms");
    }
}
