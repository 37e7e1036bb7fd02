/*
 * Drives the matchmaking, room directory and presence grains in a test cluster and checks their
 * answers as rooms are placed, reported, dropped and timed out. A test that needs a placement
 * registers a node first, then talks to Matchmaking and Directory, two grains under one key that
 * know the same rooms. The cluster is shared by the tests of the class, so a fresh key per test
 * instance keeps their rooms apart. Holds, leases and watches run out by cluster.Time.Advance, not
 * by waiting.
 */
namespace Gryd.Cluster.Tests;

/// <summary>What the lobby's grains hold until a time, and how matchmaking answers for names, on one silo.</summary>
[Collection(InProcessClusters.Name)]
public sealed class LobbyGrainTests(GrainClusterFixture cluster) : IClassFixture<GrainClusterFixture>
{
    /// <summary>
    /// Static because xUnit builds a new instance for each test case, so an instance counter would
    /// give the same number again.
    /// </summary>
    private static int keys;

    /// <summary>
    /// Theory rows get their own key too: "arena", taken in one row of Placements, is still free in
    /// the next.
    /// </summary>
    private readonly string key = ClusterKeys.Directory("grains", $"region-{Interlocked.Increment(ref keys)}");

    private IMatchmakingGrain Matchmaking => cluster.Grains.GetGrain<IMatchmakingGrain>(key);

    private IRoomDirectoryGrain Directory => cluster.Grains.GetGrain<IRoomDirectoryGrain>(key);

    public static TheoryData<bool, bool> Placements => new()
    {
        // joinIfTaken, whether the name is already a room (else only held for one on its way)
        { false, false },
        { false, true },
        { true, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public async Task A_taken_name_is_refused_to_a_creator_and_joined_by_a_join_or_create(bool joinIfTaken, bool reported)
    {
        await RegisterNode();
        var (node, joins) = (await Matchmaking.Place("arena", "front/1", "203.0.113.1", joinIfTaken: false))!;
        Assert.False(joins);
        if (reported)
        {
            await Directory.Report(node, [Room("arena", node)], []);
        }

        var second = await Matchmaking.Place("arena", "front/2", "203.0.113.2", joinIfTaken);

        // With joinIfTaken the second front is sent to the first one's node; without it the answer
        // is null. Held or reported must make no difference.
        Assert.Equal(joinIfTaken ? new Placement(node, Joins: true) : null, second);
        Assert.Equal(node, await Matchmaking.NodeOf("arena"));
    }

    [Fact]
    public async Task A_name_held_for_a_room_that_never_opened_is_let_go_when_the_hold_runs_out()
    {
        await RegisterNode();
        var held = await Matchmaking.Place("ghost", "front/1", null, joinIfTaken: false);
        Assert.Equal(held!.Node, await Matchmaking.NodeOf("ghost"));
        Assert.Equal(new RoomCounts(1, 1, 0), await Matchmaking.Count("front/1", null));

        cluster.Time.Advance(TimeSpan.FromSeconds(TestSilo.Timings.ReservationSeconds + 1));

        Assert.Null(await Matchmaking.NodeOf("ghost"));
        Assert.Equal(new RoomCounts(0, 0, 0), await Matchmaking.Count("front/1", null));
        // Joins is false because the name counts as new again, even for another front.
        Assert.False((await Matchmaking.Place("ghost", "front/2", null, joinIfTaken: false))!.Joins);
    }

    [Fact]
    public async Task Rooms_on_their_way_to_a_dropped_node_are_forgotten_with_its_rooms()
    {
        await RegisterNode();
        var node = (await Matchmaking.Place("coming", "front/1", null, joinIfTaken: false))!.Node;
        await Directory.Report(node, [Room("open", node, "ana")], []);

        Assert.Equal(["ana"], await Directory.DropNode(node));

        Assert.Equal((null, null), (await Matchmaking.NodeOf("open"), await Matchmaking.NodeOf("coming")));
        Assert.DoesNotContain((await Directory.Snapshot(-1))!.Rooms, r => r.Node == node);
    }

    [Fact]
    public async Task A_report_of_a_name_another_node_holds_is_stale_and_loses()
    {
        await Directory.Report("node-a", [Room("shared", "node-a", "ana")], []);
        // Node-b offers a room under the name and also lists it as gone, so both halves of its
        // report are tried against node-a's entry.
        await Directory.Report("node-b", [Room("shared", "node-b", "bo")], ["shared"]);

        var room = Assert.Single((await Directory.Snapshot(-1))!.Rooms);
        Assert.Equal("node-a", room.Node);
        Assert.Equal(["ana"], room.ActiveUserIds);
    }

    [Fact]
    public async Task A_session_counts_until_its_lease_runs_out_unless_renewed_and_a_room_keeps_its_player_online()
    {
        var presence = cluster.Grains.GetGrain<IPresenceGrain>($"user-{key}");
        await presence.Online("front/1", "grains", leaseSeconds: 30);
        Assert.Equal(new PresenceView(true, null, null), await presence.Look("grains"));
        Assert.False((await presence.Look("another version")).Online);

        cluster.Time.Advance(TimeSpan.FromSeconds(20));
        // Renewing at 20 s moves the end from 30 s to 50 s: at 40 s the user is still online, at
        // 51 s no longer.
        await presence.Online("front/1", "grains", leaseSeconds: 30);
        cluster.Time.Advance(TimeSpan.FromSeconds(20));
        Assert.True((await presence.Look("grains")).Online);

        cluster.Time.Advance(TimeSpan.FromSeconds(11));
        Assert.False((await presence.Look("grains")).Online);

        var room = new PresenceRoom("grains", "arena", "node-a", "eu");
        // The session is already over, so being online can come only from the room, until LeftNode
        // takes that away.
        await presence.EnteredRoom(room);
        Assert.Equal(new PresenceView(true, "arena", "node-a", "eu"), await presence.Look("grains"));
        await presence.LeftNode("node-a");
        Assert.False((await presence.Look("grains")).Online);
    }

    [Fact]
    public async Task A_watching_front_is_told_of_each_change_until_it_stops_asking()
    {
        var (early, late) = (new SnapshotRecorder(), new SnapshotRecorder());
        var first = await Directory.Watch(-1, cluster.Grains.CreateObjectReference<IDirectoryWatcher>(early));

        await Directory.Report("node-a", [Room("arena", "node-a", "ana")], []);
        early.WaitFor(first!.Revision + 1);
        var (told, snapshot) = early.Told.Single(t => t.Snapshot.Revision == first.Revision + 1);
        Assert.Equal(key, told);
        Assert.Equal(["arena"], snapshot.Rooms.Select(r => r.Name));

        // Unrenewed, the watch runs out: a change after it goes only to a front that asked since.
        cluster.Time.Advance(TimeSpan.FromSeconds(6));
        // This removal falls between the two watches, so current already includes it, and the >=
        // below covers it as well as the report of "hall".
        await Directory.Report("node-a", [], ["arena"]);
        var current = await Directory.Watch(-1, cluster.Grains.CreateObjectReference<IDirectoryWatcher>(late));
        await Directory.Report("node-a", [Room("hall", "node-a", "bo")], []);
        // Once the late front has the change it has gone out, so the check on the early one does
        // not pass merely for being too soon.
        late.WaitFor(current!.Revision + 1);
        Assert.DoesNotContain(early.Told, t => t.Snapshot.Revision >= current.Revision);
    }

    /// <summary>
    /// The registry key is not per test, so nodes of other tests may be registered too; tests read
    /// the node from the Placement instead of assuming this one.
    /// </summary>
    private async Task<string> RegisterNode()
    {
        var node = $"node-{key}";
        await cluster.Grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry).Report(new NodeEntry { Id = node, Host = "127.0.0.1", Port = 1 });
        return node;
    }

    /// <summary>
    /// ActiveCount follows from the players given: with none, the room is empty but still takes its
    /// name.
    /// </summary>
    private static ClusterRoom Room(string name, string node, params string[] players) => new()
    {
        Version = "grains",
        Region = "eu",
        Name = name,
        Node = node,
        IsOpen = true,
        IsVisible = true,
        ActiveCount = players.Length,
        MaxPlayers = 8,
        ActiveUserIds = players,
    };
}
