/*
 * Checks the arithmetic that turns a finished match's record into the figures shown to the player:
 * kill/death ratio, experience, coins, score per minute, kills without bots, and accuracy. Played
 * builds a record from the few values a case needs, and Figures runs it through
 * MatchFigures.Compute with default rewards and coin settings. The cases concentrate on zero
 * divisors and on rounding.
 */
namespace Gryd.Game.Tests.Progression;

public sealed class MatchFiguresTests
{
    private static MatchFigures Figures(MatchRecord record, BotKillConsideration bots = BotKillConsideration.SameAsRealPlayers) =>
        MatchFigures.Compute(record, bots, new ScoreRewards(), new VirtualCoin());

    private static MatchRecord Played(int kills = 0, int deaths = 0, int score = 0, int time = 0, bool won = false, float? botKills = null) =>
        new(kills, deaths, score, botKills, won, time, 0, 0, 0);

    /// <summary>
    /// With no deaths the ratio is the kill count (5 and 0 give 5); with no kills it is the negated
    /// deaths (0 and 3 give -3).
    /// </summary>
    [Theory]
    [InlineData(12, 4, 3f)]
    [InlineData(0, 3, -3f)]
    [InlineData(5, 0, 5f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(0, 0, 0f)]
    public void The_kill_death_ratio_never_divides_by_zero_and_goes_negative_without_kills(int kills, int deaths, float ratio)
    {
        Assert.Equal(ratio, Figures(Played(kills, deaths)).KillDeathRatio, 5);
    }

    /// <summary>
    /// The default rewards give 3 XP per second and 100 for a win, so 900 points, 59 seconds and a
    /// win make 900 + 177 + 100 = 1177 XP and one coin. Score per minute divides by whole minutes,
    /// at least one: 100 points in 125 seconds give 100 / 2 = 50.
    /// </summary>
    [Theory]
    [InlineData(1200, 600, false, 3000, 3, 120)]
    [InlineData(900, 59, true, 1177, 1, 900)]
    [InlineData(999, 0, false, 999, 0, 999)]
    [InlineData(0, 0, false, 0, 0, 0)]
    [InlineData(100, 125, false, 475, 0, 50)]
    public void Experience_is_the_score_the_win_bonus_and_the_time_played_and_every_thousand_buys_a_coin(
        int score, int time, bool won, int experience, int coins, int perMinute)
    {
        var figures = Figures(Played(score: score, time: time, won: won));

        Assert.Equal((experience, coins, perMinute), (figures.Experience, figures.Coins, figures.ScorePerMinute));
    }

    /// <summary>
    /// A fractional bot count loses its fraction before the subtraction, so 7 kills with 3.9 by
    /// bots show 7 - 3 = 4. A null count means bots were not counted apart, and the kills stay as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(BotKillConsideration.OnlyAffectMatchScoreboard, 7, 3f, 4)]
    [InlineData(BotKillConsideration.DoNotCountAtAll, 7, 3.9f, 4)]
    [InlineData(BotKillConsideration.DoNotCountAtAll, 2, 5f, 0)]
    [InlineData(BotKillConsideration.SameAsRealPlayers, 7, 3f, 7)]
    [InlineData(BotKillConsideration.DoNotCountAtAll, 7, null, 7)]
    public void Bot_kills_counted_apart_are_taken_off_the_kills_never_below_zero(BotKillConsideration consideration, int kills, float? bots, int shown)
    {
        Assert.Equal(shown, Figures(Played(kills, botKills: bots), consideration).Kills);
    }

    /// <summary>
    /// The two figures have separate divisors: with no shots but 3 hits, accuracy is 0 while one
    /// head shot still gives 33.3 percent.
    /// </summary>
    [Theory]
    [InlineData(40, 10, 2, 25f, 20f)]
    [InlineData(0, 0, 0, 0f, 0f)]
    [InlineData(10, 0, 0, 0f, 0f)]
    [InlineData(0, 3, 1, 0f, 100f / 3f)]
    public void Accuracy_is_hits_per_shot_and_head_shots_are_per_hit(int shots, int hits, int headShots, float accuracy, float headShotPercentage)
    {
        var figures = Figures(new MatchRecord(0, 0, 0, null, false, 0, shots, hits, headShots));

        Assert.Equal(accuracy, figures.Accuracy, 4);
        Assert.Equal(headShotPercentage, figures.HeadShotPercentage, 4);
    }

    [Fact]
    public void A_configuration_without_a_coin_rate_or_time_reward_pays_only_the_score()
    {
        // A coin value of zero must yield no coins instead of a division by zero.
        var rewards = new ScoreRewards { ScorePerTimePlayed = 0, ScoreForWinMatch = 0 };

        var figures = MatchFigures.Compute(Played(score: 5000, time: 300, won: true), BotKillConsideration.SameAsRealPlayers, rewards, new VirtualCoin { CoinScoreValue = 0 });

        Assert.Equal((5000, 0), (figures.Experience, figures.Coins));
    }
}
