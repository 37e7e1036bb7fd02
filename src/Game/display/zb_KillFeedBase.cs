using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The kill feed of the match scene: the network facade hands it every kill-feed message.</summary>
public abstract class zb_KillFeedBase : Behaviour
{
    private static zb_KillFeedBase? cached;

    /// <summary>
    /// Every feed made since the last reset: a scene without one (a headless match) answers every message without
    /// walking the whole scene to look for it.
    /// </summary>
    private static readonly List<zb_KillFeedBase> Made = [];

    static zb_KillFeedBase() => GameLoop.Resetting += () =>
    {
        cached = null;
        Made.Clear();
    };

    protected zb_KillFeedBase() => Made.Add(this);

    public static zb_KillFeedBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
            {
                Made.RemoveAll(static feed => !feed.IsAlive());
                cached = Made.Count == 0 ? null : FindObjectOfType<zb_KillFeedBase>();
            }
            return cached;
        }
    }

    public abstract void OnMessageReceive(PropertyTable data);
}
