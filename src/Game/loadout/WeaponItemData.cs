using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>One weapon a class may use, by its name and gun ID in the configuration's weapon list.</summary>
public sealed class WeaponItemData
{
    private zb_GunInfo? info;

    public string Name = "";
    public int GunID;

    /// <summary>Offered on the customization screen.</summary>
    public bool isEnabled = true;

    /// <summary>The weapon's record, looked up once.</summary>
    [JsonIgnore]
    public zb_GunInfo? Info => info ??= zb_GameData.Instance is { AllWeapons.Count: > 0 } data ? data.GetWeapon(GunID) : null;

    [JsonIgnore]
    public GunType Type => Info?.Type ?? GunType.None;
}
