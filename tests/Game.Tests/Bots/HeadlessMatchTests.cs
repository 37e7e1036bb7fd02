/*
 * Plays a whole team deathmatch on one client and checks that no bot gets stuck, that both teams
 * make kills and that the round ends. The loop runs the match one second at a time and after each
 * compares every living bot's place with the last one recorded for it. Stuck bots are gathered and
 * judged after the loop, so one failure can show several of them with their state and target.
 */
using System.Globalization;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Bots;

public sealed class HeadlessMatchTests : IDisposable
{
    /// <summary>
    /// Seconds a bot may stay put. The test is strict: with a place recorded at second 5, the bot
    /// counts as stuck from second 16.
    /// </summary>
    private const float StuckLimit = 10f;
    private readonly BotMatch match = new("Ann");

    public void Dispose() => match.Dispose();

    [Theory]
    [InlineData("Warehouse")]
    [InlineData("Outpost")]
    public void One_player_and_fifteen_bots_play_ten_minutes_of_team_deathmatch(string map)
    {
        match.EnterAlone("TDM", map, 16, "Team1");
        var ann = match.Host;
        Assert.Equal(15, ann.Run(() => BotDriver.LivingBodies()).Length);

        var lastMove = new Dictionary<string, (float X, float Z, float Since)>();
        var stuck = new List<string>();
        for (var second = 1f; second <= 600f && !ann.Run(() => MatchDriver.RoundIsOver()); second++)
        {
            match.Run(1f);
            foreach (var line in ann.Run(() => BotDriver.Placements()))
            {
                var f = line.Split('|');
                var (name, x, z, dead) = (f[0], float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture), bool.Parse(f[3]));
                // A first sighting, a death or a move of more than 0.1 from the recorded place
                // restarts the count. A dead bot is recorded anew each second, so its wait to
                // return never counts.
                if (dead || !lastMove.TryGetValue(name, out var last) || MathF.Abs(last.X - x) + MathF.Abs(last.Z - z) > 0.1f)
                {
                    lastMove[name] = (x, z, second);
                    continue;
                }
                if (second - last.Since > StuckLimit)
                    stuck.Add($"{name} at ({x:0.0}, {z:0.0}) since {last.Since}s, {ann.Run(() => BotDriver.State(name))} toward '{ann.Run(() => BotDriver.TargetOf(name))}' {ann.Run(() => BotDriver.Navigation(name))}");
            }
        }

        Assert.True(stuck.Count == 0, string.Join("\n", stuck.Take(5)));
        var records = ann.Run(() => BotDriver.Records()).Select(r => r.Split('|')).ToList();
        Assert.True(records.Where(f => f[1] == "Team1").Sum(f => int.Parse(f[2])) > 0, "no kill for Team1");
        Assert.True(records.Where(f => f[1] == "Team2").Sum(f => int.Parse(f[2])) > 0, "no kill for Team2");
        // The loop may stop on its own count of 600, so the round clock gets two more seconds to
        // run out.
        match.Run(2f);
        Assert.True(ann.Run(() => MatchDriver.RoundIsOver()));
        // Both teams may reach the goal in the same step (a trade of kills): a level end, but never a goalless one.
        var scores = new[] { ann.Run(() => MatchDriver.TeamScore("Team1")), ann.Run(() => MatchDriver.TeamScore("Team2")) };
        var goal = ann.Run(() => zb_RoomSettings.Instance!.GameGoal);
        Assert.True(scores[0] != scores[1] || scores[0] >= goal, $"the match ended level at {scores[0]}-{scores[1]} below the goal of {goal}");
    }
}
