using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Team points scored by players go through the master client, the only peer that writes the team scores: two peers
/// each writing "score + 1" at once would lose a point, and each peer would see the scores reach the goal in its own
/// order and name its own winner. Once a team is at the goal the scores stand, so a point still on its way when the
/// match ends cannot tie it afterwards.
/// </summary>
public static class TeamScoreReports
{
    private const string TeamKey = "team";
    private static RaiseEventOptions ToMaster => toMasterSlot.Value;
    private static readonly SessionSlot<RaiseEventOptions> toMasterSlot = new(() => new() { Receivers = ReceiverGroup.MasterClient });

    /// <summary>One point for <paramref name="team"/>, scored on this peer.</summary>
    public static void Add(Team team)
    {
        if (team is not (Team.Team1 or Team.Team2) || RoomsNetwork.CurrentRoom is not { } room)
            return;
        if (RoomsNetwork.IsMasterClient)
            Write(room, team);
        else
            RoomsNetwork.RaiseEvent(PropertiesKeys.TeamPointEvent, new PropertyTable { { TeamKey, (int)team } }, ToMaster, SendOptions.SendReliable);
    }

    /// <summary>The master counts a point a player reports for its own team; anything else is dropped.</summary>
    public static void Receive(EventData report)
    {
        if (!RoomsNetwork.IsMasterClient || RoomsNetwork.CurrentRoom is not { } room)
            return;
        var sender = room.GetPlayer(report.Sender);
        if (report.CustomData is not PropertyTable data || !ModePayload.TryTeam(data, TeamKey, out var team)
            || sender == null || sender.GetPlayerTeam() != team)
        {
            Debug.LogWarning($"Team point from actor {report.Sender} dropped: it may only score for its own team.");
            return;
        }
        Write(room, team);
    }

    private static void Write(Room room, Team team)
    {
        if (!RoomTeamScores.GoalReached(room.GetRoomScore(Team.Team1), room.GetRoomScore(Team.Team2)))
            room.SetTeamScore(team, 1);
    }
}
