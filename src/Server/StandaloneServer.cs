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

    /// <summary>Starts listening at once.</summary>
    public StandaloneServer(ServerCommandLine options, IRoomsLogger logger)
    {
        log = logger;
        traceFile = options.TraceFile;
        server = new RoomServer(new StopwatchClock(), logger, new RoomServerOptions { MaxRooms = options.MaxRooms, MaxPlayersPerRoom = options.MaxPlayers })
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

    /// <summary>Polls the server until <paramref name="stop"/> is cancelled: at once again while traffic flows, else after a millisecond.</summary>
    public void Run(CancellationToken stop)
    {
        log.Log(LogLevel.Info, $"Gryd server running on UDP port {Port}");
        while (!stop.IsCancellationRequested)
        {
            if (server.Poll() == 0)
            {
                stop.WaitHandle.WaitOne(1);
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
}
