using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// One piece of map geometry: centre and size in metres, turned about the vertical axis, in a colour, with the
/// surface it is made of (empty takes its list's default). Props may be other shapes and may let players through.
/// </summary>
public sealed class MapBox
{
    public float[] Center { get; set; } = [0f, 0f, 0f];
    public float[] Size { get; set; } = [1f, 1f, 1f];
    public float Yaw { get; set; }
    public string Color { get; set; } = "#808080FF";
    public string Surface { get; set; } = "";
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    /// <summary>Whether it blocks movement and shots; lamps and trim do not.</summary>
    public bool Solid { get; set; } = true;
}
