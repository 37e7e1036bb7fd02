using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Per-device preferences held for the run, until the engine's persisted store takes their place.</summary>
internal static class Prefs
{
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    static Prefs() => GameLoop.Resetting += Values.Clear;

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static void SetInt(string key, int value) => Values[key] = value;

    public static bool HasKey(string key) => Values.ContainsKey(key);
}
