using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The in-match scoreboard as the rest of the match sees it: something that can be shown and hidden.</summary>
public abstract class zb_PlayerScoreboardBase : zb_ManagedBehaviour
{
    private static zb_PlayerScoreboardBase? instance;

    static zb_PlayerScoreboardBase() => GameLoop.Resetting += () => instance = null;

    /// <summary>While set, showing and hiding requests are ignored.</summary>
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

    public abstract void SetActive(bool active, bool showJoinButtons);
}
