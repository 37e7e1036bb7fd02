namespace Gryd.Game;

/// <summary>How the local player selects a weapon lying in the world: by looking at it, or by standing on it.</summary>
public enum DetectMode
{
    Raycast = 0,
    Trigger = 1,
}
