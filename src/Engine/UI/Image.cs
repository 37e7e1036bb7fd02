namespace Gryd.Engine;

/// <summary>A picture: a sprite by name (or a plain colour when none), optionally filled in part.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>The sprite's name; empty draws a plain rectangle in the colour.</summary>
    public string spriteName { get; set; } = "";

    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Where the fill starts: 0 = left or bottom (or the first quarter for radial fills).</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0 to 1.</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    public bool preserveAspect { get; set; }
}
