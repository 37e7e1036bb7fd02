/*
 * Plays CTF, DM and CP matches with one player and seven bots until the host sees the round over,
 * then compares the result with that of a second client which only watched. The host alone ends
 * the loop; the watcher's scores, winner and kill records are read afterwards and must match the
 * host's.
 */
using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Bots;

public sealed class ObjectiveMatchTests : IDisposable
{
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData("CTF", "Warehouse", 2, 900)]
    [InlineData("CTF", "Outpost", 2, 900)]
    [InlineData("DM", "Warehouse", 3, 120)]
    [InlineData("DM", "Outpost", 3, 120)]
    [InlineData("CP", "Warehouse", 100, 900)]
    [InlineData("CP", "Outpost", 100, 900)]
    public void One_player_and_seven_bots_play_an_objective_match_to_its_goal_and_a_watching_client_sees_the_same_end(string mode, string map, int goal, int time)
    {
        match.EnterAlone(mode, map, 8, "Team1", goal, time);
        var (ann, ben) = (match.Host, match.Players[1]);
        // Ben watches: in the room and on the map, in no team, so the bots keep every other place.
        match.JoinWithoutTeam(ben);
        Assert.Equal(7, ann.Run(() => BotDriver.LivingBodies()).Length);
        Assert.Equal(ann.Run(() => BotDriver.RecordNames("Team2")), ben.Run(() => BotDriver.RecordNames("Team2")));

        // The match must end by its goal well before its clock could run out.
        var limit = mode == "DM" ? goal * (time + 10f) : time * 0.9f;
        // For DM the limit is 3 * (120 + 10) = 390 seconds, for the other modes 900 * 0.9 = 810,
        // so an end by the 900 second clock cannot pass for an end by goal.
        for (var second = 0f; second < limit && !ann.Run(() => MatchDriver.RoundIsOver()); second++)
            match.Run(1f);
        // Gives the end seen by the host time to reach the watcher before the two are compared.
        match.Run(0.5f);

        var peers = new[] { ann, ben };
        Assert.All(peers, p => Assert.True(p.Run(() => MatchDriver.RoundIsOver()), $"{mode} on {map} did not end by its goal for {p.NickName}"));
        var scores = peers.Select(p => (p.Run(() => MatchDriver.TeamScore("Team1")), p.Run(() => MatchDriver.TeamScore("Team2")))).ToArray();
        Assert.Equal(scores[0], scores[1]);
        // In DM both teams' scores add up to the goal, such as 2-1 for a goal of 3. In the other
        // modes the better team must reach it alone, and may pass it.
        if (mode == "DM")
            Assert.Equal(goal, scores[0].Item1 + scores[0].Item2);
        else
            Assert.True(Math.Max(scores[0].Item1, scores[0].Item2) >= goal, $"{mode} scores {scores[0]}");

        var winner = ann.Run(() => MatchDriver.RoundWinner());
        Assert.Contains(winner, new[] { "Delta", "Raven" });
        Assert.Equal(winner, ben.Run(() => MatchDriver.RoundWinner()));
        Assert.Equal(ann.Run(() => KillsAndDeaths()), ben.Run(() => KillsAndDeaths()));
    }

    /// <summary>"name|team|kills|deaths" of every bot, and the host's own kills and deaths.</summary>
    private static string[] KillsAndDeaths() =>
        BotDriver.Records().Select(r => string.Join('|', r.Split('|').Take(4)))
            .Append("Ann|" + GameDriver.PlayerKillsAndDeaths("Ann")).ToArray();
}
