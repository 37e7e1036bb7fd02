/*
 * Turns the raw record of one match into the figures the summary shows and the coins it pays.
 * Compute works in sequence: bot kills come off first, so the ratio uses the reduced count, and
 * the coins are priced from experience, not from score alone.
 */
namespace Gryd.Game;

/// <summary>The summary's figures of one match: the counted kills, ratios, experience and the coins it pays.</summary>
public readonly record struct MatchFigures(
    int Kills,
    int Deaths,
    int Score,
    float KillDeathRatio,
    int PlayTime,
    int ScorePerMinute,
    int Experience,
    float HeadShotPercentage,
    float Accuracy,
    int Coins)
{
    public static MatchFigures Compute(MatchRecord record, BotKillConsideration botKills, ScoreRewards rewards, VirtualCoin coins)
    {
        var kills = record.Kills;
        if (botKills != BotKillConsideration.SameAsRealPlayers && record.BotKills is { } bots)
            kills = Math.Max(0, kills - (int)MathF.Floor(bots));
        var deaths = record.Deaths;
        // Five kills and two deaths give 2.5, five kills without a death give 5, and no kills with
        // three deaths give -3.
        var ratio = kills > 0 ? (deaths >= 1 ? (float)kills / deaths : kills) : -deaths;
        var time = record.PlayTime;
        // Whole minutes only: 150 seconds divide the score by 2. Under 60 the divisor would be
        // zero, so the score stands undivided.
        var perMinute = time < 60 ? record.Score : record.Score / (time / 60);
        var experience = record.Score + (record.Won ? rewards.ScoreForWinMatch : 0) + rewards.GetScorePerTimePlayed(time);
        return new MatchFigures(
            kills,
            deaths,
            record.Score,
            ratio,
            time,
            perMinute,
            experience,
            Percent(record.HeadShots, record.Hits),
            Percent(record.Hits, record.ShotsFired),
            coins.GetCoinsPerScore(experience));
    }

    private static float Percent(int part, int whole) => part >= 1 && whole >= 1 ? (float)part / whole * 100f : 0f;
}
