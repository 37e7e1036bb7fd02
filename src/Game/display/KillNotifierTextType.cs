using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>What a kill-streak banner reads: the streak entry's name or the ordinal of the kill.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<KillNotifierTextType>))]
public enum KillNotifierTextType
{
    KillName = 0,
    KillCount = 1,
}
