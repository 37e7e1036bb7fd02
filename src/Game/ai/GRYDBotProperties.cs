namespace Gryd.Game;

/// <summary>The statistic record of one bot, kept on every client.</summary>
public sealed class GRYDBotProperties
{
    public string Name { get; set; } = "";
    public BotGameState GameState { get; set; }
    public int Kills { get; set; }
    public int Deaths { get; set; }
    public int Score { get; set; }
    public Team Team { get; set; }
    public int ViewID { get; set; }
}
