using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>How an item becomes available to a player.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<UnlockabilityMethod>))]
public enum UnlockabilityMethod
{
    UnlockedByDefault = 0,
    PurchasedOnly = 1,
    LevelUpOnly = 2,
    PurchasedOrLevelUp = 3,
    Hidden = 4,
}
