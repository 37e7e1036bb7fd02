using System.Numerics;
using Gryd.Engine;
using Raylib_cs;
using GamepadAxis = Gryd.Engine.GamepadAxis;
using RaylibAxis = Raylib_cs.GamepadAxis;

namespace Gryd.Desktop;

/// <summary>
/// Copies what raylib reports into the engine's input feed once per frame, before the loop steps: keys,
/// mouse (relative movement while the cursor is locked), wheel, typed text and gamepads; with the game in
/// touch mode every touch point is a finger of its own, and the left mouse button stands in for one finger
/// (the pointer then stays free on the screen). Also applies the engine's cursor state.
/// </summary>
public sealed class RaylibInput
{
    private const int EmulatedFinger = 0;
    /// <summary>Screen fingers are numbered after the mouse's, so that the two never share an id.</summary>
    private const int FirstScreenFinger = 1;
    private static readonly MouseButton[] MouseButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra };
    private readonly bool[] padConnected = new bool[KeyCode.MaxJoysticks];
    private bool fingerDown;
    private readonly HashSet<int> screenFingers = new();
    private readonly HashSet<int> seenNow = new();
    private bool wasFocused = true;
    private CursorLockMode appliedLock = CursorLockMode.None;
    private bool appliedVisible = true;

    public void Read()
    {
        var feed = Engine.Input.feed;
        var focused = Raylib.IsWindowFocused();
        Application.isFocused = focused;
        // Sent only in the frame where focus goes, since a key let go in another window might
        // otherwise stay held.
        if (wasFocused && !focused)
            feed.ReleaseAll();
        wasFocused = focused;

        foreach (var (key, code) in KeyMap.Keys)
            Set(feed, code, Raylib.IsKeyDown(key), Raylib.IsKeyPressed(key));
        ReadText(feed);
        ReadMouse(feed);
        for (var slot = 0; slot < padConnected.Length; slot++)
            ReadGamepad(feed, slot);
    }

    /// <summary>Locks, frees, shows or hides the pointer as the game asks.</summary>
    public void ApplyCursor()
    {
        // With touch controls the pointer is a finger: it is never captured, even while the game holds the cursor.
        var wanted = Engine.Input.touchSupported ? CursorLockMode.None : Cursor.lockState;
        if (wanted != appliedLock)
        {
            if (wanted == CursorLockMode.Locked)
                Raylib.DisableCursor();
            else
                Raylib.EnableCursor();
            appliedLock = wanted;
            appliedVisible = appliedLock != CursorLockMode.Locked;
        }
        var visible = (Cursor.visible || Engine.Input.touchSupported) && appliedLock != CursorLockMode.Locked;
        if (visible == appliedVisible)
            return;
        if (visible)
            Raylib.ShowCursor();
        else
            Raylib.HideCursor();
        appliedVisible = visible;
    }

    /// <summary>A key pressed and released between two frames still shows for one frame.</summary>
    private static void Set(InputFeed feed, int code, bool down, bool pressed)
    {
        if (pressed && !down)
            feed.Tap(code);
        else
            feed.SetKey(code, down);
    }

    private static void ReadText(InputFeed feed)
    {
        // raylib queues typed characters as code points and returns 0 when the queue is empty, so
        // the loop takes all of them. A code point above 0xFFFF becomes two chars.
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            feed.TypeText(char.ConvertFromUtf32(ch));
        // Backspace and Enter don't arrive as characters, so they are sent as control characters.
        // Backspace repeats while held; Enter counts once per press.
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            feed.TypeText("\b");
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            feed.TypeText("\n");
    }

    private void ReadMouse(InputFeed feed)
    {
        var height = Raylib.GetScreenHeight();
        var raw = Raylib.GetMousePosition();
        var position = new Vector2(raw.X, height - raw.Y);
        var delta = Raylib.GetMouseDelta();
        feed.SetMousePosition(position);
        feed.AddMouseDelta(new Vector2(delta.X, -delta.Y));
        feed.Scroll(Raylib.GetMouseWheelMoveV());
        for (var i = 0; i < MouseButtons.Length; i++)
            Set(feed, KeyCode.Mouse0 + i, Raylib.IsMouseButtonDown(MouseButtons[i]), Raylib.IsMouseButtonPressed(MouseButtons[i]));

        if (!Engine.Input.touchSupported)
            return;
        // A lone touch point while the left button is down is the mouse itself (raylib reports it as both).
        var points = Raylib.GetTouchPointCount();
        var mouseFinger = Raylib.IsMouseButtonDown(MouseButton.Left) && points <= 1;
        if (mouseFinger)
        {
            feed.SetTouch(EmulatedFinger, position);
            fingerDown = true;
        }
        else if (fingerDown)
        {
            feed.EndTouch(EmulatedFinger);
            fingerDown = false;
        }
        ReadTouchPoints(feed, mouseFinger ? 0 : points, height);
    }

    private void ReadTouchPoints(InputFeed feed, int points, int height)
    {
        seenNow.Clear();
        for (var i = 0; i < points; i++)
        {
            var id = FirstScreenFinger + Raylib.GetTouchPointId(i);
            var raw = Raylib.GetTouchPosition(i);
            feed.SetTouch(id, new Vector2(raw.X, height - raw.Y));
            seenNow.Add(id);
        }
        foreach (var id in screenFingers)
            if (!seenNow.Contains(id))
                feed.EndTouch(id);
        screenFingers.Clear();
        screenFingers.UnionWith(seenNow);
    }

    private void ReadGamepad(InputFeed feed, int slot)
    {
        var available = Raylib.IsGamepadAvailable(slot);
        // Connecting is reported before any button or axis of that slot is sent, and a slot
        // without a pad stops after this step.
        if (available != padConnected[slot])
        {
            if (available)
                feed.ConnectGamepad(slot, Raylib.GetGamepadName_(slot));
            else
                feed.DisconnectGamepad(slot);
            padConnected[slot] = available;
        }
        if (!available)
            return;
        foreach (var (button, number) in KeyMap.GamepadButtons)
            feed.SetGamepadButton(slot, number, Raylib.IsGamepadButtonDown(slot, button));
        feed.SetGamepadAxis(slot, GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(slot, RaylibAxis.LeftX));
        // raylib gives a stick pushed up as negative; the sign is turned so that up is positive,
        // as for the directional pad below.
        feed.SetGamepadAxis(slot, GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(slot, RaylibAxis.LeftY));
        feed.SetGamepadAxis(slot, GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(slot, RaylibAxis.RightX));
        feed.SetGamepadAxis(slot, GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(slot, RaylibAxis.RightY));
        // Triggers rest at -1 in raylib; the engine reads them from 0 to 1.
        feed.SetGamepadAxis(slot, GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(slot, RaylibAxis.LeftTrigger) + 1f) * 0.5f);
        // Maps -1 to 0, 0 to 0.5 and 1 to 1.
        feed.SetGamepadAxis(slot, GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(slot, RaylibAxis.RightTrigger) + 1f) * 0.5f);
        feed.SetGamepadAxis(slot, GamepadAxis.DPadX, Pair(slot, GamepadButton.LeftFaceRight, GamepadButton.LeftFaceLeft));
        feed.SetGamepadAxis(slot, GamepadAxis.DPadY, Pair(slot, GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown));
    }

    /// <summary>
    /// Makes one axis of two opposite buttons: 1 or -1 for one of them, 0 when neither or both are
    /// held.
    /// </summary>
    private static float Pair(int slot, GamepadButton positive, GamepadButton negative) =>
        (Raylib.IsGamepadButtonDown(slot, positive) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(slot, negative) ? 1f : 0f);
}
