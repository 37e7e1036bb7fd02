using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// Hands every new finger to the on-screen control it lands on, keeps it there until it leaves the screen, and
/// lets the look pad read the fingers no control holds. Several fingers work at once, each on its own control.
/// </summary>
public sealed class TouchControlRouter : Behaviour
{
    private readonly Dictionary<int, TouchControl> held = new();
    private readonly List<int> scratch = new();

    protected override void Update()
    {
        if (zb_MobileUtility.ActiveIgnoreTouches == null)
            zb_MobileUtility.Init();
        var ignored = zb_MobileUtility.ActiveIgnoreTouches!;
        foreach (var touch in Input.touches)
        {
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    if (!held.ContainsKey(touch.fingerId) && ControlAt(touch.position) is { } control)
                    {
                        held[touch.fingerId] = control;
                        ignored.Add(touch.fingerId);
                        control.OnFingerDown(touch.fingerId, touch.position);
                    }
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary:
                    if (held.TryGetValue(touch.fingerId, out var dragged) && dragged.IsAlive() && dragged.gameObject.activeInHierarchy)
                        dragged.OnFingerDrag(touch.fingerId, touch.position);
                    break;
                default:
                    if (held.Remove(touch.fingerId, out var lifted) && lifted.IsAlive())
                        lifted.OnFingerUp(touch.fingerId);
                    ignored.Remove(touch.fingerId);
                    break;
            }
        }
        ReleaseHidden();
        zb_TouchPad.Instance?.Tick();
    }

    /// <summary>A control hidden under its finger lets go; the finger still never turns the view until it is lifted.</summary>
    private void ReleaseHidden()
    {
        scratch.Clear();
        foreach (var (finger, control) in held)
            if (!control.IsAlive() || !control.gameObject.activeInHierarchy)
                scratch.Add(finger);
        foreach (var finger in scratch)
            if (held.Remove(finger, out var control) && control.IsAlive())
                control.OnFingerUp(finger);
    }

    private TouchControl? ControlAt(System.Numerics.Vector2 position)
    {
        var controls = GetComponentsInChildren<TouchControl>();
        for (var i = controls.Length - 1; i >= 0; i--)
            if (controls[i].Covers(position))
                return controls[i];
        return null;
    }

    /// <summary>Hidden controls hold nothing: every finger is let go and the view stops turning.</summary>
    protected override void OnDisable()
    {
        foreach (var (finger, control) in held)
            if (control.IsAlive())
                control.OnFingerUp(finger);
        held.Clear();
        zb_MobileUtility.ActiveIgnoreTouches?.Clear();
        zb_TouchPad.Instance?.Clear();
    }
}
