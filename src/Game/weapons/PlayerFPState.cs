namespace Gryd.Game;

/// <summary>The upper-body state the owner's gun publishes to the body's network component.</summary>
public enum PlayerFPState
{
    Idle = 0,
    Firing = 1,
    Reloading = 2,
    Aiming = 3,
    Running = 4,
    FireAiming = 9,
}
