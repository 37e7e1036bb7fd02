/*
 * Reduces a collection of gun types to one flag per weapon group, then answers from those flags
 * whether a slot takes a given gun. Accepting and Allows must keep the same mapping: Machinegun
 * and Burst share one flag in both, so a slot built from Burst alone also takes Machinegun.
 */
namespace Gryd.Game;

/// <summary>Which gun types one loadout slot accepts.</summary>
public sealed class ClassAllowedWeaponsType
{
    public bool AllowMachineGuns;
    public bool AllowPistols;
    public bool AllowShotguns;
    public bool AllowSnipers;
    public bool AllowKnifes;
    public bool AllowGrenades;
    public bool AllowLaunchers;

    /// <summary>The rules that accept <paramref name="types"/>; a burst weapon counts as a machine gun.</summary>
    public static ClassAllowedWeaponsType Accepting(IReadOnlyCollection<GunType> types) => new()
    {
        AllowMachineGuns = types.Contains(GunType.Machinegun) || types.Contains(GunType.Burst),
        AllowPistols = types.Contains(GunType.Pistol),
        AllowShotguns = types.Contains(GunType.Shotgun),
        AllowSnipers = types.Contains(GunType.Sniper),
        AllowKnifes = types.Contains(GunType.Knife),
        AllowGrenades = types.Contains(GunType.Grenade),
        AllowLaunchers = types.Contains(GunType.Launcher),
    };

    /// <summary>
    /// A type with no case here, such as GunType.None, is refused even if the collection given to
    /// Accepting held it.
    /// </summary>
    public bool Allows(GunType type) => type switch
    {
        GunType.Machinegun or GunType.Burst => AllowMachineGuns,
        GunType.Pistol => AllowPistols,
        GunType.Shotgun => AllowShotguns,
        GunType.Knife => AllowKnifes,
        GunType.Grenade => AllowGrenades,
        GunType.Sniper => AllowSnipers,
        GunType.Launcher => AllowLaunchers,
        _ => false,
    };
}
