namespace Gryd.Game;

/// <summary>What an on-screen control reports when it is used.</summary>
public enum FPSMobileButton
{
    MovementJoystick = 0,
    Fire = 1,
    FireHold = 2,
    FireReleased = 3,
    Reload = 4,
    Aim = 5,
    Jump = 6,
    Crouch = 7,
    Kit = 8,
    Pause = 9,
    WeaponLeft = 10,
    WeaponRight = 11,
    Chat = 12,
    Voice = 13,
}
