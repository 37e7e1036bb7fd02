namespace Gryd.Engine;

/// <summary>
/// Draws one unit shape at its object's placement in a solid colour, optionally with an outline. Bodies, weapons
/// and level geometry are built from these. Overlay shapes (the first-person weapon) are drawn over the world.
/// </summary>
public sealed class ShapeRenderer : Behaviour
{
    private static List<ShapeRenderer> Enabled => enabledSlot.Value;
    private static readonly ContextSlot<List<ShapeRenderer>> enabledSlot = new(() => new());
    private int slot = -1;

    /// <summary>Every renderer that is enabled on an active object, in no particular order.</summary>
    public static IReadOnlyList<ShapeRenderer> all => Enabled;

    public ShapeKind shape { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>The name of the surface look (concrete, metal, wood...) the window textures the shape with; empty draws it plain.</summary>
    public string surface { get; set; } = "";

    /// <summary>The outline's colour; a clear colour (the default) draws none.</summary>
    public Color outlineColor { get; set; } = Color.clear;

    /// <summary>Outline thickness in world units.</summary>
    public float outlineWidth { get; set; } = 0.03f;

    /// <summary>Hides the shape without disabling the component, for example a body seen from inside.</summary>
    public bool visible { get; set; } = true;

    /// <summary>Drawn after the world and always in front of it, like a weapon held in first person.</summary>
    public bool overlay { get; set; }

    public bool hasOutline => outlineColor.a > 0f && outlineWidth > 0f;

    protected override void OnEnable()
    {
        slot = Enabled.Count;
        Enabled.Add(this);
    }

    protected override void OnDisable()
    {
        if (slot < 0)
            return;
        var last = Enabled[^1];
        Enabled[slot] = last;
        last.slot = slot;
        Enabled.RemoveAt(Enabled.Count - 1);
        slot = -1;
    }
}
