/*
 * Keeps lists of UI pieces and a canvas counter in context slots, which the properties read anew
 * on each access.
 */
namespace Gryd.Engine;

/// <summary>The UI pieces that are enabled right now, for drawing, hit testing, navigation and layout.</summary>
internal static class UIRegistry
{
    /// <summary>
    /// UIDrawList.Collect loops over this very list, so adding or removing a canvas during that
    /// loop makes its foreach throw.
    /// </summary>
    public static List<Canvas> Canvases => canvasesSlot.Value;
    private static readonly ContextSlot<List<Canvas>> canvasesSlot = new(() => new());
    public static List<Selectable> Selectables => selectablesSlot.Value;
    private static readonly ContextSlot<List<Selectable>> selectablesSlot = new(() => new());
    public static List<LayoutGroup> LayoutGroups => layoutGroupsSlot.Value;
    private static readonly ContextSlot<List<LayoutGroup>> layoutGroupsSlot = new(() => new());
    public static List<ContentSizeFitter> Fitters => fittersSlot.Value;
    private static readonly ContextSlot<List<ContentSizeFitter>> fittersSlot = new(() => new());
    private static int canvasOrder { get => canvasOrderSlot.Value; set => canvasOrderSlot.Value = value; }
    private static readonly ContextSlot<int> canvasOrderSlot = new();

    /// <summary>
    /// Returns the stored number, then stores one more: a call that returns 4 leaves 5.
    /// </summary>
    public static int NextCanvasOrder() => canvasOrder++;
}
