namespace Gryd.Game;

/// <summary>
/// A ladder as designers author it in a map: where its foot stands, where the climber steps off at the top, the
/// heading the climber faces while climbing, and a colour.
/// </summary>
public sealed class MapLadder
{
    public float[] Bottom { get; set; } = [0f, 0f, 0f];
    public float[] Top { get; set; } = [0f, 3f, 0f];
    public float Yaw { get; set; }
    public string Color { get; set; } = "#6B4F2AFF";
}
