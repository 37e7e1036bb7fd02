using Gryd.Engine;

namespace Gryd.Game;

/// <summary>One line of the kill-feed list.</summary>
public abstract class zb_KillFeedUIBindingBase : Behaviour
{
    public abstract void Init(KillFeed feed);
}
