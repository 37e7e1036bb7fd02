using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>Why an item is not available.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<LockReason>))]
public enum LockReason
{
    None = 0,
    NoPurchased = 1,
    Level = 2,
    NoPurchasedAndLevel = 3,
    Hidden = 4,
}
