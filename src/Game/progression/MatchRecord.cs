namespace Gryd.Game;

/// <summary>What the local player did in one match, as the summary reads it at the end.</summary>
public readonly record struct MatchRecord(
    int Kills,
    int Deaths,
    int Score,
    float? BotKills,
    bool Won,
    int PlayTime,
    int ShotsFired,
    int Hits,
    int HeadShots);
