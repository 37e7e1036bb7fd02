namespace Gryd.Game;

/// <summary>Where a bot stands in the match, as its statistic record says.</summary>
public enum BotGameState
{
    Playing = 0,
    Death = 1,
    Replaced = 2,
    WaitingNextRound = 3,
}
