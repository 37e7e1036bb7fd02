using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The in-match scoreboard as the rest of the match sees it: tables that can be shown, hidden and refreshed.</summary>
public abstract class zb_PlayerScoreboardBase : zb_ManagedBehaviour
{
    private static zb_PlayerScoreboardBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_PlayerScoreboardBase?> instanceSlot = new();

    public bool blockScoreboards;

    /// <summary>The scoreboard of the scene, else the one the display holder names.</summary>
    public static zb_PlayerScoreboardBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_PlayerScoreboardBase>() ?? zb_UIReferences.Instance?.playerScoreboards;
            return instance;
        }
    }

    /// <summary>While set, showing and hiding requests are ignored; setting it hides the tables first.</summary>
    public bool BlockScoreboards
    {
        get => blockScoreboards;
        set
        {
            if (value)
                SetActive(false, false);
            blockScoreboards = value;
        }
    }

    public virtual void ForceUpdateAll() { }

    public virtual void SetActive(bool active, bool showJoinButtons) { }

    public virtual void SetActiveByTeamMode(bool showJoinButtons) { }

    public virtual void SetActiveByGameState(bool active) { }

    public virtual void SetActiveJoinButtons(bool active) { }

    public virtual void OnPlayerClicked(Player? player) { }

    public virtual void ResetJoinButtons() { }

    public virtual bool RemoveUIBinding(zb_PlayerScoreboardUIBase row) => false;
}
