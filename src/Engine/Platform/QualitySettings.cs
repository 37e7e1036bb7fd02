namespace Gryd.Engine;

/// <summary>The graphics quality the window draws with: a named level plus a few switches.</summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    private static int level;

    static QualitySettings()
    {
        Reset();
        GameLoop.Resetting += Reset;
    }

    public static string[] names => (string[])LevelNames.Clone();

    /// <summary>Multisample count: 0, 2, 4 or 8.</summary>
    public static int antiAliasing { get; set; }

    public static AnisotropicFiltering anisotropicFiltering { get; set; }

    public static int vSyncCount { get; set; }

    /// <summary>Raised after the level changed; the window re-reads its settings.</summary>
    public static event Action<int>? levelChanged;

    public static int GetQualityLevel() => level;

    /// <summary>Sets the level, clamped to the known ones.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var clamped = Math.Clamp(index, 0, LevelNames.Length - 1);
        if (clamped == level)
            return;
        level = clamped;
        levelChanged?.Invoke(level);
    }

    private static void Reset()
    {
        level = 3;
        antiAliasing = 0;
        anisotropicFiltering = AnisotropicFiltering.Enable;
        vSyncCount = 1;
        levelChanged = null;
    }
}
