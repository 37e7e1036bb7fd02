namespace Gryd.Game;

/// <summary>
/// A map as designers author it: its boxes of geometry and props with their surfaces, its spawn points, its
/// cover point zones, flag bases and bomb zones, its lighting and its ambience.
/// </summary>
public sealed class MapLayout
{
    public string Name { get; set; } = "";
    public MapLighting Lighting { get; set; } = new();
    public List<MapBox> Floors { get; set; } = new();
    public List<MapBox> Walls { get; set; } = new();
    public List<MapBox> Cover { get; set; } = new();
    public List<MapBox> Props { get; set; } = new();
    public MapSurfaces Surfaces { get; set; } = new();

    /// <summary>The sound the map's air makes, looping quietly under the match; empty for none.</summary>
    public string Ambience { get; set; } = "";
    public List<MapSpawn> SpawnPoints { get; set; } = new();
    public List<MapLadder> Ladders { get; set; } = new();
    public List<MapCoverPoint> CoverPoints { get; set; } = new();
    public List<MapFlagBase> FlagBases { get; set; } = new();
    public List<MapBombZone> BombZones { get; set; } = new();

    /// <summary>Where the demolition bomb lies at each round's start.</summary>
    public float[] BombStart { get; set; } = [0f, 0f, 0f];
    public List<MapPickUp> WeaponPickUps { get; set; } = new();
}
