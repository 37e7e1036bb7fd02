/*
 * Holds the shared lists that UI pieces join when enabled and leave when disabled, as LayoutGroup
 * and ContentSizeFitter do. UILayout and UIDrawList read them.
 */
namespace Gryd.Engine;

/// <summary>The UI pieces that are enabled right now, for drawing, hit testing, navigation and layout.</summary>
internal static class UIRegistry
{
    public static readonly List<Canvas> Canvases = new();
    public static readonly List<Selectable> Selectables = new();
    public static readonly List<LayoutGroup> LayoutGroups = new();
    public static readonly List<ContentSizeFitter> Fitters = new();
    private static int canvasOrder;

    /// <summary>
    /// Runs once, on first use of the class, so each hook is added a single time.
    /// </summary>
    static UIRegistry()
    {
        GameLoop.Resetting += Clear;
        GameLoop.AddHandler(LoopPhase.AfterLateUpdate, UILayout.Rebuild);
    }

    public static int NextCanvasOrder() => canvasOrder++;

    private static void Clear()
    {
        Canvases.Clear();
        Selectables.Clear();
        LayoutGroups.Clear();
        Fitters.Clear();
        // Canvas numbering starts again from 0 after a reset.
        canvasOrder = 0;
    }
}
