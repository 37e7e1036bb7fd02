using System.Net;
using Gryd.Rooms;

namespace Gryd.Cluster;

/// <summary>
/// A lobby front on a silo's host: the UDP endpoint clients connect to, speaking the lobby's usual messages and
/// answering from the cluster's grains, so any front serves any client. Clients go on to their room's node.
/// </summary>
public sealed class LobbyFront : IDisposable
{
    private readonly ServingLoop loop;
    private readonly ClusterRoomNodes nodes;

    /// <summary>Starts listening at once.</summary>
    public LobbyFront(IGrainFactory grains, int port, IPAddress bind, RoomServerOptions options, IRoomsLogger log, ClusterTimings timings, TimeSpan flushInterval)
    {
        var clock = new StopwatchClock();
        var id = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(8));
        nodes = new ClusterRoomNodes(grains, id, timings, log, options.Limits, clock);
        try
        {
            loop = new ServingLoop(new RoomServer(clock, log, options, nodes), port, bind, log, flushInterval, "lobby front");
        }
        catch
        {
            nodes.Dispose();
            throw;
        }

        nodes.FrontPort = loop.Udp.Port;
        nodes.Start();
        log.Log(LogLevel.Info, $"Lobby front {id} serving on UDP port {Port}");
    }

    public int Port => loop.Udp.Port;

    /// <summary>Connected clients.</summary>
    public int PeerCount => loop.Server.PeerCount;

    /// <summary>What the front's loop counted lately.</summary>
    public LoopCounts Counts => loop.Counts;

    public void Dispose()
    {
        loop.Dispose();
        nodes.Dispose();
    }
}
