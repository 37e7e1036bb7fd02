using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>The game modes; a room carries its mode as the name ("TDM") under "rGm".</summary>
[JsonConverter(typeof(JsonStringEnumConverter<GameMode>))]
public enum GameMode
{
    TDM = 0,
    FFA = 1,
    CTF = 2,
    SND = 3,
    CP = 4,
    GR = 5,
    BR = 6,
    ELIM = 7,
    DM = 8,
    KC = 9,
}
