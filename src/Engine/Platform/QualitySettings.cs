namespace Gryd.Engine;

/// <summary>The graphics quality the window draws with: a named level plus a few switches.</summary>
public static class QualitySettings
{
    private static readonly string[] LevelNames = { "Very Low", "Low", "Medium", "High", "Very High", "Ultra" };
    private static int level { get => levelSlot.Value; set => levelSlot.Value = value; }
    private static readonly ContextSlot<int> levelSlot = new(() => 3);

    public static string[] names => (string[])LevelNames.Clone();

    /// <summary>Multisample count: 0, 2, 4 or 8.</summary>
    public static int antiAliasing { get => antiAliasingSlot.Value; set => antiAliasingSlot.Value = value; }
    private static readonly ContextSlot<int> antiAliasingSlot = new();

    public static AnisotropicFiltering anisotropicFiltering { get => anisotropicFilteringSlot.Value; set => anisotropicFilteringSlot.Value = value; }
    private static readonly ContextSlot<AnisotropicFiltering> anisotropicFilteringSlot = new(() => AnisotropicFiltering.Enable);

    public static int vSyncCount { get => vSyncCountSlot.Value; set => vSyncCountSlot.Value = value; }
    private static readonly ContextSlot<int> vSyncCountSlot = new(() => 1);

    /// <summary>Raised after the level changed; the window re-reads its settings.</summary>
    public static event Action<int>? levelChanged
    {
        add => levelChangedSlot.Value += value;
        remove => levelChangedSlot.Value -= value;
    }
    private static readonly ContextSlot<Action<int>?> levelChangedSlot = new();
    public static int GetQualityLevel() => level;

    /// <summary>Sets the level, clamped to the known ones.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var clamped = Math.Clamp(index, 0, LevelNames.Length - 1);
        if (clamped == level)
            return;
        level = clamped;
        levelChangedSlot.Value?.Invoke(level);
    }
}
