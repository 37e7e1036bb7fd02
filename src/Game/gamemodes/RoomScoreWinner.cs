using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The winner of the team modes that keep their score in the room's team scores.</summary>
internal static class RoomScoreWinner
{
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
