using Gryd.Engine;

namespace Gryd.Game;

/// <summary>A collider that wants to know when the local player's view points at it, and what to do then.</summary>
public sealed class CameraRayDetectable
{
    public Collider? Target;

    /// <summary>How far from the camera the collider is still noticed.</summary>
    public float MaxDistance = 3f;

    public Action? onFocus;
    public Action? onUnfocus;

    public bool IsFocused { get; internal set; }
}
