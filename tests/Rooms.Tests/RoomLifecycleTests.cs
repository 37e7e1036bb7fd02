/*
 * Checks a room's life as clients see it: creating, joining, leaving, listing in the lobby, coming
 * back after going inactive, and picking a server address by region. The room tests run on a
 * RoomsHarness, whose Host and Join connect a client, send the request and pump, so its effects
 * are in place on return. Requests made straight on a client, such as LeaveRoom, need a further
 * Pump before anything can be asserted. Recorders keep callbacks as strings in order of arrival,
 * so the tail of a list shows what the last step caused.
 */
using Gryd.Rooms;

namespace Gryd.Rooms.Tests;

public class RoomLifecycleTests
{
    [Fact]
    public void Create_join_and_leave_number_actors_and_tell_everyone()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena", new RoomOptions { MaxPlayers = 4 });
        var (guest, guestCalls) = harness.Join("bob", "arena");

        // The host's list ends with PlayerEntered:2 because bob came later. Bob gets no such
        // callback for ann, who was there first; he finds her through GetPlayer(1).
        Assert.Equal(["Connected", "ConnectedToMaster", "CreatedRoom", "JoinedRoom", "PlayerEntered:2"], hostCalls.Calls);
        Assert.Equal(["Connected", "ConnectedToMaster", "JoinedRoom"], guestCalls.Calls);
        Assert.Equal(1, host.LocalPlayer!.ActorNumber);
        Assert.Equal(2, guest.LocalPlayer!.ActorNumber);
        Assert.Equal("ann", guest.CurrentRoom!.GetPlayer(1)!.NickName);
        Assert.True(host.IsMasterClient);
        Assert.False(guest.IsMasterClient);
        Assert.Equal(4, guest.CurrentRoom.MaxPlayers);

        guest.LeaveRoom();
        harness.Pump();

        Assert.False(guest.InRoom);
        // Leaving a room puts the client back where it can make requests, so ConnectedToMaster
        // follows LeftRoom.
        Assert.Equal(["LeftRoom", "ConnectedToMaster"], guestCalls.Calls[^2..]);
        Assert.Equal("PlayerLeft:2", hostCalls.Calls[^1]);
        Assert.Equal(1, host.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Player_lists_follow_joins_and_leaves_and_are_shared_between_them()
    {
        using var harness = new RoomsHarness();
        var (host, _) = harness.Host("ann", "arena");
        string[] Names(Player[] players) => players.Select(p => p.NickName).ToArray();
        Assert.Equal(["ann"], Names(host.PlayerList));
        Assert.Empty(host.PlayerListOthers);

        var (guest, _) = harness.Join("bob", "arena");
        Assert.Equal(["ann", "bob"], Names(host.PlayerList));
        Assert.Equal(["bob"], Names(host.PlayerListOthers));
        Assert.Equal(["ann"], Names(guest.PlayerListOthers));
        // Assert.Same compares references: two reads with no join or leave between them must give
        // the same array, so callers share it and must not write to it.
        Assert.Same(host.PlayerList, host.PlayerList);
        Assert.Same(host.PlayerListOthers, host.PlayerListOthers);

        guest.LeaveRoom();
        harness.Pump();
        Assert.Equal(["ann"], Names(host.PlayerList));
        Assert.Empty(host.PlayerListOthers);
        Assert.Empty(guest.PlayerList);
    }

    [Fact]
    public void The_lobby_lists_rooms_with_only_their_lobby_visible_properties()
    {
        using var harness = new RoomsHarness();
        var (_, lobby) = harness.Connect("watcher", joinLobby: true);
        harness.Host("ann", "arena", new RoomOptions
        {
            MaxPlayers = 8,
            CustomRoomProperties = new PropertyTable { { "rGm", "TDM" }, { "rMp", 200 }, { "secret", "x" } },
            CustomRoomPropertiesForLobby = ["rGm", "rMp"],
        });
        harness.Join("bob", "arena");

        var listed = lobby.RoomList["arena"];
        Assert.Equal(2, listed.PlayerCount);
        Assert.Equal(8, listed.MaxPlayers);
        Assert.Equal("TDM", listed.CustomProperties["rGm"]);
        Assert.Equal(200, listed.CustomProperties["rMp"]);
        Assert.False(listed.CustomProperties.ContainsKey("secret"));
        // Three players are online (watcher, ann and bob), one room exists and two players are in
        // rooms.
        Assert.Equal(new LobbyStatistics(3, 1, 2), lobby.Statistics);
    }

    [Fact]
    public void Rooms_that_empty_or_hide_are_marked_removed_in_the_lobby()
    {
        using var harness = new RoomsHarness();
        var (_, lobby) = harness.Connect("watcher", joinLobby: true);
        var (first, _) = harness.Host("ann", "first");
        var (second, _) = harness.Host("bob", "second");
        Assert.Equal(["first", "second"], lobby.RoomList.Keys.Order());

        first.LeaveRoom();
        // Two ways out of the list: "first" loses its only player, while "second" is hidden with
        // bob still inside.
        second.CurrentRoom!.IsVisible = false;
        harness.Pump();

        Assert.Empty(lobby.RoomList);
        Assert.Equal(0, harness.Server.Rooms.Count(r => r.Name == "first"));
    }

    [Fact]
    public void An_inactive_player_who_comes_back_keeps_its_actor_number()
    {
        using var harness = new RoomsHarness();
        var (host, hostCalls) = harness.Host("ann", "arena", new RoomOptions { PlayerTtl = 60, MaxPlayers = 2 });
        var (guest, _) = harness.Join("bob", "arena");
        guest.LocalPlayer!.SetCustomProperties(new PropertyTable { { "Kills", 4 } });
        harness.Pump();

        // Bob's place is held for 60 seconds and still counts towards MaxPlayers, so one active
        // and one inactive player fill the room of two and cat gets GameFull. Bob's own join is
        // not a new place, which is why it succeeds in the same full room.
        guest.LeaveRoom(becomeInactive: true);
        harness.Pump();
        var (_, stranger) = harness.Join("cat", "arena");
        guest.JoinRoom("arena");
        harness.Pump();

        Assert.Equal($"JoinRoomFailed:{ErrorCode.GameFull}", stranger.Calls[^1]);
        Assert.Equal(2, guest.LocalPlayer!.ActorNumber);
        Assert.Equal(4, guest.LocalPlayer.CustomProperties["Kills"]);
        Assert.False(host.CurrentRoom!.GetPlayer(2)!.IsInactive);
        Assert.Equal("PlayerEntered:2", hostCalls.Calls[^1]);
    }

    [Theory]
    [InlineData("eu", "eu-server:5000")]
    [InlineData("us", "fallback:27015")]
    public void Each_region_maps_to_a_server_address(string region, string expected)
    {
        var settings = new RoomsSettings { Region = region, ServerAddress = "fallback:27015" };
        settings.RegionAddresses["eu"] = "eu-server:5000";

        Assert.Equal(expected, settings.AddressForRegion());
        // With neither a region entry nor a ServerAddress the result is null, for "eu" as well, so
        // no region has an address built in.
        Assert.Null(new RoomsSettings { Region = region }.AddressForRegion());
    }
}
