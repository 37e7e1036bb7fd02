/*
 * Exercises matchmaking from the play screen against rooms that other clients host on the
 * in-process server. A test usually hosts its rooms with HostRoom or HostListed, reaches the main
 * menu, calls OpenPlayScreen and clicks a mode card, then steps until a map loads, a room is
 * entered or the search ends. Results are read from three sides: the screen's state line and
 * windows, the matchmaking flags and room cache, and the server's room count, which tells joining
 * from creating. Settings that change the outcome, such as the waiting behaviour or a server
 * without room for rooms, are put in place before the card is clicked.
 */
using System.Text.RegularExpressions;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

/// <summary>The play screen: a mode card finds an open public room of that mode among the listed ones, or makes one.</summary>
public sealed class MatchmakingTests : LobbyTest
{
    /// <summary>
    /// The state lines seen so far, without consecutive repeats. Record fills it, and the test
    /// framework makes a new instance per test case, so it starts empty.
    /// </summary>
    private readonly List<string> states = new();

    private static zb_MatchmakingPro Matchmaking => zb_MatchmakingPro.Instance!;
    private static zb_MatchmakingProUI Screen => zb_MatchmakingProUI.Instance!;
    private static string State => Screen.stateText!.text;

    /// <summary>
    /// Rooms by "kind:mode", hosted in order after the player reached the menu: open, full (no free place),
    /// private (with a password), closed or hidden (once listed).
    /// </summary>
    [Theory]
    [InlineData("TDM", new[] { "private:TDM" }, null)]
    [InlineData("TDM", new[] { "full:TDM", "open:TDM" }, "room 2")]
    [InlineData("TDM", new[] { "open:FFA" }, null)]
    [InlineData("TDM", new[] { "closed:TDM" }, null)]
    [InlineData("TDM", new[] { "hidden:TDM" }, null)]
    [InlineData("TDM", new[] { "open:TDM", "open:TDM" }, "room 1")]
    [InlineData("FFA", new[] { "open:TDM", "open:FFA" }, "room 2")]
    [InlineData("ELIM", new string[0], null)]
    public void A_mode_card_joins_the_first_open_public_room_of_its_mode_or_creates_a_public_one(string mode, string[] rooms, string? joined)
    {
        ReachMainMenu("Ann");
        // Rooms are numbered from one in hosting order, so "room 2" is the second entry of the
        // case. HostListed returns only after the player's cache has followed the room, so the
        // search starts from a settled list.
        for (var i = 0; i < rooms.Length; i++)
            HostListed(rooms[i], "room " + (i + 1));
        OpenPlayScreen();

        Click("Mode " + mode);
        // Record stands first in the condition so that it runs on each check, once per frame;
        // behind the scene test it would be skipped while the menu is still loaded.
        Require(() => Record() && SceneName != "MainMenu", "a map", maxSeconds: 8f);

        var room = RoomsNetwork.CurrentRoom!;
        Assert.Equal(mode, room.CustomProperties[PropertiesKeys.GameModeKey]);
        if (joined != null)
        {
            Assert.Equal(joined, room.Name);
            Assert.Equal(["SEARCHING GAME", "JOINING A GAME"], states);
            // Joining must leave the count at the hosted rooms alone; the creating path below
            // expects exactly one more.
            Assert.Equal(rooms.Length, Server.RoomCount);
            return;
        }
        Assert.Equal(["SEARCHING GAME", "CREATING GAME", "JOINING TO THE GAME"], states);
        Assert.Equal(rooms.Length + 1, Server.RoomCount);
        Assert.Matches(new Regex(@"^\[PUBLIC\] An\d{1,4}$"), room.Name);
        var info = new GRYDRoomInfo(room);
        var settings = info.gameMode.GetModeInfo()!;
        Assert.Equal(("", 1000, false, settings.supportBots), (info.password, info.maxPing, info.friendlyFire, info.withBots));
        // The test does not fix which size, time and goal are picked, so it checks that each is
        // among the values the mode offers.
        Assert.Contains(info.maxPlayers, settings.maxPlayers);
        Assert.Contains(info.time, settings.timeLimits);
        Assert.Contains(info.goal, settings.GameGoalsOptions);
        // The map has to suit the mode as well: a map that lists this mode as not allowed would
        // fail here.
        Assert.DoesNotContain(info.gameMode, info.GetMapInfo()!.NoAllowedGameModes);
        Assert.Equal(info.sceneName, SceneName);
    }

    [Theory]
    [InlineData("CTF")]
    [InlineData("DM")]
    [InlineData("CP")]
    public void A_player_alone_who_picks_an_objective_mode_card_plays_with_bots_once_in_a_team(string mode)
    {
        ReachMainMenu("Ann");
        OpenPlayScreen();

        Click("Mode " + mode);
        Require(() => SceneName != "MainMenu", "a map", maxSeconds: 8f);
        Require(() => EngineObject.FindObjectsOfType<Button>().Any(b => b.name == "Join Team1" && b.isActiveAndEnabled), "the team menu");
        Click("Join Team1");

        // While no game manager exists the comparison is false, so the wait simply goes on through
        // loading.
        Require(() => zb_GameManager.Instance?.GameMatchState == MatchState.Playing, "the match to start", maxSeconds: 15f);
        // Bots take every place but the player's.
        Assert.Equal(RoomsNetwork.CurrentRoom!.MaxPlayers - 1, zb_AIMananger.Instance!.AllBots.Count);
    }

    [Fact]
    public void A_private_room_gets_a_seven_character_key_of_letters_and_digits()
    {
        ReachMainMenu("Ann");
        OpenPlayScreen();
        // One step of the selector moves it from public to private, which the next assert confirms
        // before a card is picked.
        Click("ROOM TYPE Next");
        Assert.False(Screen.IsRoomOptionPublic());

        Click("Mode TDM");
        Require(() => RoomsNetwork.InRoom, "the new room", maxSeconds: 6f);

        Assert.Matches(new Regex("^[A-Za-z0-9]{7}$"), (string)RoomsNetwork.CurrentRoom!.CustomProperties[PropertiesKeys.RoomPassword]!);
        Assert.Matches(new Regex(@"^\[PUBLIC\] An\d+$"), RoomsNetwork.CurrentRoom.Name);
    }

    [Fact]
    public void The_screen_shows_one_card_per_enabled_mode_after_the_random_one_and_a_hovered_card_describes_its_mode()
    {
        ReachMainMenu();
        OpenPlayScreen();

        var cards = EngineObject.FindObjectsOfType<zb_ModeCardOptionUI>().Select(c => c.name).ToArray();
        // The comparison is ordered, so it checks the sequence of the cards as well as which ones
        // exist.
        Assert.Equal(["Mode Random", "Mode TDM", "Mode FFA", "Mode CTF", "Mode ELIM", "Mode CP", "Mode GR", "Mode DM"], cards);
        var ffa = Card("Mode FFA");
        Assert.Equal(("FREE FOR ALL", "circle"), (ffa.modeNameText!.text, ffa.teamModeImg!.spriteName));
        Assert.Equal("ring", Card("Mode TDM").teamModeImg!.spriteName);
        Assert.Equal("", Screen.descriptionText!.text);

        Hover("Mode ELIM");
        Assert.Equal("NO RESPAWNS IN A ROUND: THE LAST TEAM STANDING TAKES IT.", Screen.descriptionText.text);
    }

    [Fact]
    public void A_mode_without_presentation_data_is_named_in_a_warning_and_its_card_still_searches()
    {
        // Removed before the launch, so the entry is already missing when the play screen builds
        // its cards.
        zb_MatchmakingProSettings.Instance!.gameModes.RemoveAll(m => m.Identifier == GameMode.ELIM);
        ReachMainMenu();
        OpenPlayScreen();

        Assert.Contains("The game mode ELIM has no matchmaking extra information.", Log.Messages(LogType.Warning));
        var card = Card("Mode ELIM");
        // Without the extra data the card still takes its title from the mode itself, and its
        // extraInfo stays null.
        Assert.Equal(("ELIMINATION", null), (card.modeNameText!.text, card.extraInfo));
        Click("Mode ELIM");
        Assert.True(Matchmaking.findingMatch);
    }

    /// <summary>The clock counts the second the search starts in, then one more each second.</summary>
    [Theory]
    [InlineData(58f, "00:59")]
    [InlineData(59f, "01:00")]
    [InlineData(60f, "01:01")]
    public void The_search_clock_shows_minutes_and_seconds(float seconds, string label)
    {
        ReachMainMenu();
        OpenPlayScreen();

        // Opens the search window directly instead of picking a card, so no real search can end
        // and load a map while the clock runs.
        Screen.ShowMatchmaking();
        // The extra half second puts the reading between two ticks. After 58.5 seconds, 58 whole
        // seconds plus the starting one give 00:59; after 59.5 they give 60, shown as 01:00.
        Run(seconds + 0.5f);

        Assert.Equal(label, Screen.timeLapseText!.text);
    }

    [Fact]
    public void A_second_pick_during_a_search_starts_nothing()
    {
        ReachMainMenu();
        OpenPlayScreen();
        Click("Mode TDM");
        Run(0.5f);

        // Both calls go straight to the handlers, past the pointer, because Click fails on a
        // button that is not active.
        Card("Mode FFA").OnClick();
        Matchmaking.PlayRandomMode();
        Require(() => SceneName != "MainMenu", "a map", maxSeconds: 6f);

        Assert.Equal(1, Server.RoomCount);
        Assert.Equal("TDM", RoomsNetwork.CurrentRoom!.CustomProperties[PropertiesKeys.GameModeKey]);
    }

    [Fact]
    public void Cancel_during_the_search_returns_to_the_cards_and_nothing_is_joined_or_created_afterwards()
    {
        // An open room of the default mode TDM is there to be found, so a search that outlived the
        // cancel would have something to join.
        HostRoom("Host", "open house", "");
        ReachMainMenu();
        OpenPlayScreen();
        Click("Mode TDM");
        Run(1f);

        Click("Cancel Matchmaking");
        // Read after the cancel and compared again five seconds later, which shows that the clock
        // has stopped.
        var clock = Screen.timeLapseText!.text;
        Run(5f);

        Assert.False(Matchmaking.findingMatch);
        Assert.True(Screen.windows[zb_MatchmakingProUI.ModeSelectionWindow].activeSelf);
        Assert.False(Screen.windows[zb_MatchmakingProUI.SearchingWindow].activeSelf);
        Assert.Equal(clock, Screen.timeLapseText.text);
        Assert.False(RoomsNetwork.InRoom);
        // The one room is the host's own; a room created after the cancel would make two.
        Assert.Equal(1, Server.RoomCount);
    }

    [Fact]
    public void Waiting_for_another_player_keeps_the_screen_until_someone_enters_the_new_room()
    {
        ReachMainMenu();
        WaitForAnotherPlayer();
        OpenPlayScreen();
        Click("Mode TDM");
        Require(() => RoomsNetwork.InRoom, "the new room", maxSeconds: 6f);

        Assert.Equal("WAITING FOR MORE PLAYERS", State);
        Assert.True(Matchmaking.IsActive());
        Assert.True(Matchmaking.waitingForAnotherPlayer);
        // The search is over once the room exists, yet matchmaking stays active until the wait for
        // a second player ends.
        Assert.False(Matchmaking.findingMatch);

        var ben = OtherClient("Ben");
        ben.JoinRoom(RoomsNetwork.CurrentRoom!.Name);
        Require(() => !Matchmaking.IsActive(), "the screen to close");
        Assert.Equal(2, RoomsNetwork.CurrentRoom.PlayerCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancel_in_a_created_room_asks_first_and_leaves_it_on_accept(bool accept)
    {
        ReachMainMenu();
        WaitForAnotherPlayer();
        OpenPlayScreen();
        Click("Mode TDM");
        Require(() => State == "WAITING FOR MORE PLAYERS", "the wait for players", maxSeconds: 6f);

        Click("Cancel Matchmaking");
        Assert.Equal("Are you sure to leave this room?", Shown(Screen.confirmationWindow));
        Click(accept ? "Confirmation Accept" : "Confirmation Cancel");
        // Gives an accepted leave time to reach the server, and a declined one time to show that
        // nothing happens.
        Run(2f);

        Assert.Equal(!accept, RoomsNetwork.InRoom);
        // Ann is alone in the room, so her leaving takes it off the server; declining keeps it.
        Assert.Equal(accept ? 0 : 1, Server.RoomCount);
        Assert.Equal(!accept, Matchmaking.IsActive());
        // InMainMenu also demands a fully transparent cover, so this wait fails if the screen
        // stays black.
        if (accept)
            Require(() => InMainMenu, "the main menu without the black cover");
    }

    [Fact]
    public void A_found_room_that_filled_meanwhile_leaves_the_search_window_with_its_cancel_button_and_no_retry()
    {
        // With the host inside, a room for two has a single free place, which Cat can take.
        HostRoom("Host", "duo", "", maxPlayers: 2);
        ReachMainMenu();
        OpenPlayScreen();
        Click("Mode TDM");
        // Cat must come in after the room is picked but before Ann enters: earlier, the search
        // would see a full room; later, Ann would have the place.
        Require(() => State == "JOINING A GAME", "the pick");

        OtherClient("Cat").JoinRoom("duo");
        Require(() => !Matchmaking.findingMatch, "the refusal");
        // Leaves time for a retry to show itself in the state line or the room count.
        Run(3f);

        Assert.False(RoomsNetwork.InRoom);
        Assert.Equal("MainMenu", SceneName);
        Assert.Equal("JOINING A GAME", State);
        Assert.True(Screen.windows[zb_MatchmakingProUI.SearchingWindow].activeSelf);
        Assert.True(Screen.cancelMatchmakingBtn!.activeSelf);
        Assert.Equal(1, Server.RoomCount);
        Assert.Equal(0f, UI.blackScreenFader!.Alpha);
    }

    [Fact]
    public void A_refused_room_creation_ends_the_search_and_lowers_the_black_cover()
    {
        // Swapped before the launch, because the game's link is opened on whatever server the
        // field holds at that moment. The old one is disposed here since Dispose reaches only the
        // current one.
        Server.Dispose();
        // A limit of zero rooms makes the server refuse the creation while connecting still works.
        Server = new RoomServer(Clock, options: new RoomServerOptions { MaxRooms = 0 });
        ReachMainMenu();
        OpenPlayScreen();
        Click("Mode TDM");
        Require(() => State == "JOINING TO THE GAME", "the creation", maxSeconds: 6f);
        Require(() => !Matchmaking.findingMatch, "the refusal");
        Run(3f);

        Assert.False(RoomsNetwork.InRoom);
        Assert.Equal(0, Server.RoomCount);
        Assert.Equal(0f, UI.blackScreenFader!.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_random_card_joins_any_open_room_or_the_lobby_makes_one(bool roomOpen)
    {
        if (roomOpen)
            HostRoom("Host", "open house", "", mode: "GR");
        ReachMainMenu("Ann");
        OpenPlayScreen();

        Click("Mode Random");
        Assert.Equal("SEARCHING GAME", State);
        Require(() => Record() && SceneName != "MainMenu", "a map", maxSeconds: 6f);

        if (roomOpen)
        {
            Assert.Equal("open house", RoomsNetwork.CurrentRoom!.Name);
            return;
        }
        // Unlike a mode card's creation, this path shows no "JOINING TO THE GAME" line before the
        // map loads.
        Assert.Equal(["SEARCHING GAME", "CREATING GAME"], states);
        Assert.Matches(new Regex(@"^\[PUBLIC\] An\d+$"), RoomsNetwork.CurrentRoom!.Name);
    }

    [Theory]
    [InlineData("close", false)]
    [InlineData("hide", false)]
    [InlineData("leave", false)]
    [InlineData("fill", true)]
    public void The_room_cache_drops_a_room_once_listed_as_closed_hidden_or_gone(string change, bool kept)
    {
        // Two places let the "fill" case reach the limit with one more client.
        var host = HostRoom("Host", "den", "", maxPlayers: 2);
        ReachMainMenu();
        // Needs no wait of its own: the room was hosted before the menu came up, and the list has
        // arrived by then.
        Assert.True(Matchmaking.cachedRoomList.ContainsKey("den"));

        switch (change)
        {
            case "close": host.CurrentRoom!.IsOpen = false; break;
            case "hide": host.CurrentRoom!.IsVisible = false; break;
            case "leave": host.LeaveRoom(); break;
            default: OtherClient("Cat").JoinRoom("den"); break;
        }
        Run(1f);

        Assert.Equal(kept, Matchmaking.cachedRoomList.ContainsKey("den"));
        // A full room stays cached with its count brought up to date, so the search itself has to
        // pass over it.
        if (kept)
            Assert.Equal(2, Matchmaking.cachedRoomList["den"].PlayerCount);
    }

    /// <summary>
    /// Needs the main menu in view, since Click fails without a visible Play button. It returns one
    /// frame after the screen reports itself initialized.
    /// </summary>
    private void OpenPlayScreen()
    {
        Click("Play");
        Require(() => Screen.initialized, "the mode cards");
        Step();
    }

    /// <summary>Lets the lobby stay loaded in a room, as with the waiting room, so matchmaking can wait there.</summary>
    private static void WaitForAnotherPlayer()
    {
        zb_MatchmakingProSettings.Instance!.onCreatedRoomBehave = CreatedRoomBehave.WaitForAnotherPlayer;
        zb_GameData.Instance!.lobbyJoinMethod = LobbyJoinMethod.WaitingRoom;
    }

    /// <summary>
    /// Hosts a room from a "kind:mode" text. "private" gets a password, and "full" gets a limit of
    /// one, which the host alone uses up; so "full:TDM" is a TDM room with one player of one.
    /// </summary>
    private void HostListed(string kindAndMode, string name)
    {
        var (kind, mode) = (kindAndMode.Split(':')[0], kindAndMode.Split(':')[1]);
        var host = HostRoom("Host of " + name, name, kind == "private" ? "hush" : "", maxPlayers: kind == "full" ? 1 : 6, mode: mode);
        // The room must be cached before it is closed or hidden; otherwise the later wait for its
        // absence would pass at once and prove nothing.
        Require(() => Matchmaking.cachedRoomList.ContainsKey(name), name + " listed");
        if (kind is "closed" or "hidden")
        {
            if (kind == "closed")
                host.CurrentRoom!.IsOpen = false;
            else
                host.CurrentRoom!.IsVisible = false;
            Require(() => !Matchmaking.cachedRoomList.ContainsKey(name), name + " dropped");
        }
    }

    /// <summary>
    /// Inactive cards count too, so a card can be fetched while its window is hidden. Single throws
    /// when no card, or more than one, has the name.
    /// </summary>
    private static zb_ModeCardOptionUI Card(string name) => EngineObject.FindObjectsOfType<zb_ModeCardOptionUI>(includeInactive: true).Single(c => c.name == name);

    /// <summary>Notes each new state line while the play screen exists; always true, for use inside a wait.</summary>
    private bool Record()
    {
        // The pattern fails on a missing screen, a missing label or an empty text, so nothing is
        // noted then. A line equal to the last one is skipped: frames showing A, A, B, A are kept
        // as A, B, A.
        if (zb_MatchmakingProUI.Instance is { stateText.text: { Length: > 0 } text } && (states.Count == 0 || states[^1] != text))
            states.Add(text);
        return true;
    }
}
