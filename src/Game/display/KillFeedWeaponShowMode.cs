using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>What the kill feed shows for the weapon of a kill.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<KillFeedWeaponShowMode>))]
public enum KillFeedWeaponShowMode
{
    WeaponName = 0,
    WeaponIcon = 1,
}
