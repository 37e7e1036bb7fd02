namespace Gryd.Game;

/// <summary>Reads a named value of the player's runtime settings, with a fallback when the profile lacks it.</summary>
public static class LookSettingValues
{
    public static float Float(string name, float fallback) =>
        zb_GRYD.Settings is { } settings && settings.HasSettingDefinedFor(name) ? settings.GetFloat(name, fallback) : fallback;

    public static bool Bool(string name, bool fallback) =>
        zb_GRYD.Settings is { } settings && settings.HasSettingDefinedFor(name) ? settings.GetBool(name, fallback) : fallback;
}
