/*
 * Checks the room browser against rooms hosted by other clients on the test server. Hosts create,
 * fill, close and leave rooms; the tests wait until the list has taken in the update and then
 * compare its rows, its cache and the text for an empty list. The joining tests start from a row
 * or the password window and cover rooms that are full, locked or too demanding on round trip
 * time. Because updates arrive with a delay, each step waits for a visible change before the next
 * one.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>The main menu's room browser: rows that follow the service's updates, and joining from a row.</summary>
public sealed class RoomListTests : LobbyTest
{
    private static zb_LobbyRoomList List => (zb_LobbyRoomList)zb_LobbyRoomListBase.Instance!;
    /// <summary>
    /// Names come from the rows themselves in display order, so comparing this array checks the
    /// order as well as the content.
    /// </summary>
    private static string[] ListedRooms => List.Rows.Select(r => r.cacheInfo!.Name).ToArray();

    /// <summary>
    /// The word after the goal follows the mode. In the last case the host alone fills a room for
    /// one, which gives "1/1" and the full mark in place of the join button.
    /// </summary>
    [Theory]
    [InlineData("TDM", "", 6, "1/6", "50 Kills", false)]
    [InlineData("CTF", "hush", 6, "1/6", "50 Captures", false)]
    [InlineData("GR", "", 1, "1/1", "50 Weapons", true)]
    public void A_row_shows_the_rooms_settings_a_lock_for_a_password_and_full_instead_of_join(string mode, string password, int maxPlayers, string players, string goal, bool full)
    {
        HostRoom("Host", "den", password, maxPing: 200, maxPlayers: maxPlayers, mode: mode);
        ReachMainMenu();
        Require(() => ListedRooms.Length == 1, "the row");

        var row = List.Rows.Single();
        // The ping column shows the limit the room was created with, not a measured round trip.
        Assert.Equal(("den", "Outpost", mode, players, goal, "200 ms"),
            (row.RoomNameText!.text, row.MapNameText!.text, row.GameModeText!.text, row.PlayersText!.text, row.MaxKillText!.text, row.PingText!.text));
        Assert.Equal(password.Length > 0, row.PrivateUI!.activeSelf);
        Assert.Equal((!full, full), (row.JoinButton!.activeSelf, row.FullText!.activeSelf));
        Assert.Equal("", List.NoRoomText!.text);
    }

    [Fact]
    public void Rows_follow_the_updates_in_the_order_rooms_were_first_seen_and_the_no_rooms_text_shows_when_none_is_left()
    {
        ReachMainMenu();
        Assert.Equal("THERE ARE NOT ROOMS CREATED YET, CREATE ONE TO PLAY.", List.NoRoomText!.text);
        Assert.Empty(ListedRooms);

        var alpha = HostRoom("Alpha", "alpha", "");
        var beta = HostRoom("Beta", "beta", "", maxPlayers: 2);
        Require(() => ListedRooms.Length == 2, "both rows");
        Assert.Equal(["alpha", "beta"], ListedRooms);

        // A change to an existing room must update its row in place; the order is checked again
        // right after.
        OtherClient("Cat").JoinRoom("beta");
        Require(() => List.Rows.Any(r => r.PlayersText!.text == "2/2"), "beta full");
        Assert.Equal(["alpha", "beta"], ListedRooms);
        Assert.True(List.Rows.Last().FullText!.activeSelf);

        // The host was alone, so its leaving ends the room. The room created next goes to the end,
        // behind beta, and does not take the freed place.
        alpha.LeaveRoom();
        Require(() => ListedRooms.Length == 1, "alpha gone");
        var gamma = HostRoom("Gamma", "gamma", "");
        Require(() => ListedRooms.Length == 2, "gamma listed");
        Assert.Equal(["beta", "gamma"], ListedRooms);

        // Closing a room and hiding it are two separate ways off the list, and both must clear the
        // row and the cache entry.
        beta.CurrentRoom!.IsOpen = false;
        gamma.CurrentRoom!.IsVisible = false;
        Require(() => ListedRooms.Length == 0, "no rows");
        Assert.Equal("THERE ARE NOT ROOMS CREATED YET, CREATE ONE TO PLAY.", List.NoRoomText.text);
        Assert.Empty(List.cachedRoomList);
    }

    [Fact]
    public void The_room_this_client_asked_to_create_is_never_listed_even_after_it_left()
    {
        ReachMainMenu();
        zb_GameData.Instance!.lobbyJoinMethod = LobbyJoinMethod.WaitingRoom;
        HostRoom("Host", "other", "");
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 6, password: ""));
        Require(() => RoomsNetwork.InRoom, "the own room");
        // Ben keeps the room alive after this client leaves. Without him it would vanish, and its
        // absence from the list would prove nothing.
        OtherClient("Ben").JoinRoom(Lobby.justCreatedRoomName);
        Require(() => RoomsNetwork.CurrentRoom!.PlayerCount == 2, "Ben in the own room");

        RoomsNetwork.LeaveRoom();
        // Both rooms are in the cache while one row is shown, so the own room is held back when
        // rows are made and not when updates are stored.
        Require(() => RoomsNetwork.InLobby && List.cachedRoomList.Count == 2, "both rooms cached in the lobby again");

        Assert.Equal(["other"], ListedRooms);
    }

    [Fact]
    public void Changing_region_clears_the_list_before_the_new_regions_rooms_arrive()
    {
        HostRoom("Host", "listed", "");
        ReachMainMenu();
        Require(() => ListedRooms.Length == 1, "the row");

        UI.ServersDropdown!.value = 4;
        Click("Confirmation Accept");
        // The check falls while the client is still reconnecting, before another region could send
        // rooms, so an empty list here means the old one was cleared.
        Require(() => Lobby.connectionState == LobbyConnectionState.Connecting, "the reconnection");

        Assert.Empty(List.cachedRoomList);
        Assert.Empty(ListedRooms);
    }

    [Fact]
    public void A_row_joins_its_room_behind_the_black_cover_and_a_refused_join_lowers_the_cover()
    {
        HostRoom("Host", "duo", "", maxPlayers: 2);
        ReachMainMenu();
        Require(() => ListedRooms.Length == 1, "the row");
        var row = List.Rows.Single();

        // Cat takes the last place before this client's row hears of it.
        OtherClient("Cat").JoinRoom("duo");
        // The server handles Cat's join while this client has not stepped, so the row still offers
        // a place that is gone and the request is refused by the server.
        Server.Poll();
        row.JoinRoom();
        Assert.True(UI.blackScreenFader!.IsFading);
        Run(2f);

        Assert.False(RoomsNetwork.InRoom);
        Assert.Equal("MainMenu", SceneName);
        Assert.Equal(0f, UI.blackScreenFader.Alpha);
        // By now the delayed update has arrived and the row has caught up.
        Assert.True(List.Rows.Single().FullText!.activeSelf);
    }

    [Fact]
    public void A_click_on_a_row_survives_an_update_that_arrives_while_the_button_is_held()
    {
        HostRoom("Host", "open house", "");
        HostRoom("Busy", "busy", "");
        ReachMainMenu();
        Require(() => ListedRooms.Length == 2, "both rows");

        Hover("Join open house");
        // The button goes down on one step and up on a later one, with the update in between. If
        // an update replaced the rows, the pressed button would be gone at release and the click
        // lost.
        Engine.Input.feed.SetMouseButton(0, true);
        Step();
        OtherClient("Cat").JoinRoom("busy");
        Require(() => List.Rows.Any(r => r.PlayersText!.text == "2/6"), "the update");
        Engine.Input.feed.SetMouseButton(0, false);
        Step();

        Require(() => SceneName == "Outpost", "the host's map");
        Assert.Equal("open house", RoomsNetwork.CurrentRoom!.Name);
    }

    /// <summary>
    /// The limit is exclusive: with a round trip of 50, a room limited to 50 refuses and one
    /// limited to 51 admits.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_room_whose_limit_equals_the_clients_round_trip_refuses_it_and_one_millisecond_more_lets_it_in(int aboveRoundTrip, bool joins)
    {
        ReachMainMenu();
        // Measured after the connection is up and before the room exists, because the room's limit
        // is derived from it.
        var roundTrip = RoomsNetwork.GetPing();
        HostRoom("Host", "edge", "", maxPing: roundTrip + aboveRoundTrip);
        Require(() => ListedRooms.Length == 1, "the row");

        Click("Join edge");
        Run(2f);

        // Had the round trip drifted during the test, the limit would no longer sit exactly on the
        // boundary.
        Assert.Equal(roundTrip, RoomsNetwork.GetPing());
        Assert.Equal(joins ? "Outpost" : "MainMenu", SceneName);
        // After a join the lobby interface may be gone; the null result then compares as false,
        // which is what a joined case expects.
        Assert.Equal(!joins, zb_LobbyUI.Instance?.IsWindowShown(zb_LobbyUI.MaxRoomPingPopup) == true);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("hush", 0)]
    [InlineData("", null)]
    public void A_client_whose_round_trip_is_not_below_the_rooms_limit_is_told_and_stays(string password, int? maxPing)
    {
        var host = OtherClient("Host");
        var properties = new PropertyTable { [PropertiesKeys.GameModeKey] = "TDM", [PropertiesKeys.CustomSceneName] = "Outpost", [PropertiesKeys.RoomPassword] = password };
        // The null case leaves the limit out of the properties altogether, and such a room must
        // refuse just like one with a limit of 0.
        if (maxPing is { } ping)
            properties[PropertiesKeys.MaxPing] = ping;
        host.CreateRoom("slow", new RoomOptions { MaxPlayers = 6, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = MatchKeys });
        ReachMainMenu();
        Require(() => ListedRooms.Length == 1, "the row");

        Click("Join slow");
        Run(1f);

        Assert.True(UI.IsWindowShown(zb_LobbyUI.MaxRoomPingPopup));
        // The limit is checked before the password: even the locked room does not ask for one.
        Assert.False(UI.EnterPasswordUI!.activeSelf);
        Assert.False(RoomsNetwork.InRoom);
        Assert.Equal(0f, UI.blackScreenFader!.Alpha);
    }

    [Fact]
    public void The_right_password_from_a_client_too_slow_for_the_room_closes_the_window_without_joining()
    {
        HostRoom("Host", "vault", "s3cret", maxPing: 0);
        ReachMainMenu();
        Require(() => ListedRooms.Length == 1, "the row");
        // Opens the password window directly, since a click on the row would stop at the ping
        // limit. This way the check made on submitting is the one tested.
        UI.CheckRoomPassword(List.cachedRoomList["vault"]);

        UI.SubmitRoomPassword("s3cret");
        Run(2f);

        Assert.False(UI.EnterPasswordUI!.activeSelf);
        // No message about the password may appear, because the password was right and the limit
        // is what kept the client out.
        Assert.Equal("", UI.PasswordLogText!.text);
        Assert.False(RoomsNetwork.InRoom);
    }

    [Fact]
    public void The_map_mode_and_goal_another_player_gave_their_room_show_as_sent_and_never_as_rich_text()
    {
        ReachMainMenu();
        var host = OtherClient("Host");
        var properties = new PropertyTable
        {
            [PropertiesKeys.CustomSceneName] = "<color=red>Outpost</color>",
            [PropertiesKeys.GameModeKey] = "<size=80>TDM",
            [PropertiesKeys.RoomGoal] = "<b>50</b>",
            [PropertiesKeys.MaxPing] = 1000,
            [PropertiesKeys.RoomPassword] = "",
        };
        host.CreateRoom("<i>rich</i>", new RoomOptions { MaxPlayers = 4, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = MatchKeys });
        Require(() => ((zb_LobbyRoomList)zb_LobbyRoomListBase.Instance!).Rows.Any(), "the row");

        var row = ((zb_LobbyRoomList)zb_LobbyRoomListBase.Instance!).Rows.Single();
        Assert.Equal("<i>rich</i>", row.RoomNameText!.plainText);
        Assert.Equal("<color=red>Outpost</color>", row.MapNameText!.plainText);
        Assert.Equal("<size=80>TDM", row.GameModeText!.plainText);
        // The tagged mode matches no known one, so no unit follows the goal and just the
        // separating space remains.
        Assert.Equal("<b>50</b> ", row.MaxKillText!.plainText);
    }
}
