namespace Gryd.Game;

/// <summary>A weapon a map places in the world: which one, where, facing where, and with what ammunition.</summary>
public sealed class MapPickUp
{
    public string Weapon { get; set; } = "";
    public float[] Position { get; set; } = [0f, 0f, 0f];
    public float Yaw { get; set; }
    public int Bullets { get; set; }
    public int Clips { get; set; }
}
