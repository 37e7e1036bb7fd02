namespace Gryd.Game;

/// <summary>Groups of on-screen controls that are shown and hidden together; <see cref="All"/> stands for every group.</summary>
[Flags]
public enum MobileButtonsLayers
{
    All = 0,
    MovementButtons = 1,
    MovementJoystick = 2,
    WeaponButtons = 4,
    WeaponSelector = 8,
    Chat = 16,
    Voice = 32,
    Kits = 64,
}
