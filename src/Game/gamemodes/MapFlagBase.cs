namespace Gryd.Game;

/// <summary>A team's flag base as a map designer places it.</summary>
public sealed class MapFlagBase
{
    public Team Team { get; set; } = Team.Team1;
    public float[] Position { get; set; } = [0f, 0f, 0f];
}
