/*
 * Runs whole lobby clusters in process and checks that clients see the same rooms, users and
 * limits whichever front or node serves them, also after a silo, front or node stops or restarts.
 * Each test starts a LobbyCluster of its own and disposes it at the end. Clients move only inside
 * PollUntil, and news travels between fronts, nodes and grains with a delay, so a test waits for a
 * state before it asserts on it or takes a step that relies on it.
 */
using Gryd.Rooms;
using ErrorCode = Gryd.Rooms.ErrorCode;
using Gryd.Rooms.Tests;

namespace Gryd.Cluster.Tests;

/// <summary>Three silos with a lobby front each and two room nodes: clients on any front meet one lobby.</summary>
[Collection(InProcessClusters.Name)]
public sealed class LobbyClusterTests
{
    [Fact]
    public async Task Clients_on_different_fronts_see_one_room_list_and_one_matchmaking()
    {
        await using var cluster = await LobbyCluster.Start();
        var (host, hostCalls) = cluster.Client("host", front: 0);
        var (watcher, watching) = cluster.Client("watcher", front: 1);
        var (joiner, _) = cluster.Client("joiner", front: 2);
        var (rival, rivalCalls) = cluster.Client("rival", front: 1);
        Assert.True(watcher.JoinLobby());
        cluster.CreateRoom(host, "arena");

        cluster.PollUntil(() => watching.RoomList.TryGetValue("arena", out var room) && room.PlayerCount == 1, "the watcher on another front lists the room");
        Assert.True(joiner.JoinRandomRoom());
        // Both ends are checked: the joiner's own view of its room, and the callback the host got
        // about the second player.
        cluster.PollUntil(() => joiner.CurrentRoom?.Name == "arena" && hostCalls.Calls.Contains("PlayerEntered:2"), "the random joiner on a third front is in the host's room");
        cluster.PollUntil(() => watching.RoomList["arena"].PlayerCount == 2, "the list shows both players");

        // True means only that the request was accepted for sending; the refusal comes later as a
        // callback. Both clients use the default region, so the two names meet in one directory.
        Assert.True(rival.CreateRoom("arena"));
        cluster.PollUntil(() => rivalCalls.Calls.Contains($"CreateRoomFailed:{ErrorCode.GameIdAlreadyExists}"), "a second room of the same name is refused on another front");
        Assert.Null(rival.CurrentRoom);
    }

    [Fact]
    public async Task Room_lists_are_kept_per_region()
    {
        await using var cluster = await LobbyCluster.Start();
        var (european, _) = cluster.Client("european", front: 0, region: "eu");
        var (american, _) = cluster.Client("american", front: 1, region: "us");
        var (euWatcher, euList) = cluster.Client("eu-watcher", front: 2, region: "eu");
        var (usWatcher, usList) = cluster.Client("us-watcher", front: 0, region: "us");
        Assert.True(euWatcher.JoinLobby());
        Assert.True(usWatcher.JoinLobby());
        cluster.CreateRoom(european, "lisbon");
        cluster.CreateRoom(american, "boston");

        // Both lists must have their own room before they are compared, or a list could pass only
        // because nothing had reached it yet.
        cluster.PollUntil(() => euList.RoomList.ContainsKey("lisbon") && usList.RoomList.ContainsKey("boston"), "each region lists its room");
        Assert.Equal(["lisbon"], euList.RoomList.Keys);
        Assert.Equal(["boston"], usList.RoomList.Keys);
    }

    [Fact]
    public async Task A_user_online_on_one_front_is_seen_online_from_another_until_it_leaves()
    {
        await using var cluster = await LobbyCluster.Start();
        var (ana, _) = cluster.Client("ana", front: 0);
        var (checker, checks) = cluster.Client("checker", front: 1);

        FriendInfo Look(string userId)
        {
            // Counting the answers before asking makes sure that the one read below belongs to
            // this question and not to an earlier one.
            var before = checks.FriendLists.Count;
            Assert.True(checker.FindFriends([userId]));
            cluster.PollUntil(() => checks.FriendLists.Count > before, "the friend list came back");
            return checks.FriendLists[^1].Single();
        }

        // The game refuses a nickname whose user is online: the lookup it asks must see every front.
        Assert.True(Look("ana").IsOnline);
        Assert.False(Look("nobody").IsOnline);

        ana.Disconnect();
        // Each pass asks anew, with a wait of its own inside this one, because a friend list is a
        // single answer and does not update itself.
        cluster.PollUntil(() => !Look("ana").IsOnline, "ana is offline once she left");

        // The same user id comes back through a third front, so presence must turn online again
        // after having been cleared.
        cluster.Client("ana", front: 2);
        Assert.True(Look("ana").IsOnline);
    }

    [Fact]
    public async Task A_friend_on_another_node_is_found_in_their_room()
    {
        await using var cluster = await LobbyCluster.Start();
        var (ana, _) = cluster.Client("ana", front: 0);
        var (bo, _) = cluster.Client("bo", front: 1);
        var (finder, found) = cluster.Client("finder", front: 2);
        cluster.CreateRoom(ana, "ana-room");
        // The second room is placed by the load the nodes have reported. Until ana is counted,
        // both nodes look empty and bo's room could land beside hers, which would fail the check
        // for different nodes below.
        cluster.PollUntil(() => cluster.RegisteredNodes().Sum(n => n.Players) == 1, "the nodes reported ana's place");
        cluster.CreateRoom(bo, "bo-room");
        // A creator can be in its room before the directory has heard of it, so the entry is
        // waited for.
        cluster.PollUntil(() => cluster.NodeOf("bo-room") is not null, "bo's room is in the directory");
        Assert.NotEqual(cluster.NodeOf("ana-room"), cluster.NodeOf("bo-room"));

        IReadOnlyList<FriendInfo> Look()
        {
            var before = found.FriendLists.Count;
            Assert.True(finder.FindFriends(["ana", "bo"]));
            cluster.PollUntil(() => found.FriendLists.Count > before, "the friend list came back");
            return found.FriendLists[^1];
        }

        // Presence may trail the rooms, so the question is repeated until both are in one; the
        // exact comparison then needs only one more answer, in the order asked.
        cluster.PollUntil(() => Look().All(f => f.IsInRoom), "both friends are seen in rooms");
        Assert.Equal(
            [new FriendInfo("ana", true, true, "ana-room"), new FriendInfo("bo", true, true, "bo-room")],
            Look());
    }

    [Fact]
    public async Task Stopping_a_silo_loses_no_room_presence_or_directory_entry()
    {
        await using var cluster = await LobbyCluster.Start();
        var (ana, _) = cluster.Client("ana", front: 0);
        var (bo, _) = cluster.Client("bo", front: 0);
        var users = new[] { "ana", "bo", "cleo", "dan", "eve" };

        // Some users' presence is first looked up from the secondary silos, so that some of it starts there.
        for (var i = 2; i < users.Length; i++)
        {
            // The remainder alternates the two secondary silos: cleo (2) and eve (4) are looked up
            // from silo 1, dan (3) from silo 2. It has to come before the user connects, since a
            // grain already active elsewhere would not start there.
            Assert.False((await cluster.GrainsOn(1 + (i % 2)).GetGrain<IPresenceGrain>(users[i]).Look("cluster")).Online);
            cluster.Client(users[i], front: 0);
        }

        cluster.CreateRoom(ana, "a1");
        cluster.CreateRoom(bo, "b1");
        // Both places must be recorded before the stop, or a missing one afterwards would not
        // prove a loss.
        cluster.PollUntil(() => cluster.Presence("bo").Room == "b1" && cluster.Presence("ana").Room == "a1", "presence has both rooms");

        // The secondary silo that holds more of the lobby's grains goes; the primary keeps the test cluster's membership.
        var grains = users.Select(u => cluster.Grains.GetGrain<IPresenceGrain>(u).GetGrainId())
            .Append(cluster.Grains.GetGrain<IRoomDirectoryGrain>(ClusterKeys.Directory("cluster", "eu")).GetGrainId())
            .Append(cluster.Grains.GetGrain<IMatchmakingGrain>(ClusterKeys.Directory("cluster", "eu")).GetGrainId())
            .Append(cluster.Grains.GetGrain<INodeRegistryGrain>(ClusterKeys.Registry).GetGrainId())
            .ToList();
        // A grain that is active nowhere gives null and counts for neither silo.
        var silos = await Task.WhenAll(grains.Select(cluster.SiloOf));
        // Only silos 1 and 2 are counted, as silo 0 is the primary and must stay.
        var hosted = new[] { 1, 2 }.ToDictionary(i => i, i => silos.Count(s => s == cluster.Host.Silos[i].SiloAddress));
        var victim = hosted[1] >= hosted[2] ? 1 : 2;
        Assert.True(hosted[victim] > 0, "no lobby grain lived on a secondary silo: the stop would show nothing");
        // This takes the front on that host down too. All five users are connected to front 0, so
        // none of them loses its connection by it.
        await cluster.StopSilo(victim);
        // The two indices add up to 3, so victim 1 leaves 2 and victim 2 leaves 1.
        var survivor = 3 - victim;

        var (watcher, watching) = cluster.Client("watcher", front: survivor);
        Assert.True(watcher.JoinLobby());
        cluster.PollUntil(() => watching.RoomList.ContainsKey("a1") && watching.RoomList.ContainsKey("b1"), "both rooms are listed after the stop");
        Assert.All(users, u => Assert.True(cluster.Presence(u).Online, $"{u} is still online"));
        Assert.Equal(("a1", "b1"), (cluster.Presence("ana").Room, cluster.Presence("bo").Room));
        Assert.Equal(2, cluster.RegisteredNodes().Length);

        // The placements and the nodes' registry still work: a join by name is handed to the room's node.
        var (late, _) = cluster.Client("late", front: survivor);
        Assert.True(late.JoinRoom("a1"));
        // The 2 players are ana, still in her room, and the late joiner.
        cluster.PollUntil(() => late.CurrentRoom?.Name == "a1" && late.CurrentRoom.PlayerCount == 2, "a join after the stop reaches the room");
    }

    [Fact]
    public async Task A_front_told_to_stop_tells_presence_its_users_left()
    {
        await using var cluster = await LobbyCluster.Start();
        cluster.Client("ana", front: 1);
        cluster.Client("bo", front: 2);
        cluster.PollUntil(() => cluster.Presence("ana").Online && cluster.Presence("bo").Online, "both are online");

        // The checks below do not poll: by the time the front's disposal returns, presence must
        // already know that ana left. Bo, on another front, must be untouched.
        cluster.StopFront(1);

        Assert.False(cluster.Presence("ana").Online);
        Assert.True(cluster.Presence("bo").Online);
    }

    [Fact]
    public async Task Stopping_a_node_removes_its_rooms_and_sends_its_players_to_the_lobby()
    {
        await using var cluster = await LobbyCluster.Start();
        var (ana, anaCalls) = cluster.Client("ana", front: 0);
        var (bo, boCalls) = cluster.Client("bo", front: 1);
        var (watcher, watching) = cluster.Client("watcher", front: 2);
        Assert.True(watcher.JoinLobby());
        cluster.CreateRoom(ana, "doomed");
        // As the nodes' reported load steers placement, ana has to be counted before bo's room is
        // made, so that the two rooms get different nodes and one survives.
        cluster.PollUntil(() => cluster.RegisteredNodes().Sum(n => n.Players) == 1, "the nodes reported ana's place");
        cluster.CreateRoom(bo, "safe");
        cluster.PollUntil(() => watching.RoomList.ContainsKey("doomed") && watching.RoomList.ContainsKey("safe"), "both rooms are listed");
        var doomed = cluster.NodeOf("doomed");
        Assert.NotEqual(doomed, cluster.NodeOf("safe"));

        // The node is found by the id the directory holds for the room, since either of the two
        // may have been chosen.
        var index = cluster.Nodes.FindIndex(n => n!.Id == doomed);
        cluster.Nodes[index]!.Stop();

        cluster.PollUntil(() => !watching.RoomList.ContainsKey("doomed"), "the dead node's room leaves the list");
        // The client sees the loss of its node as a timeout, though its lobby front is still
        // running.
        cluster.PollUntil(() => anaCalls.Calls.Contains($"Disconnected:{DisconnectCause.ClientTimeout}"), "its player is told the server stopped answering");
        Assert.Contains(cluster.Log.Lines, l => l.Contains("(ana): its room node", StringComparison.Ordinal));
        Assert.Contains("safe", watching.RoomList.Keys);
        Assert.Equal("safe", bo.CurrentRoom?.Name);
        Assert.DoesNotContain(boCalls.Calls, c => c.StartsWith("Disconnected", StringComparison.Ordinal));
        // Presence must have let go of the lost room, or friends would still be pointed to it.
        Assert.Null(cluster.Presence("ana").Room);
        Assert.Single(cluster.RegisteredNodes());

        // Back in the lobby, the player sees what is left and can play again.
        var (back, backCalls) = cluster.Client("ana", front: 0);
        Assert.True(back.JoinLobby());
        cluster.PollUntil(() => backCalls.RoomList.ContainsKey("safe"), "the returning player lists the room left");
        Assert.True(back.JoinRoom("safe"));
        cluster.PollUntil(() => back.CurrentRoom?.Name == "safe", "the returning player joins the room left");
    }

    [Fact]
    public async Task A_client_past_its_room_limit_is_refused_whichever_node_holds_its_rooms()
    {
        await using var cluster = await LobbyCluster.Start();
        var (hoarder, calls) = cluster.Client("hoarder", front: 0);
        // The fronts and nodes are started with default options as well, so this is the limit they
        // apply.
        var limit = new RoomServerOptions().MaxRoomsPerConnection;
        for (var i = 0; i < limit; i++)
        {
            // The time to live keeps each room open after its only player leaves, so it still
            // counts against its creator; without it the rooms could close and the limit would not
            // be reached.
            Assert.True(hoarder.CreateRoom($"kept-{i}", new RoomOptions { EmptyRoomTtl = 60 }));
            cluster.PollUntil(() => hoarder.CurrentRoom?.Name == $"kept-{i}", $"the hoarder is in room {i}");
            Assert.True(hoarder.LeaveRoom());
            cluster.PollUntil(() => hoarder.State == ClientState.ConnectedToMaster, "the hoarder left the room");
        }

        cluster.PollUntil(() => Enumerable.Range(0, limit).All(i => cluster.NodeOf($"kept-{i}") is not null), "the directory holds every kept room");
        // With the rooms spread over both nodes, each node holds fewer than the limit. A node
        // counting only its own rooms would let the next one through, so the refusal shows that
        // the count spans the nodes.
        Assert.Equal(2, Enumerable.Range(0, limit).Select(i => cluster.NodeOf($"kept-{i}")).Distinct().Count());
        Assert.True(hoarder.CreateRoom("one-more"));
        cluster.PollUntil(() => calls.Calls.Contains($"CreateRoomFailed:{ErrorCode.ServerFull}"), "the room past the limit is refused");

        // Another user gets the very name that was refused, which shows that the limit is per
        // client and that the refused attempt left the name free.
        var (other, _) = cluster.Client("other", front: 1);
        cluster.CreateRoom(other, "one-more");
    }

    [Fact]
    public async Task A_node_back_on_its_address_drops_the_rooms_of_its_last_run()
    {
        await using var cluster = await LobbyCluster.Start();
        var (ana, _) = cluster.Client("ana", front: 0);
        var (watcher, watching) = cluster.Client("watcher", front: 1);
        Assert.True(watcher.JoinLobby());
        cluster.CreateRoom(ana, "before");
        cluster.PollUntil(() => watching.RoomList.ContainsKey("before") && cluster.Presence("ana").Room == "before", "the room is listed and ana is in it");
        // The index is looked up while the directory still holds the room; after the restart the
        // entry goes away.
        var index = cluster.Nodes.FindIndex(n => n!.Id == cluster.NodeOf("before"));

        // It keeps reporting under the same name, so the registry never drops it: the node itself must clear its rooms.
        cluster.RestartNode(index);

        cluster.PollUntil(() => !watching.RoomList.ContainsKey("before"), "the room of the earlier run leaves the list");
        Assert.Null(cluster.Presence("ana").Room);
        var (bo, _) = cluster.Client("bo", front: 2);
        cluster.CreateRoom(bo, "before");
        // A count of 1 means the list shows bo's new room, with nothing carried over from ana's.
        cluster.PollUntil(() => watching.RoomList.TryGetValue("before", out var room) && room.PlayerCount == 1, "the name is free again");
    }
}
