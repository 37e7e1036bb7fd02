using System.Net;
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>
/// A room node of a cluster: a UDP room server that takes only the clients lobby fronts send it, and tells the
/// cluster what it runs. Room traffic stays between it and its clients.
/// </summary>
public sealed class ClusterRoomNode : IDisposable
{
    private readonly ServingLoop loop;
    private readonly NodeReporter reporter;
    private readonly CancellationTokenSource stop = new();
    private readonly Task reporting;

    /// <summary>
    /// Starts serving and reporting at once; clients are told to reach it at <paramref name="host"/>, or at their
    /// lobby's own address when it is empty (a node in the lobby's process). The relay trace, when given, it fills alone.
    /// </summary>
    public ClusterRoomNode(IGrainFactory grains, string host, int port, IPAddress bind, RoomServerOptions options, IRoomsLogger log, ClusterTimings timings, TimeSpan flushInterval, RelayTrace? trace = null)
    {
        var clock = new StopwatchClock();
        var directory = new NodeDirectory(clock, 1);
        var server = new RoomServer(clock, log, options, directory, 0) { Trace = trace };
        loop = new ServingLoop(server, port, bind, log, flushInterval, "cluster room node");
        var id = $"{(host.Length > 0 ? host : "local")}:{loop.Udp.Port}";
        reporter = new NodeReporter(grains, directory, id, host, loop.Udp.Port, timings, log, clock, () => server.PeerCount);
        reporting = reporter.Run(stop.Token);
        log.Log(LogLevel.Info, $"Room node {reporter.Id} serving on UDP port {loop.Udp.Port}");
    }

    /// <summary>The node's name in the cluster: the host and port clients reach it at.</summary>
    public string Id => reporter.Id;

    public int Port => loop.Udp.Port;

    /// <summary>Connected clients.</summary>
    public int PeerCount => loop.Server.PeerCount;

    /// <summary>What the node's loop counted lately.</summary>
    public LoopCounts Counts => loop.Counts;

    /// <summary>Stops serving and reporting without a word to anyone, as a node that died: the cluster finds out by itself.</summary>
    public void Stop()
    {
        stop.Cancel();
        reporting.Wait(TimeSpan.FromSeconds(5));
        loop.Stop();
    }

    public void Dispose()
    {
        Stop();
        loop.Dispose();
        stop.Dispose();
    }
}
