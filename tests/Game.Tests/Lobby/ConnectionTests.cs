/*
 * Checks what the lobby tells the player when a connection fails, is refused, moves to another
 * region or ended in a kick, and what each answer leads to. The tests drive the real lobby screens
 * through the helpers of LobbyTest: they reach a state, upset it, wait with Require for a window
 * or scene, then compare texts, connection state and log. Raw causes are expected in the log,
 * while the lost-server pop-up has to explain itself in plain words. Room supplies the settings
 * for matches that are created directly, without the create-room screen.
 */
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

public sealed class ConnectionTests : LobbyTest
{
    [Fact]
    public void A_lost_server_is_shown_with_its_address_and_a_plain_cause_and_try_again_reconnects()
    {
        ReachMainMenu();
        // A server can be reached again after this call: the accept below gets back to the main
        // menu with no other server started by the test.
        StopServer();
        Require(() => Shown(UI.connectionPopupMessage).Length > 0, "the connection pop-up");

        Assert.Contains("COULD NOT CONNECT TO THE SERVER INSIDE THIS PROGRAM.\nThe server closed the connection.", Shown(UI.connectionPopupMessage));
        // The internal name of the cause must stay off the screen; the last assertion of this test
        // finds it in the log instead.
        Assert.DoesNotContain("DisconnectByServerLogic", Shown(UI.connectionPopupMessage));
        Assert.Equal("TRY AGAIN", UI.connectionPopupMessage!.AcceptText!.text);
        Assert.Equal(LobbyConnectionState.Disconnected, Lobby.connectionState);

        Click("Connection Popup Accept");
        Require(() => InMainMenu, "the main menu again");
        Assert.Equal("Ann", RoomsNetwork.NickName);
        Assert.Contains("Failed to connect to server, cause: DisconnectByServerLogic", Log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_server_that_cannot_be_reached_names_its_address_and_play_offline_leads_to_an_offline_menu()
    {
        ReachMainMenu();
        // Set once the menu is reached, so it does not affect the first connection. It serves as
        // the address that the pop-up has to name.
        LobbyEndpoint.Server = "play.example.net:27015";
        StopServer();
        Require(() => Shown(UI.connectionPopupMessage).Length > 0, "the connection pop-up");

        Assert.Contains("COULD NOT CONNECT TO play.example.net:27015.", Shown(UI.connectionPopupMessage));
        // The cancel button of this pop-up is the choice to play offline.
        Click("Connection Popup Cancel");
        Require(() => InMainMenu, "the main menu, offline");

        Assert.True(RoomsNetwork.OfflineMode);
        Lobby.CreateRoom(Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse", "an offline match");
    }

    /// <summary>
    /// Refuses every player with the given reason, whatever user id or parameters they send.
    /// </summary>
    private sealed class Closed(string why) : ICustomAuthenticator
    {
        public CustomAuthenticationResult Authenticate(string userId, PropertyTable? parameters) => CustomAuthenticationResult.Failure(why);
    }

    [Fact]
    public void A_refused_authentication_shows_the_servers_message_alone_and_accepting_connects_again()
    {
        // The server is exchanged before Launch, so the very first connection attempt meets the
        // refusal.
        Server.Dispose();
        Server = new RoomServer(Clock, null, new RoomServerOptions { Authenticator = new Closed("Closed for maintenance.") });
        Launch();
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", "Ann");
        Click("Continue");
        Require(() => Shown(UI.connectionPopupMessage).Length > 0, "the connection pop-up");
        // The extra second gives a later disconnect message time to arrive. The exact comparison
        // that follows would fail if one replaced the reason or added a heading to it.
        Run(1f);

        Assert.Equal("Custom Authentication Failed: Closed for maintenance.", Shown(UI.connectionPopupMessage));
        Assert.Equal(LobbyConnectionState.Disconnected, Lobby.connectionState);
        Assert.Contains("Custom Authentication Failed: Closed for maintenance.", Log.Messages(LogType.Warning));

        // Takes the refusing server away, so that accepting can succeed this time.
        StopServer();
        Click("Connection Popup Accept");
        Require(() => InMainMenu, "the main menu once the server admits the player");
    }

    [Fact]
    public void A_server_lost_during_a_match_brings_the_player_back_to_the_menu_and_connects_again()
    {
        ReachMainMenu();
        Lobby.CreateRoom(Room(GameMode.TDM, maxPlayers: 4));
        Require(() => SceneName == "Warehouse", "the map");
        StopServer();
        // No pop-up is answered here: after a loss during a match the lobby has to reconnect by
        // itself.
        Require(() => SceneName == "MainMenu" && InMainMenu, "the main menu, connected again");

        Assert.Equal("Ann", RoomsNetwork.NickName);
        // One peer means the player is connected once, with no second connection beside it.
        Assert.Equal(1, Server.PeerCount);
        Assert.False(UI.IsWindowShown(zb_LobbyUI.PlayerNameWindow));
    }

    [Fact]
    public void Picking_another_region_asks_first_then_reconnects_there_and_remembers_it()
    {
        ReachMainMenu();
        Assert.Equal("usw", RoomsNetwork.CloudRegion);
        // The list works with positions and the network with codes: 5 stands for "usw" here, and 4
        // for "au" further down.
        Assert.Equal(5, UI.ServersDropdown!.value);
        // Another player's room fills the cached list, so the region change starts from a lobby
        // that has something in it.
        var host = OtherClient("Host", joinLobby: true);
        host.CreateRoom("listed", new RoomOptions { MaxPlayers = 4 });
        Require(() => zb_LobbyRoomListBase.Instance is zb_LobbyRoomList { cachedRoomList.Count: 1 }, "the room in the list");

        // Assigning the value acts as the player's pick and opens the question; nothing changes
        // region until it is accepted.
        UI.ServersDropdown.value = 4;
        Assert.Equal("Change server region?", Shown(UI.confirmationWindow));
        Click("Confirmation Accept");
        Assert.Equal(LobbyConnectionState.ChangingRegion, Lobby.connectionState);
        Assert.Equal("CONNECTING TO THE SERVER...", zb_LobbyLoadingScreenBase.Instance!.Text);
        Require(() => InMainMenu, "the main menu in the new region");

        Assert.Equal("au", RoomsNetwork.CloudRegion);
        // The preference holds the region's code, not its position in the list.
        Assert.Equal("au", Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.PreferredRegionKey)));
        Assert.Contains("Changing server! region to: 4", Log.Messages(LogType.Log));

        // Loading the menu afresh shows that the choice outlives the lobby objects that made it.
        SceneManager.LoadScene("MainMenu");
        Step(2);
        Assert.Equal(4, zb_LobbyUI.Instance!.ServersDropdown!.value);
        Assert.Equal(4, zb_Lobby.Instance!.ServerRegionID);
    }

    [Fact]
    public void Declining_the_region_change_keeps_the_connection_and_the_list_shows_the_region_in_use_again()
    {
        ReachMainMenu();
        UI.ServersDropdown!.value = 0;
        Click("Confirmation Cancel");
        Run(1f);

        Assert.Equal("usw", RoomsNetwork.CloudRegion);
        Assert.Equal(LobbyConnectionState.Connected, Lobby.connectionState);
        Assert.True(RoomsNetwork.InLobby);
        Assert.Equal(5, UI.ServersDropdown.value);
        Assert.Equal(5, Lobby.ServerRegionID);

        // Picking the same entry again must ask again, which shows that declining left no
        // half-made choice behind.
        UI.ServersDropdown.value = 0;
        Assert.Equal("Change server region?", Shown(UI.confirmationWindow));
    }

    /// <summary>
    /// Each row pairs a pop-up with the way its kick is recorded: one in the saved preferences, two
    /// on the network object. They are actions because that object is looked up only when the test
    /// calls them, after Launch.
    /// </summary>
    public static TheoryData<string, Action> Notices => new()
    {
        { zb_LobbyUI.KickedPopup, () => Prefs.SetInt(PropertiesKeys.KickKey, 1) },
        { zb_LobbyUI.PingKickPopup, () => zb_RelayNetwork.Instance!.OnPingKick() },
        { zb_LobbyUI.AfkKickPopup, () => zb_RelayNetwork.Instance!.hasAFKKick = true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_kick_from_the_last_match_is_told_once_on_the_next_lobby_load(string popup, Action kick)
    {
        Launch();
        kick();
        Require(() => zb_LobbyUI.Instance?.IsWindowShown(popup) == true, "the " + popup + " notice");
        // Showing a notice has to clear all three records, whichever was set, or it would return
        // on the next load.
        Assert.Equal(0, Prefs.GetInt(PropertiesKeys.KickKey));
        Assert.False(zb_RelayNetwork.Instance!.hasPingKick);
        Assert.False(zb_RelayNetwork.Instance.hasAFKKick);
        // Exactly one window is open: the notice for this kick and no other.
        Assert.Equal([popup], UI.Popups.Where(UI.IsWindowShown));
        Click(popup + " OK");
        Assert.False(UI.IsWindowShown(popup));

        SceneManager.LoadScene("MainMenu");
        // Gives a repeated notice time to appear before its absence is checked.
        Run(1.5f);
        Assert.DoesNotContain(zb_LobbyUI.Instance!.Popups, zb_LobbyUI.Instance.IsWindowShown);
    }

    [Fact]
    public void Offline_the_lobby_plays_a_local_room_without_any_server()
    {
        Launch(offline: true);
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Type("Player Name Field", "Solo");
        Click("Continue");
        Require(() => InMainMenu, "the main menu");
        Assert.True(RoomsNetwork.OfflineMode);
        // A server is there, yet no peer has connected to it, so the offline menu was reached
        // without one.
        Assert.Equal(0, Server.PeerCount);

        Click("Create Room");
        Click("Create");
        Require(() => SceneName == "Warehouse", "the map");
        Assert.Equal("Solo", RoomsNetwork.LocalPlayer!.NickName);
    }

    /// <summary>
    /// Callers vary the mode and the limits, while the map is fixed to Warehouse, which is why the
    /// tests wait for that scene name.
    /// </summary>
    internal static GRYDRoomInfo Room(GameMode mode, int maxPlayers, string name = "arena", string password = "", int maxPing = 1000) => new()
    {
        roomName = name,
        mapName = "Warehouse",
        sceneName = "Warehouse",
        password = password,
        gameMode = mode,
        goal = 50,
        time = 300,
        maxPing = maxPing,
        maxPlayers = maxPlayers,
        friendlyFire = true,
        withBots = true,
        autoTeamSelection = false,
        roundStyle = RoundStyle.OneMacht,
    };
}
