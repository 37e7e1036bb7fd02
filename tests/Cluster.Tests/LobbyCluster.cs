using System.Net;
using Gryd.Rooms;
using Gryd.Rooms.Tests;
using Microsoft.Extensions.DependencyInjection;
using Orleans.TestingHost;

namespace Gryd.Cluster.Tests;

/// <summary>
/// An in-process lobby cluster: three silos, a lobby front on each silo's host, two room nodes (cluster clients),
/// all on loopback UDP, and game clients the test services. The second node is on another loopback address than
/// the fronts, as on another machine: a client that went to its lobby's host instead would find nothing there.
/// </summary>
internal sealed class LobbyCluster : IAsyncDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private readonly List<RoomsClient> clients = [];

    private LobbyCluster(TestCluster host)
    {
        Host = host;
        Fronts = host.Silos.Select(s => (LobbyFront?)new LobbyFront(GrainsOf(s), 0, IPAddress.Loopback, new RoomServerOptions(), Log, TestSilo.Timings, TimeSpan.FromMilliseconds(4))).ToList();
        Nodes = NodeHosts.Select(h => (ClusterRoomNode?)StartNode(h, 0)).ToList();
    }

    public TestCluster Host { get; }

    /// <summary>The front on each silo's host, in the silos' order; null once stopped.</summary>
    public List<LobbyFront?> Fronts { get; }

    public List<ClusterRoomNode?> Nodes { get; }

    public ListLogger Log { get; } = new();

    public static async Task<LobbyCluster> Start()
    {
        var builder = new TestClusterBuilder(3);
        // The engine's own log files would be left in the working folder.
        builder.Options.ConfigureFileLogging = false;
        builder.AddSiloBuilderConfigurator<TestSilo>();
        var host = builder.Build();
        await host.DeployAsync();
        var cluster = new LobbyCluster(host);
        cluster.WaitForNodes(2);
        return cluster;
    }

    public IGrainFactory Grains => Host.Client;

    /// <summary>A client connected to front <paramref name="front"/>, serviced by <see cref="PollUntil"/>.</summary>
    public (RoomsClient Client, Recorder Recorder) Client(string userId, int front, string region = "eu")
    {
        var client = new RoomsClient(logger: Log);
        var recorder = new Recorder();
        client.AddCallbackTarget(recorder);
        client.ConnectUsingSettings(new RoomsSettings { AppVersion = "cluster", NickName = userId, UserId = userId, Region = region, ServerAddress = $"127.0.0.1:{Fronts[front]!.Port}" });
        clients.Add(client);
        PollUntil(() => client.State == ClientState.ConnectedToMaster, $"{userId} is connected to front {front}");
        return (client, recorder);
    }

    /// <summary>Services every client until the condition holds; fails after the deadline instead of hanging.</summary>
    public void PollUntil(Func<bool> condition, string what)
    {
        var end = DateTime.UtcNow + Deadline;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, $"Timed out waiting until {what}. Last log lines:\n{string.Join('\n', Log.Lines.TakeLast(30))}");
            clients.ForEach(c => c.Service());
            Thread.Sleep(1);
        }
    }

    /// <summary>Creates a listed room and waits until its creator is in it.</summary>
    public void CreateRoom(RoomsClient client, string name)
    {
        Assert.True(client.CreateRoom(name, new RoomOptions { MaxPlayers = 8 }));
        PollUntil(() => client.CurrentRoom?.Name == name, $"{client.UserId} is in {name}");
    }

    /// <summary>The node that runs a room, as the directory of its version and region holds it.</summary>
    public string? NodeOf(string room, string region = "eu")
    {
        var snapshot = Grains.GetGrain<IRoomDirectoryGrain>(ClusterKeys.Directory("cluster", region)).Snapshot(-1).GetAwaiter().GetResult();
        return snapshot?.Rooms.FirstOrDefault(r => r.Name == room)?.Node;
    }

    public PresenceView Presence(string userId) => Grains.GetGrain<IPresenceGrain>(userId).Look("cluster").GetAwaiter().GetResult();

    public NodeEntry[] RegisteredNodes() => Grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry).Nodes().GetAwaiter().GetResult();

    public void WaitForNodes(int count) => PollUntil(() => RegisteredNodes().Length == count, $"{count} room nodes are registered");

    /// <summary>The silo a grain is active on now, or null when it is active nowhere.</summary>
    public async Task<SiloAddress?> SiloOf(GrainId grain)
    {
        var management = Host.Client.GetGrain<IManagementGrain>(0);
        var statistics = await management.GetDetailedGrainStatistics();
        return statistics.FirstOrDefault(s => s.GrainId == grain)?.SiloAddress;
    }

    /// <summary>Ends node <paramref name="index"/> and starts a fresh one on its port, before the registry could miss a report.</summary>
    public void RestartNode(int index)
    {
        var port = Nodes[index]!.Port;
        Nodes[index]!.Dispose();
        Nodes[index] = StartNode(NodeHosts[index], port);
    }

    /// <summary>Stops silo <paramref name="index"/> with the front on its host, as a machine lost would.</summary>
    public async Task StopSilo(int index)
    {
        StopFront(index);
        await Host.StopSiloAsync(Host.Silos[index]);
    }

    /// <summary>Stops front <paramref name="index"/> as its server does when told to stop; its silo runs on.</summary>
    public void StopFront(int index)
    {
        var front = Fronts[index]!;
        Fronts[index] = null;
        front.Dispose();
    }

    /// <summary>The grains as seen from silo <paramref name="index"/>'s host: a grain first called from there tends to start there.</summary>
    public IGrainFactory GrainsOn(int index) => GrainsOf(Host.Silos[index]);

    public async ValueTask DisposeAsync()
    {
        clients.ForEach(c => c.Disconnect());
        Nodes.ForEach(n => n?.Dispose());
        Fronts.ForEach(f => f?.Dispose());
        await Host.StopAllSilosAsync();
        await Host.DisposeAsync();
    }

    private static readonly string[] NodeHosts = ["127.0.0.1", "127.0.0.2"];

    private ClusterRoomNode StartNode(string host, int port) =>
        new(Host.Client, host, port, IPAddress.Parse(host), new RoomServerOptions(), Log, TestSilo.Timings, TimeSpan.FromMilliseconds(4));

    private static IGrainFactory GrainsOf(SiloHandle silo) => ((InProcessSiloHandle)silo).SiloHost.Services.GetRequiredService<IGrainFactory>();
}
