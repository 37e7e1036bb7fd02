/*
 * Turns one finger's position on a stick's base into a movement vector, and lets other code look a
 * stick up by name. OnFingerDown claims the finger in lastId, OnFingerDrag updates the vector and
 * the knob for that finger alone, and OnFingerUp releases it and zeroes both. Pressing and
 * releasing also start a colour fade, which Update then advances frame by frame.
 */
using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// An on-screen stick: the finger that lands on its base drags the knob, and the knob's offset from the centre,
/// at most the base's edge, is the input (x across, z up the screen).
/// </summary>
public sealed class zb_Joystick : TouchControl
{
    private const int NoFinger = -2;

    private static Dictionary<string, zb_Joystick> registry => registrySlot.Value;
    private static readonly SessionSlot<Dictionary<string, zb_Joystick>> registrySlot = new(() => new());

    public string Name = "movement";
    public float EdgeWidth = 0.5f;
    public Color NormalColor = Color.white;
    public Color PressColor = Color.white;
    public float Duration = 1f;
    public RectTransform? StickRect;
    public int lastId = NoFinger;
    public Image? StickImage;
    public Image? BackImage;

    private Vector3 inputVector;
    private Color fadeFrom;
    private Color fadeTo;
    private float fadeSeconds;
    private float fadeElapsed;

    public float Horizontal => inputVector.X;
    public float Vertical => inputVector.Z;

    /// <summary>The input as (across, 0, up), never longer than 1.</summary>
    public Vector3 InputVector => inputVector;

    public bool IsHeld => lastId != NoFinger;

    /// <summary>The joystick of that name in the scene, or none.</summary>
    public static zb_Joystick? Get(string name)
    {
        // A cached stick that has been destroyed counts as a miss, and a miss rescans the scene.
        // If two sticks share a name, TryAdd keeps the first one found.
        if (registry.TryGetValue(name, out var found) && found.IsAlive())
            return found;
        registry.Clear();
        foreach (var joystick in FindObjectsOfType<zb_Joystick>())
            registry.TryAdd(joystick.Name, joystick);
        return registry.GetValueOrDefault(name);
    }

    protected override void Start()
    {
        if (StickRect == null)
            Debug.LogError("Please add the stick for joystick work!.");
        if (BackImage != null)
            FadeTo(NormalColor, 0.1f);
    }

    public override void OnFingerDown(int fingerId, Vector2 screenPosition)
    {
        if (IsHeld)
            return;
        lastId = fingerId;
        // Must follow the claim above, because OnFingerDrag ignores a finger that isn't lastId. It
        // makes the knob jump to the touch at once.
        OnFingerDrag(fingerId, screenPosition);
        FadeTo(PressColor, Duration);
        zb_TouchHelper.onMobileButton?.Invoke(FPSMobileButton.MovementJoystick);
    }

    public override void OnFingerDrag(int fingerId, Vector2 screenPosition)
    {
        if (fingerId != lastId || GetComponent<RectTransform>() is not { } rect)
            return;
        var area = rect.GetScreenRect();
        var p = screenPosition - area.min;
        // Maps the base to -1..1 on both axes: 150 across a width of 200 gives 0.5, and the centre
        // gives 0. Beyond length 1 only the direction is kept, so (1, 1) becomes about (0.71,
        // 0.71).
        var v = new Vector3(2f * p.X / area.width - 1f, 0f, 2f * p.Y / area.height - 1f);
        if (v.Length() > 1f)
            v = Vector3.Normalize(v);
        inputVector = v;
        if (StickRect != null)
            StickRect.anchoredPosition = new Vector2(v.X * rect.sizeDelta.X * EdgeWidth, v.Z * rect.sizeDelta.Y * EdgeWidth);
    }

    public override void OnFingerUp(int fingerId)
    {
        if (fingerId != lastId)
            return;
        lastId = NoFinger;
        if (StickRect != null)
            StickRect.anchoredPosition = Vector2.Zero;
        inputVector = Vector3.Zero;
        FadeTo(NormalColor, Duration);
    }

    protected override void Update()
    {
        if (fadeElapsed >= fadeSeconds)
            return;
        fadeElapsed += Time.deltaTime;
        // The clamp makes the last step land exactly on fadeTo, even when a frame overshoots the
        // duration.
        var colour = Color.Lerp(fadeFrom, fadeTo, Mathf.Clamp01(fadeElapsed / Math.Max(1e-6f, fadeSeconds)));
        if (BackImage != null)
            BackImage.color = colour;
        if (StickImage != null)
            StickImage.color = colour;
    }

    private void FadeTo(Color colour, float seconds)
    {
        // Starting from the colour now shown lets a new fade interrupt a running one without a
        // jump.
        fadeFrom = BackImage?.color ?? colour;
        fadeTo = colour;
        fadeSeconds = seconds;
        fadeElapsed = 0f;
    }
}
