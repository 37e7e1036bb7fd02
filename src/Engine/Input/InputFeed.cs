using System.Numerics;
using System.Text;

namespace Gryd.Engine;

/// <summary>
/// The raw device state that the window (or a test) writes between frames. The loop latches it at the start of
/// each frame, so a key pressed here reads as down in exactly the next frame, even if it was released again
/// before that frame began. Positions are screen pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class InputFeed
{
    internal readonly bool[] Held = new bool[KeyCode.Count];
    internal readonly bool[] PressedSinceLatch = new bool[KeyCode.Count];
    internal readonly GamepadFeed[] Gamepads = Enumerable.Range(0, KeyCode.MaxJoysticks).Select(_ => new GamepadFeed()).ToArray();
    internal readonly Dictionary<int, (Vector2 Position, bool Ended)> Fingers = new();
    internal readonly StringBuilder Typed = new();
    internal Vector2 PendingMouseDelta;
    internal Vector2 PendingScroll;

    public Vector2 mousePosition { get; private set; }

    public void SetKey(int code, bool down)
    {
        if (code <= KeyCode.None || code >= KeyCode.Count)
            throw new ArgumentOutOfRangeException(nameof(code), code, "Not a key code.");
        if (down && !Held[code])
            PressedSinceLatch[code] = true;
        Held[code] = down;
    }

    public void Press(int code) => SetKey(code, true);
    public void Release(int code) => SetKey(code, false);

    /// <summary>Presses and releases a key before the next frame: it reads down in that frame and up in the one after.</summary>
    public void Tap(int code)
    {
        SetKey(code, true);
        SetKey(code, false);
    }

    public void SetMouseButton(int button, bool down) => SetKey(KeyCode.Mouse0 + button, down);

    /// <summary>Where the pointer is; does not count as mouse movement.</summary>
    public void SetMousePosition(Vector2 position) => mousePosition = position;

    /// <summary>Relative mouse movement in pixels, as a locked cursor reports it.</summary>
    public void AddMouseDelta(Vector2 delta) => PendingMouseDelta += delta;

    /// <summary>Moves the pointer and counts the move as mouse movement.</summary>
    public void MoveMouseTo(Vector2 position)
    {
        PendingMouseDelta += position - mousePosition;
        mousePosition = position;
    }

    /// <summary>Wheel movement in notches; y is the usual wheel, positive away from the user.</summary>
    public void Scroll(Vector2 notches) => PendingScroll += notches;

    /// <summary>Characters typed since the last frame; '\b' is a backspace, '\n' a return.</summary>
    public void TypeText(string text) => Typed.Append(text);

    public void ConnectGamepad(int slot, string name)
    {
        var pad = Gamepads[slot];
        pad.Clear();
        pad.Connected = true;
        pad.Name = name;
    }

    public void DisconnectGamepad(int slot)
    {
        for (var button = 0; button < KeyCode.ButtonsPerJoystick; button++)
            SetGamepadButton(slot, button, false);
        Gamepads[slot].Clear();
    }

    public void SetGamepadButton(int slot, int button, bool down)
    {
        var pad = Gamepads[slot];
        pad.Buttons[button] = down;
        SetKey(KeyCode.JoystickButton(slot + 1, button), down);
        var any = false;
        foreach (var other in Gamepads)
            any |= other.Buttons[button];
        SetKey(KeyCode.JoystickButton(button), any);
    }

    /// <summary>Sets a gamepad axis (see <see cref="GamepadAxis"/>); sticks read up and right as positive.</summary>
    public void SetGamepadAxis(int slot, int axis, float value) => Gamepads[slot].Axes[axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Puts a finger down or moves it.</summary>
    public void SetTouch(int fingerId, Vector2 position) => Fingers[fingerId] = (position, false);

    /// <summary>Lifts a finger; it reads as ended in the next frame (after having begun, if it was never seen).</summary>
    public void EndTouch(int fingerId)
    {
        if (Fingers.TryGetValue(fingerId, out var finger))
            Fingers[fingerId] = (finger.Position, true);
    }

    /// <summary>Releases everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (var slot = 0; slot < Gamepads.Length; slot++)
            if (Gamepads[slot].Connected)
                for (var button = 0; button < KeyCode.ButtonsPerJoystick; button++)
                    SetGamepadButton(slot, button, false);
        Array.Clear(Held);
        foreach (var id in Fingers.Keys.ToArray())
            EndTouch(id);
    }
}
