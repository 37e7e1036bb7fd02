using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The team deathmatch panel: the two team scores and whatever else the scene tints in the team colours.</summary>
public sealed class zb_TeamDeathMatchUI : TeamScoresPanel
{
    private static zb_TeamDeathMatchUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_TeamDeathMatchUI?> instanceSlot = new();

    public Graphic[] Team1UI = [];
    public Graphic[] Team2UI = [];

    public static zb_TeamDeathMatchUI? Instance
    {
        get
        {
            // The found panel is reused until it dies or the game loop resets; while none exists,
            // each read searches again.
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_TeamDeathMatchUI>();
            return instance;
        }
    }

    protected override void TintTeamPieces()
    {
        Tint(Team.Team1, Team1UI);
        Tint(Team.Team2, Team2UI);
    }
}
