using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Checked reads of room properties: any peer in a room may write them, so a value of the wrong type is taken as
/// missing and replaced by a fallback rather than thrown at every client that reads it.
/// </summary>
public static class RoomValues
{
    public static string? String(PropertyTable properties, string key)
    {
        var value = properties[key];
        if (value is null or string)
            return (string?)value;
        Debug.LogWarning($"The room holds no usable '{key}' ({value.GetType().Name}); reading it as empty.");
        return null;
    }

    public static int Int(PropertyTable properties, string key, int fallback) =>
        Read(properties, key, fallback, static value => value is int number ? number : null);

    public static bool Bool(PropertyTable properties, string key, bool fallback) =>
        Read(properties, key, fallback, static value => value is bool flag ? flag : null);

    public static RoundStyle Rounds(PropertyTable properties) =>
        Read(properties, PropertiesKeys.RoomRoundKey, RoundStyle.OneMacht, static value => value is int n && Enum.IsDefined((RoundStyle)n) ? (RoundStyle)n : null);

    /// <summary>The mode whose name the room holds; one that names no mode reads as team deathmatch.</summary>
    public static GameMode Mode(PropertyTable properties) =>
        TryMode(properties[PropertiesKeys.GameModeKey], out var mode) ? mode : GameMode.TDM;

    /// <summary>As <see cref="Mode(PropertyTable)"/>, with a warning when the room names no mode.</summary>
    public static GameMode CheckedMode(PropertyTable properties) =>
        Read(properties, PropertiesKeys.GameModeKey, GameMode.TDM, static value => TryMode(value, out var mode) ? mode : null);

    private static bool TryMode(object? value, out GameMode mode)
    {
        mode = default;
        return value is string name && Enum.TryParse(name, ignoreCase: false, out mode) && Enum.IsDefined(mode) && !int.TryParse(name, out _);
    }

    private static T Read<T>(PropertyTable properties, string key, T fallback, Func<object?, T?> convert) where T : struct
    {
        var value = properties[key];
        if (convert(value) is { } read)
            return read;
        Debug.LogWarning($"The room holds no usable '{key}' ({value?.GetType().Name ?? "nothing"}); using {fallback}.");
        return fallback;
    }
}
