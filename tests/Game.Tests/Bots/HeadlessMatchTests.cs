/*
 * Simulates a full match of one player and fifteen bots on each map and looks for bots that stop
 * moving. Every simulated second the bots' placements are compared with where each last moved, and
 * a bot that stays put too long is noted with its state, target and navigation. Afterwards both
 * teams must have kills, the round must be over and the scores must differ.
 */
using System.Globalization;
using Gryd.Game.Tests.Match;

namespace Gryd.Game.Tests.Bots;

public sealed class HeadlessMatchTests : IDisposable
{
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
        Assert.Equal(15, ann.Bot<string[]>("LivingBodies").Length);

        // Since holds the second at which a bot last moved noticeably, not the last time it was
        // seen.
        var lastMove = new Dictionary<string, (float X, float Z, float Since)>();
        var stuck = new List<string>();
        for (var second = 1f; second <= 600f && !ann.Match<bool>("RoundIsOver"); second++)
        {
            match.Run(1f);
            foreach (var line in ann.Bot<string[]>("Placements"))
            {
                var f = line.Split('|');
                var (name, x, z, dead) = (f[0], float.Parse(f[1], CultureInfo.InvariantCulture), float.Parse(f[2], CultureInfo.InvariantCulture), bool.Parse(f[3]));
                // The distance is measured from the stored position, so slow movement adds up over
                // several seconds. Being dead or seen for the first time restarts the timer.
                if (dead || !lastMove.TryGetValue(name, out var last) || MathF.Abs(last.X - x) + MathF.Abs(last.Z - z) > 0.1f)
                {
                    lastMove[name] = (x, z, second);
                    continue;
                }
                // A bot that last moved at second 20 is first reported at 31, because 30 - 20 is
                // not above the limit. It is added again each second it stays stuck.
                if (second - last.Since > StuckLimit)
                    stuck.Add($"{name} at ({x:0.0}, {z:0.0}) since {last.Since}s, {ann.Bot<string>("State", name)} toward '{ann.Bot<string>("TargetOf", name)}' {ann.Bot<string>("Navigation", name)}");
            }
        }

        Assert.True(stuck.Count == 0, string.Join("\n", stuck.Take(5)));
        var records = ann.Bot<string[]>("Records").Select(r => r.Split('|')).ToList();
        Assert.True(records.Where(f => f[1] == "Team1").Sum(f => int.Parse(f[2])) > 0, "no kill for Team1");
        Assert.True(records.Where(f => f[1] == "Team2").Sum(f => int.Parse(f[2])) > 0, "no kill for Team2");
        // If the loop ran out at 600 seconds, this leaves the round clock a little more time to
        // finish.
        match.Run(2f);
        Assert.True(ann.Match<bool>("RoundIsOver"));
        Assert.NotEqual(ann.Match<int>("TeamScore", "Team1"), ann.Match<int>("TeamScore", "Team2"));
    }
}
