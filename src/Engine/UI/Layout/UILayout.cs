namespace Gryd.Engine;

/// <summary>Lays out every enabled UI layout: fitters deepest first, then groups from the outside in.</summary>
public static class UILayout
{
    private static List<ContentSizeFitter> Fitters => fittersSlot.Value;
    private static readonly ContextSlot<List<ContentSizeFitter>> fittersSlot = new(() => new());
    private static List<LayoutGroup> Groups => groupsSlot.Value;
    private static readonly ContextSlot<List<LayoutGroup>> groupsSlot = new(() => new());

    /// <summary>Brings every rectangle up to date now, for code that reads sizes right after changing children.</summary>
    public static void Rebuild()
    {
        if (UIRegistry.Fitters.Count == 0 && UIRegistry.LayoutGroups.Count == 0)
            return;
        Fitters.Clear();
        Fitters.AddRange(UIRegistry.Fitters);
        Fitters.Sort(static (a, b) => Depth(b.transform).CompareTo(Depth(a.transform)));
        foreach (var fitter in Fitters)
            fitter.Fit();
        Groups.Clear();
        Groups.AddRange(UIRegistry.LayoutGroups);
        Groups.Sort(static (a, b) => Depth(a.transform).CompareTo(Depth(b.transform)));
        foreach (var group in Groups)
            group.Arrange();
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.parent; p != null; p = p.parent)
            depth++;
        return depth;
    }
}
