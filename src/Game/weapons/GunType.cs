/*
 * Names the weapon kinds; JSON is written with the member's name, so renaming one changes the
 * text.
 */
using System.Text.Json.Serialization;

namespace Gryd.Game;

/// <summary>The kinds of weapon.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<GunType>))]
public enum GunType
{
    Shotgun = 0,
    Machinegun = 1,
    Sniper = 2,
    Pistol = 3,
    Burst = 4,
    Grenade = 5,
    Knife = 6,
    Launcher = 7,
    None = 99,
}
