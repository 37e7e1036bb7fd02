namespace Gryd.Game;

/// <summary>Score paid for kills, head shots, a won match and time played.</summary>
public sealed class ScoreRewards
{
    public int ScorePerKill { get; set; } = 50;

    /// <summary>Added on top of the kill score for a head shot.</summary>
    public int ScorePerHeadShot { get; set; } = 25;

    public int ScoreForWinMatch { get; set; } = 100;

    /// <summary>Per second of play.</summary>
    public int ScorePerTimePlayed { get; set; } = 3;

    public int GetScorePerTimePlayed(int time) => ScorePerTimePlayed < 1 ? 0 : ScorePerTimePlayed * time;
}
