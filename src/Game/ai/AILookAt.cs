namespace Gryd.Game;

/// <summary>What a bot turns its body toward.</summary>
public enum AILookAt
{
    Target = 0,
    Path = 1,
    HitDirection = 2,
    PathToTarget = 3,
}
