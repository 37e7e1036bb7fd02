/*
 * Runs team deathmatch by joining the game manager, the room's team scores and the score panel.
 * Initialize asks the manager whether this mode is played, then shows the current scores. Later
 * property changes reach the panel through RoomTeamScores.Follow, while local kills and points go
 * out through TeamScoreReports.
 */
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>Team deathmatch: every kill scores a point for the killer's team; the first team at the goal wins.</summary>
public sealed class zb_TeamDeathMatch : zb_RelayHelper, IGameMode
{
    protected override void Awake()
    {
        if (RoomsNetwork.IsConnected)
            Initialize();
    }

    public void Initialize()
    {
        var manager = zb_GameManager.Instance;
        // When the manager is missing or refuses, the panel is hidden and the match state stays
        // untouched.
        if (manager == null || !manager.IsGameMode(GameMode.TDM, this))
        {
            zb_TeamDeathMatchUI.Instance?.Hide();
            return;
        }
        manager.SetGameState(MatchState.Starting);
        zb_TeamDeathMatchUI.Instance?.ShowUp();
        // The callback looks the panel up when it runs, so it holds no reference to an old one.
        RoomTeamScores.ShowCurrent((team1, team2) => zb_TeamDeathMatchUI.Instance?.SetScores(team1, team2));
    }

    public void OnFinishTime(bool gameOver)
    {
        var winner = GetWinnerTeam();
        var text = winner != Team.None ? winner.GetTeamName() : zb_GameTexts.NoOneWonName;
        zb_RoundFinishScreenBase.Instance?.Show(text, gameOver);
    }

    public void OnLocalPoint(int points, Team teamToAddPoint) => TeamScoreReports.Add(teamToAddPoint);

    public void OnLocalPlayerKill() => TeamScoreReports.Add(zb_GRYD.LocalPlayer.Team);

    public void OnLocalPlayerDeath() { }

    public void OnOtherPlayerEnter(Player newPlayer) { }

    public void OnOtherPlayerLeave(Player otherPlayer) { }

    public void OnRoomPropertiesUpdate(PropertyTable propertiesThatChanged) =>
        RoomTeamScores.Follow(propertiesThatChanged, (team1, team2) => zb_TeamDeathMatchUI.Instance?.SetScores(team1, team2));

    public Team GetWinnerTeam() => RoomTeamScores.Leader();

    public bool isLocalPlayerWinner => RoomTeamScores.IsLocalPlayersTeam();
}
