/*
 * Drives the lobby from the main menu through making, listing, finding and entering rooms, then
 * checks the form, the room properties and the scene that was loaded. A test brings the game up
 * with ReachMainMenu or Launch, acts by clicking buttons or calling Lobby directly, and waits with
 * Require, because rooms and scenes only arrive after further steps. Where a second player is
 * needed, HostRoom or OtherClient adds one on the same server, so a test can compare what both
 * sides see. AssetsWith serves the test that needs different game data, and that test must point
 * the static assets folder back before it ends.
 */
using Gryd.Game.Tests.Harness;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

public sealed class RoomTests : LobbyTest
{
    /// <summary>The shipped assets in a folder of their own, with the game data changed by <paramref name="edit"/>.</summary>
    private static string AssetsWith(Action<JsonObject> edit)
    {
        var shipped = Resources.assetsFolder;
        var copy = Directory.CreateTempSubdirectory("gryd-assets-").FullName;
        // The whole tree is copied, not just the data file, because the game loads everything else
        // from the same folder once assetsFolder points at the copy.
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // The path relative to the shipped folder keeps subfolders intact, and the folder is
            // created first because File.Copy does not create missing ones.
            var target = Path.Combine(copy, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var dataFile = Path.Combine(copy, zb_GameData.AssetName + ".json");
        // Comments and trailing commas have to be allowed explicitly, since the parser rejects
        // both by default. The comments are skipped, so the file written back below has none. A
        // root that is not a JSON object makes AsObject throw.
        var data = JsonNode.Parse(File.ReadAllText(dataFile), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!.AsObject();
        edit(data);
        File.WriteAllText(dataFile, data.ToJsonString());
        return copy;
    }

    /// <summary>
    /// The second case proves that markup in a password is shown literally and not rendered as
    /// bold. The third is a room without a password, where the label must be hidden altogether.
    /// </summary>
    [Theory]
    [InlineData("hush", "ROOM PASSWORD: hush")]
    [InlineData("<b>x</b>", "ROOM PASSWORD: <b>x</b>")]
    [InlineData("", "")]
    public void In_a_private_room_the_match_shows_its_password_as_plain_text_so_it_can_be_shared(string password, string shown)
    {
        ReachMainMenu();
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.TDM, maxPlayers: 4, password: password));
        Require(() => zb_RoomMenu.Instance != null && SceneName == "Warehouse", "the map");
        Step(2);

        var label = zb_RoomMenu.Instance!.PasswordText!;
        Assert.Equal(shown.Length > 0, label.gameObject.activeInHierarchy);
        // A hidden label counts as empty text, so the third case does not depend on whatever text
        // the inactive label still holds.
        Assert.Equal(shown, label.gameObject.activeInHierarchy ? label.plainText : "");
    }

    [Fact]
    public void Game_data_that_leaves_the_join_method_out_gathers_a_created_room_in_the_waiting_room_until_its_start()
    {
        // With the key removed, the setting keeps the default that the game data class gives it,
        // which the assertion further down pins to WaitingRoom.
        var assets = AssetsWith(data => data.Remove("lobbyJoinMethod"));
        Resources.assetsFolder = assets;
        try
        {
            Launch(new GameStartOptions { Name = "Ann", Map = "Warehouse", Mode = "TDM", QuickStart = true });
            Require(() => WaitingRoomDriver.Shown(), "the waiting room", 20f);
            Assert.Equal(LobbyJoinMethod.WaitingRoom, zb_GameData.Instance!.lobbyJoinMethod);
            // The waiting room belongs to the menu scene; the map is loaded only after Start Match
            // is clicked.
            Assert.Equal("MainMenu", SceneName);

            Click("Start Match");
            Require(() => zb_GameManager.Instance != null, "the map", 20f);
            Assert.Equal("Warehouse", SceneName);
        }
        finally
        {
            // The folder setting is static and outlives this test, so it is reset even when an
            // assertion fails, and before the folder it names is deleted.
            Resources.assetsFolder = null!;
            Directory.Delete(assets, recursive: true);
        }
    }

    [Fact]
    public void A_created_room_carries_the_match_keys_for_the_lobby_and_a_player_limit_of_eight_bits()
    {
        ReachMainMenu();
        var watcher = new RoomListWatcher();
        // A second client sits in the lobby to receive the room list, because what the list
        // reveals differs from what a player inside the room can read.
        OtherClient("Watcher", joinLobby: true).AddCallbackTarget(watcher);
        Lobby.CreateRoom(ConnectionTests.Room(GameMode.FFA, maxPlayers: 300, password: "hush"));
        Assert.Equal("arena", Lobby.justCreatedRoomName);
        Require(() => RoomsNetwork.InRoom, "the room");

        var room = RoomsNetwork.CurrentRoom!;
        // The limit is kept in eight bits, so 300 wraps round: 300 - 256 = 44.
        Assert.Equal(44, room.MaxPlayers);
        // Counting the keys that are present and comparing with the full length fails if even one
        // match key is missing from the room.
        Assert.Equal(MatchKeys.Length, MatchKeys.Count(room.CustomProperties.ContainsKey));
        Assert.Equal("FFA", room.CustomProperties[PropertiesKeys.GameModeKey]);
        Assert.Equal((int)RoundStyle.OneMacht, room.CustomProperties[PropertiesKeys.RoomRoundKey]);

        Require(() => watcher.Rooms.ContainsKey("arena"), "the listing");
        var listed = watcher.Rooms["arena"];
        Assert.True(listed.IsPrivate);
        // Both sides filter the same MatchKeys array, so they keep its order and can be compared
        // as sequences. The password is the one key withheld from the listing; IsPrivate tells the
        // lobby that there is one.
        Assert.Equal(MatchKeys.Where(k => k != PropertiesKeys.RoomPassword), MatchKeys.Where(listed.CustomProperties.ContainsKey));
    }

    [Fact]
    public void The_form_offers_only_the_modes_a_map_allows_and_each_mode_its_own_options()
    {
        ReachMainMenu();
        // The modes still without their rules are disabled in the content; their settings still shape the form.
        foreach (var mode in zb_GameData.Instance!.gameModes)
            mode.isEnabled = mode.gameMode != GameMode.SND;
        // The enabled flags were changed after the menu was reached, so the lobby's modes are set
        // up again here and the form's selectors below; otherwise the form could still reflect the
        // old flags.
        Lobby.SetUpGameModes();
        Click("Create Room");
        var form = zb_LobbyRoomCreatorUI.Instance!;
        form.SetupSelectors();
        Assert.Contains(form.allModes, m => m.gameMode == GameMode.CTF);
        Assert.DoesNotContain(form.allModes, m => m.gameMode == GameMode.SND);
        // The options are not in ascending order: the first entry is the preselected one, so a
        // single Next moves from 6 players to 2.
        Assert.Equal(["6 Players", "2 Players", "4 Players", "8 Players", "12 Players", "16 Players"], form.MaxPlayersSelector!.Options);
        Assert.Equal(["15 Minutes", "10 Minutes", "20 Minutes", "5 Minutes"], form.TimeLimitSelector!.Options);
        Assert.Equal(["100 ms", "200 ms", "500 ms", "1000 ms"], form.MaxPingSelector!.Options);
        Click("MAX PLAYERS Next");
        Assert.Equal("2 Players", form.MaxPlayersSelector.ValueText!.text);

        Click("MAP Next");
        Assert.Equal("Outpost", form.MapSettingsSelector!.ValueText!.text);
        Assert.Contains(form.allModes, m => m.gameMode == GameMode.CTF);
        Assert.Contains(form.allModes, m => m.gameMode == GameMode.DM);
        // Changing the map puts the selector back to its first entry, although the click above had
        // moved it to the second.
        Assert.Equal(0, form.MaxPlayersSelector.CurrentOption);

        SelectMode(form, GameMode.GR);
        // This mode has a single goal and no round choice, and its team selection is visible but
        // locked. Switching to CP afterwards shows that these restrictions are lifted again and do
        // not stick to the form.
        Assert.Equal(["Weapons"], form.GameGoalSelector!.Options);
        Assert.False(form.PerRoundSelector!.gameObject.activeSelf);
        Assert.False(form.TeamSelectionSelector!.interactable);
        Assert.True(form.BotsActiveSelector!.gameObject.activeSelf);

        SelectMode(form, GameMode.CP);
        Assert.True(form.BotsActiveSelector.gameObject.activeSelf);
        Assert.True(form.PerRoundSelector.gameObject.activeSelf);
        Assert.True(form.TeamSelectionSelector.interactable);

        var info = zb_LobbyRoomCreator.Instance!.BuildRoomInfo();
        // Nothing but map and mode was chosen here, so the other values come from preselected
        // entries: 900 is 15 minutes in seconds. The player limit is 8 and not the 6 seen on the
        // first map, so index 0 stands for a different count here.
        Assert.Equal(("Outpost", "Outpost", GameMode.CP, 8, 100, 900, true), (info.mapName, info.sceneName, info.gameMode, info.maxPlayers, info.goal, info.time, info.withBots));
        Assert.Equal(RoundStyle.OneMacht, info.roundStyle);
        Assert.Equal(100, info.maxPing);
        Assert.Matches(@"^Room \d+$", info.roomName);

        // A mode the data says plays without bots hides the choice and makes a room without them.
        Array.Find(form.allModes, m => m.gameMode == GameMode.GR)!.supportBots = false;
        // CP is still selected when the flag changes, so choosing GR is a real switch and makes
        // the form read the new value.
        SelectMode(form, GameMode.GR);
        Assert.False(form.BotsActiveSelector.gameObject.activeSelf);
        Assert.False(zb_LobbyRoomCreator.Instance!.BuildRoomInfo().withBots);
    }

    [Fact]
    public void Quick_match_pressed_twice_searches_once_and_makes_a_public_room_when_none_is_open()
    {
        ReachMainMenu("Zo");
        Click("Quick Match");
        // The second click lands while the first search is still running. One room on the server
        // and one log line below show that it started neither another search nor another room.
        Click("Quick Match");
        Assert.True(UI.SeekingMatchUI!.activeSelf);
        Require(() => SceneName != "MainMenu", "a map", maxSeconds: 6f);

        Assert.Equal(1, Server.RoomCount);
        Assert.Matches(new Regex(@"^\[PUBLIC\] Zo\d+$"), RoomsNetwork.CurrentRoom!.Name);
        Assert.Equal(1, Log.Messages(LogType.Log).Count(m => m == "No games to join found on matchmaking, creating one."));
        // Rebuilding the room info from the live room checks what was really published to the
        // server, not what the lobby meant to send.
        var room = new GRYDRoomInfo(RoomsNetwork.CurrentRoom);
        Assert.Equal(room.sceneName, SceneName);
        Assert.Equal("", room.password);
        Assert.False(room.friendlyFire);
    }

    [Fact]
    public void A_random_room_for_a_one_letter_name_uses_that_letter()
    {
        ReachMainMenu("Q");
        // The callback is invoked directly with the server's error for a failed random match, so
        // the room is created without a search first.
        Lobby.OnNoRoomsToJoin((short)ErrorCode.NoRandomMatchFound, "none");
        Require(() => RoomsNetwork.InRoom, "the room");

        Assert.Matches(new Regex(@"^\[PUBLIC\] Q\d+$"), RoomsNetwork.CurrentRoom!.Name);
    }

    [Fact]
    public void Quick_match_joins_an_open_room_and_loads_its_map()
    {
        HostRoom("Host", "open house", "");
        ReachMainMenu();
        Click("Quick Match");
        Require(() => SceneName == "Outpost", "the host's map", maxSeconds: 6f);

        Assert.Equal("open house", RoomsNetwork.CurrentRoom!.Name);
        // A count of one shows that the player entered the host's room; a failed match would have
        // created a second one.
        Assert.Equal(1, Server.RoomCount);
    }

    [Fact]
    public void A_listed_room_joins_with_its_button()
    {
        var host = HostRoom("Host", "open house", "");
        ReachMainMenu();
        // The button is named after the room, so its presence means that the listing has arrived
        // and been drawn.
        Require(() => EngineObject.FindObjectsOfType<Button>().Any(b => b.name == "Join open house"), "the listed room");

        Click("Join open house");
        Require(() => SceneName == "Outpost", "the host's map");
        Assert.Equal("open house", RoomsNetwork.CurrentRoom!.Name);
        Assert.Equal(2, host.CurrentRoom!.PlayerCount);
    }

    [Theory]
    [InlineData("wrong", 1000, false, "Wrong room password")]
    [InlineData("s3cret", 1000, true, "")]
    public void A_private_room_asks_for_its_password_and_the_server_checks_it(string typed, int maxPing, bool joins, string message)
    {
        HostRoom("Host", "vault", "s3cret", maxPing);
        ReachMainMenu();
        Require(() => EngineObject.FindObjectsOfType<Button>().Any(b => b.name == "Join vault"), "the listed room");
        Click("Join vault");
        Assert.True(UI.EnterPasswordUI!.activeSelf);

        Type("Room Password Field", typed);
        Click("Room Password Join");
        // A fixed run is used instead of Require because a refused join has no new state to wait
        // for; in both cases the server gets two seconds to answer.
        Run(2f);

        Assert.Equal(joins, RoomsNetwork.InRoom);
        if (!joins)
            Assert.Equal(message, UI.PasswordLogText!.text);
        Assert.Equal(joins ? "Outpost" : "MainMenu", SceneName);
    }

    [Fact]
    public void A_full_private_room_is_refused_before_asking_the_server()
    {
        // The host fills the only place. The password given below is the right one, so the refusal
        // can only come from the room being full.
        var host = HostRoom("Host", "tiny", "s3cret", maxPlayers: 1);
        ReachMainMenu();
        Require(() => zb_LobbyRoomListBase.Instance is zb_LobbyRoomList { cachedRoomList.Count: 1 }, "the listed room");
        // This makes the room the one whose password is being checked. Without that step
        // SetRoomPassworld refuses for a different reason, as the next test shows. Single relies
        // on the wait above for exactly one cached room.
        UI.CheckRoomPassword(((zb_LobbyRoomList)zb_LobbyRoomListBase.Instance!).cachedRoomList.Values.Single());

        Assert.False(Lobby.SetRoomPassworld("s3cret"));
        Assert.Equal(1, host.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Asking_for_a_password_without_a_chosen_room_is_refused()
    {
        ReachMainMenu();

        Assert.False(Lobby.SetRoomPassworld("anything"));
        Assert.Contains("Checking room is not assigned more!", Log.Messages(LogType.Log));
    }

    /// <summary>
    /// The index is looked up in allModes and handed to the selector, so both must list the modes
    /// in the same order. A mode that the current map does not allow gives -1.
    /// </summary>
    private static void SelectMode(zb_LobbyRoomCreatorUI form, GameMode mode) =>
        form.GameModeSelector!.Select(Array.FindIndex(form.allModes, m => m.gameMode == mode));

    /// <summary>
    /// Collects room listings by name. A later update for the same name replaces the earlier entry,
    /// and entries are not taken out, so a test can look a room up once it has been seen.
    /// </summary>
    private sealed class RoomListWatcher : ILobbyCallbacks
    {
        public readonly Dictionary<string, RoomInfo> Rooms = new();

        public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList)
        {
            foreach (var room in roomList)
                Rooms[room.Name] = room;
        }
    }
}
