namespace Gryd.Game;

/// <summary>How a floating text behaves beyond its profile.</summary>
[Flags]
public enum FloatingTextFlags
{
    None = 0,
    /// <summary>A reused text keeps its running animation; only its label changes.</summary>
    DontRewind = 1,
    /// <summary>The text follows the screen projection of its world position.</summary>
    StickAtOriginPosition = 2,
    /// <summary>The horizontal movement is mirrored with probability one half.</summary>
    InvertHorizontalDirectionRandomly = 4,
}
