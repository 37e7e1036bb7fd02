using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>One player's row in the waiting room.</summary>
public abstract class zb_WaitingPlayerUIBase : Behaviour
{
    public abstract Player? GetPlayer();
    public abstract void SetInfo(Player player);
    public abstract void UpdateState();
}
