namespace Gryd.Game;

/// <summary>The axis the room camera turns about during the map preview.</summary>
[Flags]
public enum RoomCameraAxis
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
}
