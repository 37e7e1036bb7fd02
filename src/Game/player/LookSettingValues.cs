/*
 * Looks up a setting by exact name in the current profile and parses its text
 * culture-independently, returning the caller's fallback when the setting is missing or
 * unreadable.
 */
using System.Globalization;

namespace Gryd.Game;

/// <summary>Reads a named value of the player's runtime settings, with a fallback when the profile lacks it.</summary>
public static class LookSettingValues
{
    public static float Float(string name, float fallback) =>
        Find(name) is { } value && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var result) ? result : fallback;

    /// <summary>
    /// Accepts both words and integers: "True" and "1" give true, "0" gives false, and "abc" gives
    /// the fallback.
    /// </summary>
    public static bool Bool(string name, bool fallback)
    {
        var value = Find(name);
        if (value == null)
            return fallback;
        if (bool.TryParse(value, out var flag))
            return flag;
        return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number != 0 : fallback;
    }

    private static string? Find(string name)
    {
        var values = zb_GRYD.Settings?.settingValues;
        if (values == null)
            return null;
        // The first setting with a matching name wins.
        foreach (var setting in values)
        {
            if (setting.Name == name)
                return setting.Value;
        }
        return null;
    }
}
