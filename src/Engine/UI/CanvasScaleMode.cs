namespace Gryd.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> pixels.</summary>
    ConstantPixelSize,
    /// <summary>The canvas keeps the reference resolution's proportions, scaled to the screen.</summary>
    ScaleWithScreenSize,
    /// <summary>The whole reference resolution fits on the screen, which shows more canvas along its longer side.</summary>
    Expand,
}
