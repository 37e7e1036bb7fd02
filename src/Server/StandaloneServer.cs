using System.Diagnostics;
using System.Net;
using Gryd.Rooms;

namespace Gryd.Server;

/// <summary>Runs a room server over UDP on its own loop until cancelled.</summary>
public sealed class StandaloneServer : IDisposable
{
    private readonly RoomServer server;
    private readonly UdpServerTransport udp;
    private readonly IRoomsLogger log;
    private readonly string? traceFile;
    private readonly TimeSpan statsPeriod;

    /// <summary>Starts listening at once.</summary>
    public StandaloneServer(ServerCommandLine options, IRoomsLogger logger)
    {
        log = logger;
        traceFile = options.TraceFile;
        statsPeriod = TimeSpan.FromSeconds(options.StatsSeconds);
        server = new RoomServer(new StopwatchClock(), logger, options.Limits with { MaxRooms = options.MaxRooms, MaxPlayersPerRoom = options.MaxPlayers })
        {
            Trace = traceFile is null ? null : new RelayTrace(),
        };
        udp = new UdpServerTransport(server, options.Port, logger, IPAddress.Parse(options.Bind))
        {
            FlushInterval = TimeSpan.FromMilliseconds(options.FlushMilliseconds),
        };
        server.AddTransport(udp);
    }

    /// <summary>The UDP port in use.</summary>
    public int Port => udp.Port;

    /// <summary>Open rooms.</summary>
    public int RoomCount => server.RoomCount;

    /// <summary>
    /// Polls the server until <paramref name="stop"/> is cancelled. Between polls it sleeps until a datagram arrives or
    /// the next update is due, so a message waits for no timer.
    /// </summary>
    public void Run(CancellationToken stop)
    {
        log.Log(LogLevel.Info, $"Gryd server running on UDP port {Port}");
        if (!udp.WakesOnData)
        {
            log.Log(LogLevel.Warning, "Cannot wait on the UDP socket; the loop sleeps between polls instead");
        }

        var sinceStats = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            server.Poll();
            if (udp.UntilUpdate is { Ticks: > 0 } idle)
            {
                udp.WaitForData(idle);
            }

            if (statsPeriod > TimeSpan.Zero && sinceStats.Elapsed >= statsPeriod)
            {
                sinceStats.Restart();
                LogStats();
            }
        }

        log.Log(LogLevel.Info, $"Gryd server stopping: {server.PeerCount} peers, {server.RoomCount} rooms");
        if (traceFile is not null && server.Trace is { } trace)
        {
            using var writer = new StreamWriter(traceFile);
            trace.WriteTo(writer);
        }
    }

    /// <inheritdoc/>
    public void Dispose() => server.Dispose();

    /// <summary>Running totals with the monotonic clock's reading, so that a load test can take rates over any window.</summary>
    private void LogStats()
    {
        var (datagrams, relays) = udp.RelayCounts;
        log.Log(LogLevel.Info, $"relay stats: {datagrams} datagrams, {relays} relays, at tick {Stopwatch.GetTimestamp()} of {Stopwatch.Frequency}/s");
        log.Log(LogLevel.Info, $"refusal stats: {server.RefusedMessages} messages refused, {server.PeerCount} peers, {server.RoomCount} rooms");
    }
}
