namespace Gryd.Engine;

/// <summary>The look of the whole scene: sky, ambient light and distance fog.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultHorizon = new(0.74f, 0.82f, 0.9f);

    /// <summary>The sky overhead; the camera's background colour is used when the scene has no sky.</summary>
    public static Color skyColor { get => skyColorSlot.Value; set => skyColorSlot.Value = value; }
    private static readonly ContextSlot<Color> skyColorSlot = new(() => new Color(0.36f, 0.56f, 0.82f));

    /// <summary>The sky at the horizon, which the fog fades into as well.</summary>
    public static Color horizonColor { get => horizonColorSlot.Value; set => horizonColorSlot.Value = value; }
    private static readonly ContextSlot<Color> horizonColorSlot = new(() => DefaultHorizon);

    /// <summary>Light that reaches every surface, from the sky above and the ground below.</summary>
    public static Color ambientLight { get => ambientLightSlot.Value; set => ambientLightSlot.Value = value; }
    private static readonly ContextSlot<Color> ambientLightSlot = new(() => new Color(0.42f, 0.45f, 0.52f));

    public static Color groundAmbientLight { get => groundAmbientLightSlot.Value; set => groundAmbientLightSlot.Value = value; }
    private static readonly ContextSlot<Color> groundAmbientLightSlot = new(() => new Color(0.24f, 0.22f, 0.2f));

    public static bool fog { get => fogSlot.Value; set => fogSlot.Value = value; }
    private static readonly ContextSlot<bool> fogSlot = new(() => true);
    public static Color fogColor { get => fogColorSlot.Value; set => fogColorSlot.Value = value; }
    private static readonly ContextSlot<Color> fogColorSlot = new(() => DefaultHorizon);

    /// <summary>Distance from the camera where the fog starts, in world units.</summary>
    public static float fogStartDistance { get => fogStartDistanceSlot.Value; set => fogStartDistanceSlot.Value = value; }
    private static readonly ContextSlot<float> fogStartDistanceSlot = new(() => 40f);

    /// <summary>Distance where the fog hides everything.</summary>
    public static float fogEndDistance { get => fogEndDistanceSlot.Value; set => fogEndDistanceSlot.Value = value; }
    private static readonly ContextSlot<float> fogEndDistanceSlot = new(() => 220f);
}
