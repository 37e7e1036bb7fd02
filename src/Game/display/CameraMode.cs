namespace Gryd.Game;

/// <summary>What the room camera does: turn slowly as a map preview, or fly under the spectator's control.</summary>
public enum CameraMode
{
    MapPreview = 0,
    Spectator = 1,
}
