namespace Gryd.Engine;

/// <summary>The look of the whole scene: sky, ambient light and distance fog.</summary>
public static class RenderSettings
{
    static RenderSettings()
    {
        Reset();
        GameLoop.Resetting += Reset;
    }

    /// <summary>The sky overhead; the camera's background colour is used when the scene has no sky.</summary>
    public static Color skyColor { get; set; }

    /// <summary>The sky at the horizon, which the fog fades into as well.</summary>
    public static Color horizonColor { get; set; }

    /// <summary>Light that reaches every surface, from the sky above and the ground below.</summary>
    public static Color ambientLight { get; set; }

    public static Color groundAmbientLight { get; set; }

    public static bool fog { get; set; }
    public static Color fogColor { get; set; }

    /// <summary>Distance from the camera where the fog starts, in world units.</summary>
    public static float fogStartDistance { get; set; }

    /// <summary>Distance where the fog hides everything.</summary>
    public static float fogEndDistance { get; set; }

    private static void Reset()
    {
        skyColor = new Color(0.36f, 0.56f, 0.82f);
        horizonColor = new Color(0.74f, 0.82f, 0.9f);
        ambientLight = new Color(0.42f, 0.45f, 0.52f);
        groundAmbientLight = new Color(0.24f, 0.22f, 0.2f);
        fog = true;
        fogColor = horizonColor;
        fogStartDistance = 40f;
        fogEndDistance = 220f;
    }
}
