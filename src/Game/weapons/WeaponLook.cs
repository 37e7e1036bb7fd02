namespace Gryd.Game;

/// <summary>The model a weapon is drawn with: its kind, with the rifle and the sub-machine gun told apart by name.</summary>
public enum WeaponLook
{
    Rifle,
    Smg,
    Shotgun,
    Sniper,
    Pistol,
    Knife,
    Grenade,
    Launcher,
}
