namespace Gryd.Engine;

/// <summary>The graphics to draw this frame, back to front: canvases by sorting order, then each tree in child order.</summary>
public static class UIDrawList
{
    private static List<Canvas> Roots => rootsSlot.Value;
    private static readonly ContextSlot<List<Canvas>> rootsSlot = new(() => new());
    private static readonly Comparison<Canvas> BySortingOrder = static (a, b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.Order.CompareTo(b.Order);

    /// <summary>Clears <paramref name="into"/> and fills it with every enabled graphic on an active object, back to front.</summary>
    public static void Collect(List<Graphic> into)
    {
        into.Clear();
        Roots.Clear();
        foreach (var canvas in UIRegistry.Canvases)
            if (canvas.isRootCanvas)
                Roots.Add(canvas);
        Roots.Sort(BySortingOrder);
        foreach (var canvas in Roots)
            Walk(canvas.gameObject, into);
    }

    private static void Walk(GameObject go, List<Graphic> into)
    {
        if (!go.activeInHierarchy)
            return;
        foreach (var c in go.Components)
            if (c is Graphic g && g.isActiveAndEnabled)
                into.Add(g);
        foreach (var child in go.transform.ChildList)
            Walk(child.gameObject, into);
    }
}
