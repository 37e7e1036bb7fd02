using System.Net;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>A room server behind room nodes on loopback UDP, serving on threads of its own, with clients the test services.</summary>
internal sealed class UdpCluster : IDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    private readonly List<RoomsClient> clients = [];
    private readonly int nodes;
    private readonly RoomServerOptions options;
    private CancellationTokenSource stop = new();
    private Thread loop = null!;

    public UdpCluster(int nodes, RoomServerOptions? options = null)
    {
        (this.nodes, this.options) = (nodes, options ?? new RoomServerOptions());
        Start(0);
    }

    public RoomNodeCluster Cluster { get; private set; } = null!;

    /// <summary>Every port the server listens on, lobby first: what a relay in front of it forwards to.</summary>
    public int[] Ports => [Cluster.Port, .. Cluster.NodePorts];

    public ListLogger Log { get; } = new();

    /// <summary>Where clients connect, or the port a relay in front of the server forwards to.</summary>
    public int Port => Cluster.Port;

    /// <summary>A client connecting to <paramref name="port"/> (the lobby's by default) and serviced by <see cref="PollUntil"/>.</summary>
    public (RoomsClient Client, Recorder Recorder) Client(string nickName, int? port = null)
    {
        var client = new RoomsClient(logger: Log);
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        client.ConnectUsingSettings(Settings(nickName, port));
        clients.Add(client);
        return (client, recorder);
    }

    public RoomsSettings Settings(string nickName, int? port = null) =>
        new() { AppVersion = "nodes", NickName = nickName, UserId = nickName, ServerAddress = $"127.0.0.1:{port ?? Port}" };

    /// <summary>Services every client until the condition holds; fails after the deadline instead of hanging.</summary>
    public void PollUntil(Func<bool> condition, string what, TimeSpan? deadline = null)
    {
        var end = DateTime.UtcNow + (deadline ?? Deadline);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, $"Timed out waiting until {what}. Log:\n{Log.Tail()}");
            clients.ForEach(c => c.Service());
            Thread.Sleep(1);
        }
    }

    /// <summary>Services every client <paramref name="times"/> times, a millisecond apart: the steps of a scenario that runs in real time.</summary>
    public void Pass(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            clients.ForEach(c => c.Service());
            Thread.Sleep(1);
        }
    }

    /// <summary>Stops the server, forgetting every room and connection, as a crash would.</summary>
    public void Stop()
    {
        stop.Cancel();
        Assert.True(loop.Join(Deadline));
        Cluster.Dispose();
    }

    /// <summary>A fresh server on the same ports.</summary>
    public void Restart()
    {
        var port = Cluster.Port;
        stop = new CancellationTokenSource();
        Start(port);
    }

    public void Dispose()
    {
        clients.ForEach(c => c.Disconnect());
        if (!stop.IsCancellationRequested)
        {
            Stop();
        }
    }

    private void Start(int port)
    {
        Cluster = new RoomNodeCluster(nodes, port, IPAddress.Loopback, options, Log, TimeSpan.FromMilliseconds(4));
        var (cluster, token) = (Cluster, stop.Token);
        loop = new Thread(() => cluster.Run(token)) { IsBackground = true };
        loop.Start();
    }
}
