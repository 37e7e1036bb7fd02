/*
 * Tracks a single holding finger, whose id doubles as the pressed state: a press stores it, and
 * only that finger's release clears it, each change recolouring the background before the callback
 * runs.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>An on-screen button: pressed while a finger holds it, released when that finger leaves the screen.</summary>
public sealed class TouchButton : TouchControl
{
    /// <summary>
    /// Must differ from any real finger's id, or that finger's press would still read as unpressed.
    /// </summary>
    private const int NoFinger = -2;

    public FPSMobileButton Button;
    public Action? onPress;
    public Action? onRelease;
    public Image? Background;
    public Color NormalColor = new(1f, 1f, 1f, 0.22f);
    public Color PressColor = new(1f, 1f, 1f, 0.5f);

    private int fingerId = NoFinger;

    public bool IsPressed => fingerId != NoFinger;

    public override void OnFingerDown(int finger, Vector2 screenPosition)
    {
        // With finger 0 holding, finger 1 landing changes nothing, and its lift is ignored too.
        if (IsPressed)
            return;
        fingerId = finger;
        if (Background != null)
            Background.color = PressColor;
        onPress?.Invoke();
    }

    public override void OnFingerUp(int finger)
    {
        if (finger != fingerId)
            return;
        // Cleared before the callback, so a handler reading IsPressed already gets false.
        fingerId = NoFinger;
        if (Background != null)
            Background.color = NormalColor;
        onRelease?.Invoke();
    }
}
