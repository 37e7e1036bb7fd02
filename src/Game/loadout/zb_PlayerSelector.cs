using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The character selection add-on: when a scene has one switched on, bots of a team are drawn from its bot
/// bodies; otherwise they use the configured bot body of their team.
/// </summary>
public sealed class zb_PlayerSelector : Behaviour
{
    private static zb_PlayerSelector? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_PlayerSelector?> instanceSlot = new();

    /// <summary>Bot body templates of Team1 and of one-team modes.</summary>
    public List<string> Team1Bots = new();

    /// <summary>Bot body templates of Team2.</summary>
    public List<string> Team2Bots = new();

    public static zb_PlayerSelector? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_PlayerSelector>();
            return instance;
        }
    }

    /// <summary>The bot body template for <paramref name="team"/>: a random one of the add-on's, else the configured one.</summary>
    public static string GetBotForTeam(Team team)
    {
        if (Instance is { isActiveAndEnabled: true } selector)
        {
            var choices = (team == Team.Team2 ? selector.Team2Bots : selector.Team1Bots).Where(t => !string.IsNullOrEmpty(t)).ToList();
            if (choices.Count > 0)
                return choices[GameRandom.Range(0, choices.Count)];
        }
        var data = zb_GameData.Instance;
        return (team == Team.Team2 ? data?.BotTeam2 : data?.BotTeam1) ?? "";
    }
}
