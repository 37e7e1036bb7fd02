namespace Gryd.Game;

/// <summary>The colours of a map's light: the sun, the ambient fill, the sky and its haze, and how far one sees through it.</summary>
public sealed class MapLighting
{
    public string Sun { get; set; } = "#FFF4E0FF";
    public float SunIntensity { get; set; } = 1f;
    public float[] SunEuler { get; set; } = [50f, -30f, 0f];
    public string Ambient { get; set; } = "#606878FF";
    public string Sky { get; set; } = "#87A8C8FF";
    public string Horizon { get; set; } = "#C9D6E0FF";
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
}
