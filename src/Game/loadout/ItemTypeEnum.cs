/*
 * Tags an unlock rule with a kind of item, written to JSON by member name.
 */
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>The kinds of unlockable item.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<ItemTypeEnum>))]
public enum ItemTypeEnum
{
    Weapon = 0,
    WeaponCamo = 1,
    PlayerSkin = 2,
    PlayerAccesory = 3,
    Emblem = 4,
    CallingCard = 5,
    Emote = 6,
    SeasonPass = 7,
    LootBox = 8,
    Bundle = 9,
    CoinPack = 10,
    /// <summary>
    /// Not the default value: an ItemType that is never set reads as Weapon, which is 0.
    /// </summary>
    None = 99,
}
