namespace Gryd.Game;

/// <summary>The weapons one class may use, in the order the customization screen offers them.</summary>
public sealed class ClassWeapons
{
    public List<WeaponItemData> AllWeapons = new();

    /// <summary>Every weapon of the configuration, each offered unless it is switched off or hidden.</summary>
    public static ClassWeapons FromConfiguration(IReadOnlyList<zb_GunInfo> weapons) => new()
    {
        AllWeapons = weapons.Select((w, id) => new WeaponItemData { Name = w.Name, GunID = id, isEnabled = w.CanShowWeapon }).ToList(),
    };
}
