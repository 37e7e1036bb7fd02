namespace Gryd.Game;

/// <summary>How the spawn point manager picks among a team's points.</summary>
public enum SpawnMode
{
    Random = 1,
    Sequential = 2,
}
