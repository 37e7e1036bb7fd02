/*
 * Loads the tuning asset on first use and keeps it in a session slot; a load that gives null is
 * tried again at the next read. Find matches names exactly, case included, and returns the first
 * match or null.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The data asset "Weapons": the designers' tuning of every first-person weapon.</summary>
public sealed class zb_WeaponSettings
{
    public const string AssetName = "Weapons";
    private static zb_WeaponSettings? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_WeaponSettings?> cachedSlot = new();

    public List<GunSettings> Guns { get; set; } = new();

    public static zb_WeaponSettings? Instance => cached ??= Resources.Load<zb_WeaponSettings>(AssetName);

    public GunSettings? Find(string weaponName) => Guns.Find(g => g.Name == weaponName);
}
