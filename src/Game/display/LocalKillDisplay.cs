using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>How the local player's kill notifications are laid out.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<LocalKillDisplay>))]
public enum LocalKillDisplay
{
    Queqe = 0,
    List = 1,
    Custom = 2,
}
