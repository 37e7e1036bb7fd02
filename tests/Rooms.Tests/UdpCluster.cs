using System.Net;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

/// <summary>A room server behind room nodes on loopback UDP, serving on threads of its own, with clients the test services.</summary>
internal sealed class UdpCluster : IDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(15);

    private readonly CancellationTokenSource stop = new();
    private readonly Thread loop;
    private readonly List<RoomsClient> clients = [];

    public UdpCluster(int nodes, RoomServerOptions? options = null)
    {
        Cluster = new RoomNodeCluster(nodes, 0, IPAddress.Loopback, options ?? new RoomServerOptions(), Log, TimeSpan.FromMilliseconds(4));
        loop = new Thread(() => Cluster.Run(stop.Token)) { IsBackground = true };
        loop.Start();
    }

    public RoomNodeCluster Cluster { get; }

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
            Assert.True(DateTime.UtcNow < end, $"Timed out waiting until {what}.");
            clients.ForEach(c => c.Service());
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        clients.ForEach(c => c.Disconnect());
        stop.Cancel();
        loop.Join(Deadline);
        Cluster.Dispose();
    }
}
