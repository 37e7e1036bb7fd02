namespace Gryd.Game;

/// <summary>One box of map geometry: centre and size in metres, turned about the vertical axis, in a colour.</summary>
public sealed class MapBox
{
    public float[] Center { get; set; } = [0f, 0f, 0f];
    public float[] Size { get; set; } = [1f, 1f, 1f];
    public float Yaw { get; set; }
    public string Color { get; set; } = "#808080FF";
}
