namespace Gryd.Game;

/// <summary>A cover point zone as a map designer places it: a flat disc on the floor.</summary>
public sealed class MapCoverPoint
{
    public string Name { get; set; } = "";
    public string Letter { get; set; } = "";
    public float[] Position { get; set; } = [0f, 0f, 0f];
    public float Radius { get; set; } = 3f;
}
