/*
 * Follows one player from the splash screen through naming, room creation and a whole match with
 * bots back to the lobby, using the pointer and keyboard helpers of LobbyTest. The steps depend on
 * each other: the name entered first is checked again at the end, and the options picked in the
 * form are read back from the room's properties.
 */
using System.Text.RegularExpressions;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game.Tests.Lobby;

public sealed class LobbyJourneyTests : LobbyTest
{
    [Fact]
    public void A_new_player_names_themself_creates_a_team_deathmatch_with_bots_plays_and_comes_back_to_the_lobby()
    {
        Launch();
        Step();
        Assert.Equal(SplashScreen.SceneName, SceneName);
        Require(() => Showing(zb_LobbyUI.PlayerNameWindow), "the name window");
        Assert.Equal("MainMenu", SceneName);
        var proposed = Regex.Match(UI.PlayerNameField!.text, @"^Guest (\d+)$");
        Assert.True(proposed.Success, UI.PlayerNameField.text);
        Assert.InRange(int.Parse(proposed.Groups[1].Value), 1, 9998);

        // The surrounding spaces must be gone from the nickname, the user id and the stored
        // preference alike.
        Type("Player Name Field", "  Ann  ");
        Click("Continue");
        Require(() => InMainMenu, "the main menu");
        Assert.Equal("Ann", RoomsNetwork.NickName);
        Assert.Equal("Ann", RoomsNetwork.Client.UserId);
        Assert.True(UI.IsWindowShown(UI.MainWindowName));
        Assert.True(EngineObject.FindObjectOfType<zb_LobbyChat>()!.IsConnected);
        Assert.Equal("Ann", Prefs.GetString(PropertiesKeys.GetUniqueKey(zb_Lobby.PlayerNameKey)));

        Click("Create Room");
        Assert.True(UI.IsWindowShown(LobbySceneBuilder.CreateRoomWindow));
        Assert.Equal("Warehouse", Value("MAP"));
        Assert.Equal(GameMode.TDM, zb_LobbyRoomCreatorUI.Instance!.SelectedMode!.gameMode);
        Assert.Equal("On", Value("BOTS"));
        // Three clicks bring the selector to "5 Minutes", which the room must later carry as 300
        // seconds.
        for (var i = 0; i < 3; i++)
            Click("TIME LIMIT Next");
        Assert.Equal("5 Minutes", Value("TIME LIMIT"));
        Type("Room Name", "Ann's arena");
        Click("Create");
        Require(() => SceneName == "Warehouse", "the map");

        var room = RoomsNetwork.CurrentRoom!;
        Assert.Equal("Ann's arena", room.Name);
        Assert.Equal("TDM", room.CustomProperties[PropertiesKeys.GameModeKey]);
        Assert.Equal(true, room.CustomProperties[PropertiesKeys.WithBotsKey]);
        Assert.Equal(300, room.CustomProperties[PropertiesKeys.TimeRoomKey]);
        Assert.Equal("", room.CustomProperties[PropertiesKeys.RoomPassword]);
        // Click fails at once when its button is missing, so the team menu has to be waited for
        // first.
        Require(() => EngineObject.FindObjectsOfType<Button>().Any(b => b.name == "Join Team1" && b.isActiveAndEnabled), "the team menu");
        Click("Join Team1");
        Require(() => zb_GameManager.Instance?.LocalPlayer.IsAlive() == true, "a body");

        // The match lasts at most 300 seconds by its time limit, so 330 leaves 30 to spare even if
        // no team reaches the goal.
        Require(() => zb_UIReferences.Instance?.ResumeScreen is zb_GameResumePro { resumeUI.IsShown: true }, "the match summary", 330f);
        var summary = ((zb_GameResumePro)zb_UIReferences.Instance!.ResumeScreen!).resumeUI!;
        // The bots decide the match, so either result is accepted, while the score line must agree
        // with the room's own scores.
        Assert.Matches(@"^(VICTORY|DEFEAT)$", summary.ResultText!.text);
        Assert.Equal($"{Team.Team1.GetTeamName()} {room.GetRoomScore(Team.Team1)} - {room.GetRoomScore(Team.Team2)} {Team.Team2.GetTeamName()}", summary.ScoreText!.text);
        Click(zb_GameResumeProUI.BackToLobbyName);
        Require(() => SceneName == "MainMenu" && Showing(zb_LobbyUI.Instance!.MainWindowName) && RoomsNetwork.InLobby, "the lobby again");
        Assert.Equal(LobbyConnectionState.Connected, Lobby.connectionState);
        Assert.Equal("Ann", RoomsNetwork.NickName);
        Assert.True(RoomsNetwork.IsMessageQueueRunning);
        Assert.False(UI.IsWindowShown(zb_LobbyUI.PlayerNameWindow));
    }

    private static string Value(string selector) =>
        EngineObject.FindObjectsOfType<zb_SingleSettingsBinding>().First(s => s.name == selector + " Selector").ValueText!.text;
}
