using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The sounds of a weapon in hand, by its look: its shot (or swing, or throw), its reload, drawing it and an empty click.</summary>
public static class WeaponSounds
{
    public const string DrawClip = "draw";
    public const string DryFireClip = "dry_fire";

    public static string FireClip(WeaponLook look) => look switch
    {
        WeaponLook.Smg => "shot_smg",
        WeaponLook.Shotgun => "shot_heavy",
        WeaponLook.Sniper => "shot_sniper",
        WeaponLook.Pistol => "shot_pistol",
        WeaponLook.Launcher => "shot_launcher",
        WeaponLook.Knife => "knife_swing",
        WeaponLook.Grenade => "throw",
        _ => "shot_rifle",
    };

    /// <summary>The reload's clip; none for the knife and the grenade, which do not reload.</summary>
    public static string? ReloadClip(WeaponLook look) => look switch
    {
        WeaponLook.Smg => "reload_smg",
        WeaponLook.Shotgun => "reload_shotgun",
        WeaponLook.Sniper => "reload_sniper",
        WeaponLook.Pistol => "reload_pistol",
        WeaponLook.Launcher => "reload_launcher",
        WeaponLook.Rifle => "reload_rifle",
        _ => null,
    };

    /// <summary>Gives <paramref name="gun"/> the clips of <paramref name="look"/> the window knows; without a sound device none are known and it stays silent.</summary>
    public static void Assign(zb_Gun gun, WeaponLook look)
    {
        gun.FireSound = AudioClips.Find(FireClip(look));
        gun.ReloadSound = ReloadClip(look) is { } reload ? AudioClips.Find(reload) : null;
        gun.TakeSound = AudioClips.Find(DrawClip);
        gun.DryFireSound = AudioClips.Find(DryFireClip);
    }
}
