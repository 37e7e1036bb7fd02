/*
 * Checks kill feed lines and streak score when bots are the killers, the victims or the
 * replacement for a player who leaves. Each test enters a team match with bots, has Ann's client
 * deal or take the hits, runs the match for half a second, and then reads the feed, banner or
 * score.
 */
using Gryd.Game.Tests.Bots;
using Gryd.Game.Tests.Harness;
using Gryd.Game.Tests.Players;

namespace Gryd.Game.Tests.Display;

public sealed class KillFeedBotTests : IDisposable
{
    private const string Team2Colour = "#FF5933FF";

    /// <summary>
    /// xUnit creates the class anew for each test case, so every case gets its own match, which
    /// Dispose ends.
    /// </summary>
    private readonly BotMatch match = new("Ann", "Ben");

    public void Dispose() => match.Dispose();

    private Harness.GameClient Ann => match.Players[0];
    private Harness.GameClient Ben => match.Players[1];

    /// <summary>
    /// An empty feed yields "", so a missing line fails as a text mismatch and not as an exception.
    /// </summary>
    private static string Top(Harness.GameClient player) => player.Run(() => KillFeedDriver.Lines()).FirstOrDefault() ?? "";

    [Fact]
    public void Kills_of_and_by_bots_and_a_bot_taking_a_leavers_place_show_on_every_peer()
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        var enemy = Ann.Run(() => BotDriver.RecordNames("Team2"))[0];

        Ann.Run(() => BotDriver.PlayerHits(enemy, 500, 0));
        match.Run(0.5f);
        Assert.All(match.Players, p => Assert.Equal("Ann|Rifle|" + enemy, Top(p)));

        Ann.Run(() => CombatDriver.BotHitsLocal(enemy, "Team2", 500, 1));
        match.Run(0.5f);
        Assert.All(match.Players, p => Assert.Equal(enemy + "|SMG|Ann", Top(p)));
        // The first part of a line's colours belongs to the killer. Ben reads it because he has no
        // part in this kill, so the team colour shows.
        Assert.Equal(Team2Colour, Ben.Run(() => KillFeedDriver.LineColours())[0].Split('|')[0]);

        match.Leave(Ben);
        var lines = Ann.Run(() => KillFeedDriver.Lines());
        Assert.Contains("Ben Left of match", lines);
        Assert.Single(lines, l => l.StartsWith("BOT ", StringComparison.Ordinal) && l.EndsWith(" has joined to Raven", StringComparison.Ordinal));
    }

    /// <summary>
    /// Counted like a player, the kill pays its 50 plus the streak's extra 10, which makes 60;
    /// counted for the scoreboard alone, it pays neither. Streak and banner are the same in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("SameAsRealPlayers", 60)]
    [InlineData("OnlyAffectMatchScoreboard", 0)]
    public void A_streaks_extra_score_for_a_bot_kill_follows_how_bot_kills_count(string consideration, int score)
    {
        match.Enter("TDM", "Warehouse", ["Team1", "Team2"]);
        Ann.Run(() => BotDriver.KeepOnly(Array.Empty<string>()));
        Ann.Run(() => KillFeedDriver.SetStreakRules(5, 10, true, "KillCount", false));
        Ann.Run(() => CombatDriver.ConsiderBotKills(consideration));

        Ann.Run(() => BotDriver.PlayerHits(Ann.Run(() => BotDriver.RecordNames("Team2"))[0], 500, 0));
        match.Run(0.5f);

        Assert.Equal(1, Ann.Run(() => KillFeedDriver.Streak()));
        Assert.Equal("1ST KILL", Ann.Run(() => KillFeedDriver.Banner()));
        Assert.Equal(score, Ann.Run(() => CombatDriver.Score()));
    }
}
