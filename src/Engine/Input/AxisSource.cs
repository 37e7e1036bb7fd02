namespace Gryd.Engine;

/// <summary>What feeds a named axis.</summary>
public enum AxisSource
{
    /// <summary>A positive and a negative key, smoothed by sensitivity and gravity.</summary>
    Keys,
    /// <summary>Mouse movement in pixels this frame (axis 0 = x, 1 = y) or the scroll wheel (axis 2).</summary>
    Mouse,
    /// <summary>A gamepad axis (see <see cref="GamepadAxis"/>), read as it is past the dead zone.</summary>
    Gamepad,
}
