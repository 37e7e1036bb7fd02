/*
 * Gives callers one lookup for the scene's kill-feed display: Instance searches again whenever the
 * cached object is no longer alive, and a game-loop reset drops the cache.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The display's list of kill-feed lines.</summary>
public abstract class zb_KillFeedUIBase : Behaviour
{
    private static zb_KillFeedUIBase? instance;

    static zb_KillFeedUIBase() => GameLoop.Resetting += () => instance = null;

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
