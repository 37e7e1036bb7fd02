namespace Gryd.Game;

/// <summary>
/// What a map's pieces are made of when a piece does not say, and the open ground around the map out to the
/// horizon. Surfaces: Concrete, Metal, Painted, Wood, Sand, Grass.
/// </summary>
public sealed class MapSurfaces
{
    public string Floors { get; set; } = "Concrete";
    public string Walls { get; set; } = "Painted";
    public string Cover { get; set; } = "Wood";
    public string Props { get; set; } = "Metal";
    public string Ground { get; set; } = "Sand";
    public string GroundColor { get; set; } = "#A8987CFF";

    /// <summary>
    /// The tag of a surface, which bullets read for their impact and footsteps for their sound: paint on concrete
    /// is concrete, sand and grass are dirt.
    /// </summary>
    public static string Tag(string surface) => surface switch
    {
        "Concrete" or "Painted" => "Concrete",
        "Metal" => "Metal",
        "Wood" => "Wood",
        "Sand" or "Grass" => "Dirt",
        _ => zb_Footstep.GenericSurface,
    };
}
