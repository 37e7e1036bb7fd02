using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A weapon pick-up accepted for the local player.</summary>
public class GunPickUpData
{
    public int ID { get; set; }
    public GameObject? ItemObject { get; set; }
    public float Value1 { get; set; }
    public int Clips { get; set; }
    public int Bullets { get; set; }
}
