using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>When a picked-up weapon becomes the weapon in hand.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AutoChangeOnPickup>))]
public enum AutoChangeOnPickup
{
    Always = 0,
    OnlyOnEmptySlots = 1,
    OnlyOnReplacements = 2,
    Never = 3,
}
