using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A map's own body templates per team, used instead of the configured ones.</summary>
public sealed class zb_OverridePlayerTemplate : Behaviour
{
    public string Team1Player = "";
    public string Team2Player = "";

    protected override void Awake()
    {
        if (zb_GameManager.Instance is { } manager)
            manager.OverridePlayerTemplate = this;
    }

    public string GetPlayerForTeam(Team team)
    {
        var template = team == Team.Team2 ? Team2Player : Team1Player;
        return string.IsNullOrEmpty(template) ? zb_GameManager.ConfiguredTemplate(team) : template;
    }
}
