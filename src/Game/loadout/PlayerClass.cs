using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>The player classes, each with its own loadout.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<PlayerClass>))]
public enum PlayerClass
{
    Assault = 0,
    Recon = 1,
    Support = 2,
    Engineer = 3,
}
