namespace Gryd.Desktop;

/// <summary>Sprite names the window draws as shapes; any other name draws the picture's plain rectangle.</summary>
public static class BuiltInSprites
{
    /// <summary>A rectangle with rounded corners.</summary>
    public const string Rounded = "rounded";

    /// <summary>An ellipse filling the rectangle.</summary>
    public const string Circle = "circle";

    /// <summary>A thin circle, as for a crosshair or a knob.</summary>
    public const string Ring = "ring";
}
