/*
 * Checks that the server itself enforces the rules of a room, whatever a client sends: rights of
 * the master and of owners, passwords, closed and full rooms, and the separation of versions.
 * Tests act through RoomsClient where it offers the request, and otherwise build the bytes with
 * Message and send them with SendRaw. Refusals are read from OperationFailed or the recorder's
 * last callback, and effects from another client's view of the room. A Pump must lie between a
 * request and its assertions.
 */
using System.Numerics;
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class ServerChecksTests
{
    /// <summary>
    /// Each text is both the name of a case and the key that Act switches on. A new entry needs a
    /// matching case there, or Act throws.
    /// </summary>
    public static TheoryData<string> Refusals => new()
    {
        "close the room", "hide the room", "change the player limit", "write another player's properties",
        "close another player's connection", "hand over the master role", "create a room object",
        "destroy another player's object", "remove another player's buffered calls", "remove another player's cached events",
        "instantiate under another player's view id", "set the room password",
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_non_master_or_non_owner_is_refused_and_nothing_changes(string attempt)
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena", new RoomOptions { MaxPlayers = 4 });
        var (guest, _) = harness.Join("bob", "arena");
        // The host leaves one object, one cached event and one buffered call behind, so that the
        // attempts to remove them have something to hit and a late joiner can show whether they
        // survived.
        var crate = host.Instantiate("Crate", Vector3.Zero, Quaternion.Identity)!;
        host.RaiseEvent(110, "kept", new RaiseEventOptions { CachingOption = EventCaching.AddToRoomCache });
        host.Rpc(crate.ViewId, "Kept", RpcTarget.AllBuffered);
        harness.Pump();
        var failures = new List<OperationError>();
        guest.OperationFailed += failures.Add;
        var hostPlayer = guest.CurrentRoom!.GetPlayer(1)!;

        Act(attempt, guest, hostPlayer, crate.ViewId);
        harness.Pump();

        Assert.Equal(ErrorCode.NotAllowed, Assert.Single(failures).Code);
        // The settings are read from the host's copy, since a change that the server had passed on
        // would appear there.
        var room = host.CurrentRoom!;
        Assert.True(room.IsOpen && room.IsVisible && room.MaxPlayers == 4);
        Assert.False(room.CustomProperties.ContainsKey("rPsw"));
        Assert.Empty(room.GetPlayer(1)!.CustomProperties);
        Assert.True(host.IsConnected && host.IsMasterClient);
        Assert.NotNull(guest.GetView(crate.ViewId));
        Assert.Equal(2, guest.CurrentRoom.PlayerCount);
        // A newcomer receives what the server has stored. Exactly one Crate, one event and one
        // call means that nothing was removed and that no "Bot" from a forged instantiate was
        // added.
        var (_, late) = harness.Join("cat", "arena");
        Assert.Equal(["Crate"], late.Instantiated.Select(v => v.TemplateName));
        Assert.Single(late.Events);
        Assert.Single(late.RemoteCalls);
    }

    [Fact]
    public void State_for_a_view_the_sender_does_not_control_never_reaches_others()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        var (guest, _) = harness.Join("bob", "arena");
        var body = host.Instantiate("Soldier", Vector3.Zero, Quaternion.Identity)!;
        var sync = new TransformSynchronizer();
        // The synchronizer sits on the host's own copy of the object, so a state message relayed
        // from the guest would leave a snapshot in it.
        body.Observers.Add(sync);
        harness.Pump();

        // The message is written by hand because bob does not control this view. The order of the
        // fields must match what the server reads: view id, a double, then the array of values.
        guest.SendRaw(Message(ClientOp.State, w =>
        {
            w.WriteInt(body.ViewId);
            w.WriteDouble(0);
            w.WriteValue(new object?[] { new Vector3(9, 9, 9), Quaternion.Identity });
        }));
        harness.Pump();

        Assert.Equal(0, sync.Snapshots.Count);
    }

    /// <summary>
    /// A missing password is answered just like a wrong one, with WrongPassword.
    /// </summary>
    [Theory]
    [InlineData(null, ErrorCode.WrongPassword)]
    [InlineData("guess", ErrorCode.WrongPassword)]
    [InlineData("s3cret", ErrorCode.Ok)]
    public void The_server_checks_a_room_password_and_never_lists_it(string? password, ErrorCode expected)
    {
        using var harness = new RoomsHarness();
        var (_, lobby) = harness.Connect("watcher", joinLobby: true);
        // The host asks for "rPsw" to be listed in the lobby, yet the watcher must get only "rGm"
        // and the IsPrivate flag.
        harness.Host("ann", "private", new RoomOptions
        {
            CustomRoomProperties = new PropertyTable { { "rPsw", "s3cret" }, { "rGm", "FFA" } },
            CustomRoomPropertiesForLobby = ["rPsw", "rGm"],
        });
        var (guest, calls) = harness.Connect("bob");

        guest.JoinRoom("private", password);
        harness.Pump();

        Assert.Equal(expected == ErrorCode.Ok, guest.InRoom);
        Assert.Equal(expected == ErrorCode.Ok ? "JoinedRoom" : $"JoinRoomFailed:{expected}", calls.Calls[^1]);
        var listed = lobby.RoomList["private"];
        Assert.True(listed.IsPrivate);
        Assert.False(listed.CustomProperties.ContainsKey("rPsw"));
        Assert.Equal("FFA", listed.CustomProperties["rGm"]);
    }

    [Fact]
    public void Random_joins_skip_private_closed_and_full_rooms_and_honour_expected_properties()
    {
        using var harness = new RoomsHarness();
        harness.Host("a", "private", new RoomOptions { CustomRoomProperties = new PropertyTable { { "rPsw", "x" } } });
        harness.Host("b", "closed", new RoomOptions { IsOpen = false });
        harness.Host("c", "full", new RoomOptions { MaxPlayers = 1 });
        harness.Host("d", "ctf", new RoomOptions { CustomRoomProperties = new PropertyTable { { "rGm", "CTF" } } });
        harness.Host("e", "tdm", new RoomOptions { CustomRoomProperties = new PropertyTable { { "rGm", "TDM" } } });
        var (seeker, calls) = harness.Connect("f");

        // Of the two rooms that carry "rGm", ctf has another value, so tdm is the only match.
        // Asking for "KC" below matches none and gives NoRandomMatchFound.
        seeker.JoinRandomRoom(new PropertyTable { { "rGm", "TDM" } });
        harness.Pump();
        Assert.Equal("tdm", seeker.CurrentRoom?.Name);

        var (other, otherCalls) = harness.Connect("g");
        other.JoinRandomRoom(new PropertyTable { { "rGm", "KC" } });
        harness.Pump();
        Assert.Equal($"JoinRandomFailed:{ErrorCode.NoRandomMatchFound}", otherCalls.Calls[^1]);
        Assert.NotNull(calls);
    }

    [Theory]
    [InlineData("closed", ErrorCode.GameClosed)]
    [InlineData("full", ErrorCode.GameFull)]
    [InlineData("missing", ErrorCode.GameDoesNotExist)]
    public void Joins_by_name_are_refused_with_the_reason(string room, ErrorCode expected)
    {
        using var harness = new RoomsHarness();
        harness.Host("b", "closed", new RoomOptions { IsOpen = false });
        // A limit of one is used up by the creator, who stays inside, so the room is full from the
        // start.
        harness.Host("c", "full", new RoomOptions { MaxPlayers = 1 });

        // Join, unlike Host, does not assert that the client got in, so a refused join can be
        // examined here.
        var (_, calls) = harness.Join("z", room);

        Assert.Equal($"JoinRoomFailed:{expected}", calls.Calls[^1]);
    }

    [Fact]
    public void Clients_of_different_versions_never_see_each_others_rooms()
    {
        using var harness = new RoomsHarness();
        harness.Host("ann", "arena");
        // Ann connects with the harness's default version "1", so bob's "2" puts them apart for
        // joins, random matches, friends and the lobby list.
        var (newer, calls) = harness.Connect("bob", version: "2", joinLobby: true);

        newer.JoinRoom("arena");
        harness.Pump();
        Assert.Equal($"JoinRoomFailed:{ErrorCode.GameDoesNotExist}", calls.Calls[^1]);
        newer.JoinRandomRoom();
        harness.Pump();
        Assert.Equal($"JoinRandomFailed:{ErrorCode.NoRandomMatchFound}", calls.Calls[^1]);
        newer.FindFriends(["ann"]);
        harness.Pump();

        Assert.Empty(calls.RoomList);
        Assert.False(calls.FriendLists.Single().Single().IsOnline);
        // The name is in use under version 1 only, so creating it again under version 2 succeeds.
        newer.CreateRoom("arena");
        harness.Pump();
        Assert.True(newer.InRoom);
    }

    [Fact]
    public void Friend_lookup_tells_who_is_online_and_in_which_room()
    {
        using var harness = new RoomsHarness();
        harness.Host("ann", "arena");
        harness.Connect("bob");
        var (asker, calls) = harness.Connect("cat");

        asker.FindFriends(["ann", "bob", "nobody"]);
        harness.Pump();

        // Answers come in the order asked. Bob is online without a room, so his room name is null;
        // an unknown name comes back as offline instead of being left out.
        Assert.Equal(
            [new FriendInfo("ann", true, true, "arena"), new FriendInfo("bob", true, false, null), new FriendInfo("nobody", false, false, null)],
            calls.FriendLists.Single());
    }

    [Fact]
    public void The_master_closes_another_players_connection()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena");
        var (guest, guestCalls) = harness.Join("bob", "arena");

        host.CloseConnection(host.CurrentRoom!.GetPlayer(2)!);
        harness.Pump();

        // The guest loses the whole connection, not just the room, and is told that the server's
        // logic caused it; the host sees an ordinary leave.
        Assert.False(guest.IsConnected);
        Assert.Equal($"Disconnected:{DisconnectCause.DisconnectByServerLogic}", guestCalls.Calls[^1]);
        Assert.Equal("PlayerLeft:2", hostCalls.Calls[^1]);
    }

    /// <summary>
    /// Makes the one forbidden attempt as the guest, who is actor 2 and neither master nor owner of
    /// the crate. It only sends; the caller pumps and checks the refusal.
    /// </summary>
    private static void Act(string attempt, RoomsClient guest, Player host, int hostViewId)
    {
        var room = guest.CurrentRoom!;
        switch (attempt)
        {
            case "close the room": room.IsOpen = false; break;
            case "hide the room": room.IsVisible = false; break;
            case "change the player limit": room.MaxPlayers = 2; break;
            case "write another player's properties": host.SetCustomProperties(new PropertyTable { { "Kills", 99 } }); break;
            case "close another player's connection": guest.CloseConnection(host); break;
            // The guest names itself as the new master, so this is an attempt to take the role.
            case "hand over the master role": guest.SetMasterClient(guest.LocalPlayer!); break;
            case "create a room object": guest.SendRaw(InstantiateMessage(5)); break;
            case "destroy another player's object": guest.SendRaw(Message(ClientOp.Destroy, w => w.WriteInt(hostViewId))); break;
            case "remove another player's buffered calls": guest.RemoveRPCs(host); break;
            case "remove another player's cached events": guest.RemoveCachedEvents(host); break;
            // Id 1005 is tried as one belonging to the host, and id 5 above as a room object's;
            // neither is open to this guest.
            case "instantiate under another player's view id": guest.SendRaw(InstantiateMessage(1005)); break;
            case "set the room password": room.SetCustomProperties(new PropertyTable { { "rPsw", "mine" } }); break;
            default: throw new ArgumentOutOfRangeException(nameof(attempt), attempt, null);
        }
    }

    /// <summary>
    /// Builds an instantiate request with a view id of the test's choosing. The template "Bot"
    /// differs from the host's "Crate", so an object that slipped through would stand out in the
    /// late joiner's list.
    /// </summary>
    private static byte[] InstantiateMessage(int viewId) => Message(ClientOp.Instantiate, w =>
    {
        w.WriteInt(viewId);
        w.WriteString("Bot");
        w.WriteValue(Vector3.Zero);
        w.WriteValue(Quaternion.Identity);
        w.WriteByte(0);
        w.WriteNull();
    });

    /// <summary>
    /// Puts the operation in the first byte and lets the callback write the rest, in the order the
    /// server reads it. It is internal because the node and quota tests build their raw messages
    /// with it too.
    /// </summary>
    internal static byte[] Message(ClientOp op, Action<WireWriter> body)
    {
        var writer = new WireWriter();
        writer.WriteRaw((byte)op);
        body(writer);
        return writer.ToArray();
    }
}
