using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>The free part of the screen: the finger that no on-screen control holds turns the view as it moves.</summary>
public sealed class zb_TouchPad : Behaviour
{
    private static zb_TouchPad? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    private static readonly SessionSlot<zb_TouchPad?> instanceSlot = new();

    public static zb_TouchPad? Instance
    {
        get
        {
            if (!instance.IsAlive())
                instance = FindObjectOfType<zb_TouchPad>(true);
            return instance;
        }
    }

    /// <summary>The look finger's movement in the last frame, in screen pixels.</summary>
    public float Horizontal;
    public float Vertical;
    public Touch CurrentTouch;
    public int m_TouchID = -1;

    /// <summary>Reads the look finger for this frame; the router calls it after the controls have taken their fingers.</summary>
    public void Tick()
    {
        var finger = zb_MobileUtility.GetUsableTouch();
        m_TouchID = finger;
        if (finger == -1)
            return;
        foreach (var touch in Input.touches)
        {
            if (touch.fingerId != finger)
                continue;
            CurrentTouch = touch;
            (Horizontal, Vertical) = touch.phase == TouchPhase.Moved ? (touch.deltaPosition.X, touch.deltaPosition.Y) : (0f, 0f);
            return;
        }
    }

    /// <summary>Stops the view turning, when the controls are hidden under a moving finger.</summary>
    public void Clear()
    {
        Horizontal = Vertical = 0f;
        m_TouchID = -1;
    }

    /// <summary>The look input for this frame: the finger's movement × <paramref name="sensitivity"/> × the frame time.</summary>
    public Vector2 GetInput(float sensitivity) =>
        new(Horizontal * sensitivity * Time.deltaTime, Vertical * sensitivity * Time.deltaTime);
}
