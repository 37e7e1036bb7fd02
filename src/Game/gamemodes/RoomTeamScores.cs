using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The team modes that keep their score in the room's team scores: showing them, the goal and the winner.</summary>
internal static class RoomTeamScores
{
    /// <summary>When a team score changed: shows both, and finishes the round once one reaches the goal, offline too.</summary>
    public static void Follow(PropertyTable changed, Action<int, int> show)
    {
        if (!changed.ContainsKey(PropertiesKeys.Team1Score) && !changed.ContainsKey(PropertiesKeys.Team2Score))
            return;
        if (RoomsNetwork.CurrentRoom is not { } room)
            return;
        var team1 = room.GetRoomScore(Team.Team1);
        var team2 = room.GetRoomScore(Team.Team2);
        show(team1, team2);
        if (GoalReached(team1, team2))
            zb_MatchTimeManagerBase.Instance?.FinishRound(zb_MatchTimeManagerBase.RoundFinishCause.GameModeLogic);
    }

    /// <summary>Whether a team holds the room's goal, once the room's settings are known.</summary>
    public static bool GoalReached(int team1, int team2) =>
        zb_RoomSettings.Instance is { RoomInfoFetched: true } settings && (team1 >= settings.GameGoal || team2 >= settings.GameGoal);

    /// <summary>Shows the scores the room holds now: a player who joins late sees them before the next change.</summary>
    public static void ShowCurrent(Action<int, int> show)
    {
        if (RoomsNetwork.CurrentRoom is { } room)
            show(room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2));
    }

    /// <summary>The team with the higher room score; None on a tie.</summary>
    public static Team Leader()
    {
        var room = RoomsNetwork.CurrentRoom;
        var team1 = room?.GetRoomScore(Team.Team1) ?? 0;
        var team2 = room?.GetRoomScore(Team.Team2) ?? 0;
        return team1 > team2 ? Team.Team1 : team2 > team1 ? Team.Team2 : Team.None;
    }

    public static bool IsLocalPlayersTeam()
    {
        var winner = Leader();
        return winner != Team.None && winner == RoomsNetwork.LocalPlayer.GetPlayerTeam();
    }
}
