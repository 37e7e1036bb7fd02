namespace Gryd.Game;

/// <summary>The movement controller of the local player, as the guns and health see it.</summary>
public abstract class zb_FirstPersonControllerBase : zb_ManagedBehaviour
{
    public PlayerState State { get; set; }
}
