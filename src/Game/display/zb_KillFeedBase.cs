using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>The kill feed of the match scene: the network facade hands it every kill-feed message.</summary>
public abstract class zb_KillFeedBase : Behaviour
{
    private static zb_KillFeedBase? cached;

    static zb_KillFeedBase() => GameLoop.Resetting += () => cached = null;

    public static zb_KillFeedBase? Instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_KillFeedBase>();
            return cached;
        }
    }

    public abstract void OnMessageReceive(PropertyTable data);
}
