using System.Diagnostics;
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>One room server core on a UDP port, polled on a thread of its own until stopped.</summary>
internal sealed class ServingLoop : IDisposable
{
    // With no connection there is nothing to send: sleep until a datagram comes, waking now and then for upkeep.
    private static readonly TimeSpan IdleWait = TimeSpan.FromMilliseconds(100);

    // Counting relays walks every peer: the loop does it now and then, not on every cycle.
    private static readonly TimeSpan CountsPeriod = TimeSpan.FromMilliseconds(250);

    private readonly CancellationTokenSource stop = new();
    private readonly Thread thread;
    private LoopCounts counts = new(0, 0, 0, 0, 0);

    public ServingLoop(RoomServer server, int port, System.Net.IPAddress bind, IRoomsLogger log, TimeSpan flushInterval, string name)
    {
        Server = server;
        Udp = new UdpServerTransport(server, port, log, bind) { FlushInterval = flushInterval };
        server.AddTransport(Udp);
        thread = new Thread(Serve) { Name = name, IsBackground = true };
        thread.Start();
    }

    public RoomServer Server { get; }

    public UdpServerTransport Udp { get; }

    /// <summary>The loop's relay datagrams and relays sent, peers, rooms and refused messages, as of its latest count (a few times a second).</summary>
    public LoopCounts Counts => Volatile.Read(ref counts);

    /// <summary>Stops polling: the socket stays open but nothing on it is answered any more.</summary>
    public void Stop()
    {
        stop.Cancel();
        thread.Join();
    }

    public void Dispose()
    {
        Stop();
        Server.Dispose();
        stop.Dispose();
    }

    private void Serve()
    {
        var sinceCounts = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            Server.Poll();
            if ((Server.PeerCount == 0 ? IdleWait : Udp.UntilUpdate) is { Ticks: > 0 } idle)
            {
                Udp.WaitForData(idle);
            }

            if (sinceCounts.Elapsed >= CountsPeriod)
            {
                sinceCounts.Restart();
                var (datagrams, relays) = Udp.RelayCounts;
                Volatile.Write(ref counts, new LoopCounts(datagrams, relays, Server.PeerCount, Server.RoomCount, Server.RefusedMessages));
            }
        }
    }
}
