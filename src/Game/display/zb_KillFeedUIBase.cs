/*
 * Gives the rest of the game one way to the kill-feed display: Instance searches the scene when
 * the kept component is no longer alive, and a subclass decides how SetKillFeed draws a line.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The display's list of kill-feed lines.</summary>
public abstract class zb_KillFeedUIBase : Behaviour
{
    private static zb_KillFeedUIBase? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_KillFeedUIBase?> instanceSlot = new();

    public static zb_KillFeedUIBase? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_KillFeedUIBase>();
            return instance;
        }
    }

    public abstract void SetKillFeed(KillFeed feed);
}
