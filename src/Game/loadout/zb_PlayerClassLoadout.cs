using System.Globalization;

namespace Gryd.Game;

/// <summary>The four weapons of one class, by gun ID: primary, secondary, knife and grenade.</summary>
public sealed class zb_PlayerClassLoadout
{
    private const char WeaponSeparator = '&';
    private const char LoadoutSeparator = ',';

    public int Primary { get; set; }
    public int Secondary { get; set; } = 1;

    /// <summary>The knife.</summary>
    public int Perks { get; set; } = 2;

    /// <summary>The grenade.</summary>
    public int Letal { get; set; } = 3;

    public zb_PlayerClassLoadout Copy() => new() { Primary = Primary, Secondary = Secondary, Perks = Perks, Letal = Letal };

    /// <summary>The stored form: "primary&amp;secondary&amp;knife&amp;grenade", e.g. 0&amp;1&amp;2&amp;3.</summary>
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}&{1}&{2}&{3}", Primary, Secondary, Perks, Letal);

    /// <summary>Reads the stored form; false, with every weapon left as it was, when it is not four decimal gun IDs.</summary>
    public bool FromString(string str)
    {
        var parts = str.Split(WeaponSeparator);
        if (parts.Length < 4)
            return false;
        var ids = new int[4];
        for (var i = 0; i < ids.Length; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out ids[i]))
                return false;
        }
        (Primary, Secondary, Perks, Letal) = (ids[0], ids[1], ids[2], ids[3]);
        return true;
    }

    /// <summary>Reads loadout <paramref name="slot"/> of several stored loadouts joined by ",".</summary>
    public bool FromString(string str, int slot)
    {
        var loadouts = str.Split(LoadoutSeparator);
        return slot >= 0 && slot < loadouts.Length && FromString(loadouts[slot]);
    }

    public zb_GunInfo? GetPrimaryGunInfo() => GunInfo(Primary);

    public zb_GunInfo? GetSecondaryGunInfo() => GunInfo(Secondary);

    public zb_GunInfo? GetPerksGunInfo() => GunInfo(Perks);

    public zb_GunInfo? GetLetalGunInfo() => GunInfo(Letal);

    private static zb_GunInfo? GunInfo(int id) => zb_GameData.Instance is { AllWeapons.Count: > 0 } data ? data.GetWeapon(id) : null;
}
