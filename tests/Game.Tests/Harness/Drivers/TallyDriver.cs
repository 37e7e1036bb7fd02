using Gryd.Rooms;

namespace Gryd.Game.Tests.Harness;

/// <summary>A client's count of a team match: the team scores, and the kills credited to each team's players and bots.</summary>
public static class TallyDriver
{
    public static MatchTally Tally()
    {
        var people = RoomsNetwork.PlayerList.Select(p => (Team: p.GetPlayerTeam(), Kills: p.GetKills()));
        var bots = zb_AIMananger.Instance?.BotsStatistics.Select(b => (b.Team, b.Kills)) ?? [];
        var all = people.Concat(bots).ToList();
        return new MatchTally(
            MatchDriver.TeamScore("Team1"),
            MatchDriver.TeamScore("Team2"),
            all.Where(a => a.Team == Team.Team1).Sum(a => a.Kills),
            all.Where(a => a.Team == Team.Team2).Sum(a => a.Kills));
    }
}
