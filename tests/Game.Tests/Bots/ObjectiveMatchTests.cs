using Gryd.Game.Tests.Harness;

namespace Gryd.Game.Tests.Bots;

public sealed class ObjectiveMatchTests : IDisposable
{
    private readonly BotMatch match = new("Ann");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData("CTF", "Warehouse", 2, 900)]
    [InlineData("CTF", "Outpost", 2, 900)]
    [InlineData("DM", "Warehouse", 3, 120)]
    [InlineData("DM", "Outpost", 3, 120)]
    public void One_player_and_seven_bots_play_an_objective_match_to_its_goal(string mode, string map, int goal, int time)
    {
        match.EnterAlone(mode, map, 8, "Team1", goal, time);
        var ann = match.Host;
        Assert.Equal(7, ann.Run(() => BotDriver.LivingBodies()).Length);
        // The match must end by its goal well before its clock could run out.
        var limit = mode == "CTF" ? time * 0.9f : goal * (time + 10f);
        for (var second = 0f; second < limit && !ann.Run(() => MatchDriver.RoundIsOver()); second++)
            match.Run(1f);

        Assert.True(ann.Run(() => MatchDriver.RoundIsOver()), $"{mode} on {map} did not end by its goal");
        var scores = (ann.Run(() => MatchDriver.TeamScore("Team1")), ann.Run(() => MatchDriver.TeamScore("Team2")));
        if (mode == "CTF")
            Assert.True(Math.Max(scores.Item1, scores.Item2) >= goal, $"captures {scores}");
        else
            Assert.Equal(goal, scores.Item1 + scores.Item2);
    }
}
