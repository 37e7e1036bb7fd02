/*
 * Checks a lobby that hands its clients over to separate room nodes. The cluster tests run over
 * UDP, where replies take real time, so each step waits in PollUntil for a visible condition
 * before the next one relies on it. A client connects to the lobby, asks for a room, and is sent
 * on with a ticket that the node demands on entry. One test builds the lobby and a node by hand
 * instead, joined only by a manual clock and a NodeDirectory, to control exactly which connection
 * drops and when.
 */
using System.Net;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class RoomNodeTests
{
    [Fact]
    public void New_rooms_spread_over_the_nodes_and_the_lobby_lists_matches_and_finds_them_all()
    {
        using var cluster = new UdpCluster(nodes: 3);
        var hosts = new[] { "ann", "bob", "cid" }.Select(n => cluster.Client(n).Client).ToArray();
        cluster.PollUntil(() => hosts.All(h => h.IsConnectedAndReady), "the hosts connect");
        for (var i = 0; i < hosts.Length; i++)
        {
            // Each room gets its own "map" value, so the random join for map 2 further down can
            // only end in r2.
            hosts[i].CreateRoom($"r{i}", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = new PropertyTable { { "map", i } } });
        }

        cluster.PollUntil(() => hosts.All(h => h.InRoom), "the hosts are in their rooms");
        var (dave, calls) = cluster.Client("dave");
        cluster.PollUntil(() => dave.IsConnectedAndReady, "dave connects");
        dave.JoinLobby();
        dave.FindFriends(["bob", "zed"]);
        // The room list, the friend answer and the statistics are awaited together, as the
        // assertions below read all three.
        cluster.PollUntil(() => calls.RoomList.Count == 3 && calls.FriendLists.Count == 1 && calls.Statistics?.PlayersInRooms == 3, "dave sees the rooms");

        // Sorting leaves open which room went where and asks only that three rooms took nodes 0, 1
        // and 2, one each.
        Assert.Equal([0, 1, 2], Enumerable.Range(0, 3).Select(i => cluster.Cluster.NodeOf("nodes", $"r{i}")).Order().Cast<int>());
        Assert.All(calls.RoomList.Values, room => Assert.Equal(1, room.PlayerCount));
        Assert.Equal(new FriendInfo("bob", true, true, "r1"), calls.FriendLists[0][0]);
        Assert.False(calls.FriendLists[0][1].IsOnline);
        // The hosts have moved on to nodes but still count as online: three hosts and dave make
        // four players, with three rooms.
        Assert.Equal((4, 3), (calls.Statistics!.PlayersOnline, calls.Statistics.RoomsOnline));

        dave.JoinRandomRoom(new PropertyTable { { "map", 2 } });
        cluster.PollUntil(() => dave.InRoom && hosts[2].CurrentRoom!.PlayerCount == 2, "dave joins cid's room");
        Assert.Equal("r2", dave.CurrentRoom!.Name);

        dave.LeaveRoom();
        cluster.PollUntil(() => dave.IsConnectedAndReady && hosts[2].CurrentRoom!.PlayerCount == 1, "dave is back with the lobby");
        dave.CreateRoom("r0");
        // A successful create is recorded as "CreatedRoom", which does not start with
        // "CreateRoom", so this wait ends only on a failure. The name r0 is taken on a node, yet
        // the refusal comes while dave is with the lobby.
        cluster.PollUntil(() => calls.Calls[^1].StartsWith("CreateRoom", StringComparison.Ordinal), "the lobby answers");
        Assert.Equal($"CreateRoomFailed:{ErrorCode.GameIdAlreadyExists}", calls.Calls[^1]);
    }

    /// <summary>A node must not trust a client the lobby did not send: it is told so and closed.</summary>
    [Theory]
    [InlineData("connects as to a lone server")]
    [InlineData("shows a made-up ticket")]
    [InlineData("shows no ticket")]
    public void A_node_refuses_and_closes_a_client_the_lobby_did_not_send(string how)
    {
        using var cluster = new UdpCluster(nodes: 2);
        var message = how switch
        {
            "connects as to a lone server" => ServerChecksTests.Message(ClientOp.Connect, w =>
            {
                w.WriteString("nodes");
                w.WriteString("mallory");
                w.WriteString("mallory");
                w.WriteString("eu");
                w.WriteNull();
            }),
            "shows a made-up ticket" => ServerChecksTests.Message(ClientOp.Enter, w => w.WriteValue(new byte[16])),
            _ => ServerChecksTests.Message(ClientOp.Enter, w => w.WriteNull()),
        };
        // The link goes straight to a node's port, passing the lobby by, so the node has no
        // hand-over to match the message with.
        using var link = new UdpClientTransport("127.0.0.1", cluster.Cluster.NodePorts[1], manualMode: true);
        link.Send(message, reliable: true);
        var inbox = new Queue<byte[]>();
        // Polling inside the condition gathers messages until the link closes, so the refusal sent
        // before the close is still in the inbox afterwards.
        cluster.PollUntil(() =>
        {
            link.Poll(inbox);
            return !link.IsOpen;
        }, "the node closes the link");

        var refusal = Assert.Single(inbox, m => m[0] == (byte)ServerOp.OperationFailed);
        var reader = new WireReader(refusal.AsSpan(1), WireLimits.Default);
        // The first byte of the message is the operation, already skipped by the slice. One more
        // byte is read past here to reach the error code.
        reader.ReadByte();
        Assert.Equal(ErrorCode.NotAllowed, (ErrorCode)reader.ReadInt());
        Assert.True(cluster.Log.Contains("a room node takes only the clients it sends"));
    }

    /// <summary>
    /// On a loaded machine LiteNetLib may drop a node connection as it opens and let the client in again on a new one.
    /// The dropped one has a number of the node's own, which may be that of another client's lobby connection.
    /// </summary>
    [Fact]
    public void A_connection_a_node_drops_before_it_enters_leaves_the_tickets_of_the_lobby_alone()
    {
        var clock = new ManualClock(100);
        var directory = new NodeDirectory(clock, nodes: 1);
        using var lobby = new RoomServer(clock, null, null, directory, RoomServer.LobbyNode);
        using var node = new RoomServer(clock, null, null, directory, 0);
        var ann = RawPeer.Connect(lobby, "ann");
        lobby.Receive(ann.Peer, RawPeer.CreateRoom("r", new RoomOptions()));
        // The lobby answers CreateRoom with a hand-over instead of a join. Its body starts with an
        // int, which is read past to get at the ticket.
        var handOver = Assert.Single(ann.Received, m => (ServerOp)m[0] == ServerOp.HandOver);
        var reader = new WireReader(handOver.AsSpan(1), WireLimits.Default);
        reader.ReadInt();
        var ticket = reader.ReadOptional<byte[]>()!;

        var replaced = RawPeer.Open(node);
        // Each server numbers its own connections, so the node's first one has the same id as
        // ann's at the lobby. The test depends on this clash: with different ids, the drop below
        // could not touch ann's ticket by mistake.
        Assert.Equal(ann.Peer.Id, replaced.Peer.Id);
        node.Drop(replaced.Peer);
        // A fresh connection presents the ticket; JoinedRoom shows that it outlived the drop of
        // the other one.
        var entered = RawPeer.Open(node);
        node.Receive(entered.Peer, ServerChecksTests.Message(ClientOp.Enter, w => w.WriteValue(ticket)));

        Assert.Empty(entered.Refusals);
        Assert.Contains(entered.Received, m => (ServerOp)m[0] == ServerOp.JoinedRoom);
        Assert.Equal(0, directory.NodeOf("1", "r"));
    }

    [Fact]
    public void A_dropped_player_takes_its_place_back_and_room_quotas_count_across_nodes()
    {
        using var cluster = new UdpCluster(nodes: 2, new RoomServerOptions { MaxRoomsPerConnection = 1 });
        var (ann, annCalls) = cluster.Client("ann");
        var (bob, bobCalls) = cluster.Client("bob");
        cluster.PollUntil(() => ann.IsConnectedAndReady && bob.IsConnectedAndReady, "both connect");
        // PlayerTtl holds bob's place while he is away. The room also counts as ann's one allowed
        // room, which matters at the end.
        ann.CreateRoom("keep", new RoomOptions { PlayerTtl = 60, EmptyRoomTtl = 60 });
        cluster.PollUntil(() => ann.InRoom, "ann is in her room");
        bob.JoinRoom("keep");
        cluster.PollUntil(() => bob.InRoom && ann.CurrentRoom!.PlayerCount == 2, "bob joins");
        bob.LocalPlayer!.SetCustomProperties(new PropertyTable { { "Kills", 3 } });
        // Waiting until ann sees the kills proves the server has them before bob disconnects;
        // otherwise the later check could fail on timing alone.
        cluster.PollUntil(() => ann.CurrentRoom!.GetPlayer(2)!.CustomProperties["Kills"] is 3, "ann sees bob's kills");

        bob.Disconnect();
        cluster.PollUntil(() => ann.CurrentRoom!.GetPlayer(2)!.IsInactive, "bob's place is kept");
        bob.ConnectUsingSettings(cluster.Settings("bob"));
        cluster.PollUntil(() => bob.IsConnectedAndReady, "bob reconnects");
        // Bob comes back through the lobby with an ordinary join by name and must get actor number
        // 2 and his properties again, not a third place.
        bob.JoinRoom("keep");
        cluster.PollUntil(() => bob.InRoom && !ann.CurrentRoom!.GetPlayer(2)!.IsInactive, "bob is back in his place");

        Assert.Equal(2, bob.LocalPlayer!.ActorNumber);
        Assert.Equal(3, bob.LocalPlayer.CustomProperties["Kills"]);
        Assert.Equal(2, ann.CurrentRoom!.PlayerCount);

        ann.LeaveRoom();
        cluster.PollUntil(() => ann.IsConnectedAndReady, "ann is back with the lobby");
        // Ann has left "keep", but bob keeps it open on its node, so it still uses up her limit of
        // one and the lobby answers ServerFull.
        ann.CreateRoom("second");
        // The count of one CreatedRoom is the one from "keep"; a second would mean the quota had
        // let her through.
        cluster.PollUntil(() => annCalls.Calls[^1].StartsWith("CreateRoom", StringComparison.Ordinal) && annCalls.Calls.Count(c => c == "CreatedRoom") == 1, "the lobby answers");
        Assert.Equal($"CreateRoomFailed:{ErrorCode.ServerFull}", annCalls.Calls[^1]);
        Assert.DoesNotContain(bobCalls.Calls, c => c.StartsWith("JoinRoomFailed", StringComparison.Ordinal));
    }
}
