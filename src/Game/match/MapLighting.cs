namespace Gryd.Game;

/// <summary>The colours of a map's light: the sun, the ambient fill and the sky.</summary>
public sealed class MapLighting
{
    public string Sun { get; set; } = "#FFF4E0FF";
    public float SunIntensity { get; set; } = 1f;
    public float[] SunEuler { get; set; } = [50f, -30f, 0f];
    public string Ambient { get; set; } = "#606878FF";
    public string Sky { get; set; } = "#87A8C8FF";
}
