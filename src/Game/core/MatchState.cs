namespace Gryd.Game;

/// <summary>The match state that only the master client moves.</summary>
public enum MatchState
{
    Starting = 0,
    Playing = 1,
    Waiting = 2,
    Finishing = 3,
}
