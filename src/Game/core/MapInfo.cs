namespace Gryd.Game;

/// <summary>One playable map: the name players see, the scene to load and the modes it must not be played in.</summary>
public sealed class MapInfo
{
    public string ShowName { get; set; } = "";
    public string RealSceneName { get; set; } = "";

    /// <summary>Sprite name of the map's picture.</summary>
    public string Preview { get; set; } = "";

    public List<GameMode> NoAllowedGameModes { get; set; } = new();

    /// <summary>The entries of <paramref name="modes"/> this map may be played in, in order.</summary>
    public List<GameModeSettings> GetAllowedGameModes(IEnumerable<GameModeSettings> modes) =>
        modes.Where(m => !NoAllowedGameModes.Contains(m.gameMode)).ToList();
}
