namespace Gryd.Game;

/// <summary>A demolition planting zone as a map designer places it: a named square on the floor.</summary>
public sealed class MapBombZone
{
    public string Name { get; set; } = "A";
    public float[] Position { get; set; } = [0f, 0f, 0f];
    public float Radius { get; set; } = 3f;
}
