using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// What the player does, as of the start of this frame: keys by code, mouse, named axes, gamepads, touches and
/// typed text. The window (or a test) writes <see cref="feed"/>; the loop latches it once per frame.
/// </summary>
public static class Input
{
    private static bool[] Held => heldSlot.Value;
    private static readonly ContextSlot<bool[]> heldSlot = new(() => new bool[KeyCode.Count]);
    private static bool[] Down => downSlot.Value;
    private static readonly ContextSlot<bool[]> downSlot = new(() => new bool[KeyCode.Count]);
    private static bool[] Up => upSlot.Value;
    private static readonly ContextSlot<bool[]> upSlot = new(() => new bool[KeyCode.Count]);
    private static List<Touch> CurrentTouches => currentTouchesSlot.Value;
    private static readonly ContextSlot<List<Touch>> currentTouchesSlot = new(() => new());
    private static Dictionary<int, Vector2> SeenFingers => seenFingersSlot.Value;
    private static readonly ContextSlot<Dictionary<int, Vector2>> seenFingersSlot = new(() => new());
    private static List<int> FingerScratch => fingerScratchSlot.Value;
    private static readonly ContextSlot<List<int>> fingerScratchSlot = new(() => new());

    /// <summary>The raw device state the window writes between frames.</summary>
    public static InputFeed feed => feedSlot.Value;
    private static readonly ContextSlot<InputFeed> feedSlot = new(() => new());

    public static Vector2 mousePosition { get => mousePositionSlot.Value; private set => mousePositionSlot.Value = value; }
    private static readonly ContextSlot<Vector2> mousePositionSlot = new();

    /// <summary>Mouse movement in pixels during the last frame.</summary>
    public static Vector2 mouseDelta { get => mouseDeltaSlot.Value; private set => mouseDeltaSlot.Value = value; }
    private static readonly ContextSlot<Vector2> mouseDeltaSlot = new();

    /// <summary>Wheel movement in notches during the last frame.</summary>
    public static Vector2 mouseScrollDelta { get => mouseScrollDeltaSlot.Value; private set => mouseScrollDeltaSlot.Value = value; }
    private static readonly ContextSlot<Vector2> mouseScrollDeltaSlot = new();

    public static bool mousePresent => true;
    public static bool anyKey { get => anyKeySlot.Value; private set => anyKeySlot.Value = value; }
    private static readonly ContextSlot<bool> anyKeySlot = new();
    public static bool anyKeyDown { get => anyKeyDownSlot.Value; private set => anyKeyDownSlot.Value = value; }
    private static readonly ContextSlot<bool> anyKeyDownSlot = new();

    /// <summary>The characters typed during the last frame; '\b' is a backspace, '\n' a return.</summary>
    public static string inputString { get => inputStringSlot.Value; private set => inputStringSlot.Value = value; }
    private static readonly ContextSlot<string> inputStringSlot = new(() => "");

    public static int touchCount => CurrentTouches.Count;
    public static IReadOnlyList<Touch> touches => CurrentTouches;
    public static bool touchSupported { get => touchSupportedSlot.Value; set => touchSupportedSlot.Value = value; }
    private static readonly ContextSlot<bool> touchSupportedSlot = new();
    public static bool multiTouchEnabled { get => multiTouchEnabledSlot.Value; set => multiTouchEnabledSlot.Value = value; }
    private static readonly ContextSlot<bool> multiTouchEnabledSlot = new(() => true);

    public static Touch GetTouch(int index) => CurrentTouches[index];

    public static bool GetKey(int code) => InRange(code) && Held[code];
    public static bool GetKeyDown(int code) => InRange(code) && Down[code];
    public static bool GetKeyUp(int code) => InRange(code) && Up[code];

    public static bool GetKey(string name) => GetKey(Parse(name));
    public static bool GetKeyDown(string name) => GetKeyDown(Parse(name));
    public static bool GetKeyUp(string name) => GetKeyUp(Parse(name));

    public static bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    /// <summary>The smoothed value of a named axis in [-1, 1] (mouse axes are unbounded); 0 with an error line for an unknown name.</summary>
    public static float GetAxis(string name) => InputAxes.Read(name, raw: false);

    /// <summary>The unsmoothed value of a named axis.</summary>
    public static float GetAxisRaw(string name) => InputAxes.Read(name, raw: true);

    /// <summary>The names of the connected gamepads, in slot order.</summary>
    /// <remarks>Asked every frame by the input family check, so it allocates nothing while no gamepad is connected.</remarks>
    public static string[] GetJoystickNames()
    {
        var gamepads = feed.Gamepads;
        var connected = 0;
        foreach (var pad in gamepads)
            if (pad.Connected)
                connected++;
        if (connected == 0)
            return [];
        var names = new string[connected];
        var next = 0;
        foreach (var pad in gamepads)
            if (pad.Connected)
                names[next++] = pad.Name;
        return names;
    }

    /// <summary>Puts every axis back to rest, for instance when a menu opens.</summary>
    public static void ResetInputAxes() => InputAxes.Rest();

    private static bool InRange(int code) => code > KeyCode.None && code < KeyCode.Count;

    private static int Parse(string name)
    {
        if (KeyCode.TryParse(name, out var code))
            return code;
        throw new ArgumentException($"Input key named '{name}' is unknown.", nameof(name));
    }

    internal static void Latch()
    {
        var any = false;
        var anyDown = false;
        // Every key is looked at every frame: the arrays are read from locals, not through the statics each time.
        var (held, down, up) = (Held, Down, Up);
        var (fedHeld, pressedSinceLatch) = (feed.Held, feed.PressedSinceLatch);
        for (var code = 1; code < KeyCode.Count; code++)
        {
            var was = held[code];
            var pressedAgain = pressedSinceLatch[code];
            bool now;
            if (pressedAgain && was && !fedHeld[code])
                now = false; // released and tapped again since the last frame: the tap shows from the next frame
            else
            {
                now = fedHeld[code] || (pressedAgain && !was);
                pressedSinceLatch[code] = false;
            }
            held[code] = now;
            down[code] = now && !was;
            up[code] = was && !now;
            any |= now;
            anyDown |= now && !was;
        }
        anyKey = any;
        anyKeyDown = anyDown;

        mousePosition = feed.mousePosition;
        mouseDelta = feed.PendingMouseDelta;
        mouseScrollDelta = feed.PendingScroll;
        feed.PendingMouseDelta = feed.PendingScroll = Vector2.Zero;

        inputString = feed.Typed.Length == 0 ? "" : feed.Typed.ToString();
        feed.Typed.Clear();

        LatchTouches();
        InputAxes.Evaluate(feed, Held, Time.unscaledDeltaTime);
    }

    private static void LatchTouches()
    {
        CurrentTouches.Clear();
        if (SeenFingers.Count == 0 && feed.Fingers.Count == 0)
            return;
        FingerScratch.Clear();
        foreach (var id in SeenFingers.Keys)
            if (!feed.Fingers.ContainsKey(id))
                FingerScratch.Add(id);
        foreach (var id in FingerScratch)
        {
            CurrentTouches.Add(new Touch(id, SeenFingers[id], Vector2.Zero, TouchPhase.Ended));
            SeenFingers.Remove(id);
        }
        FingerScratch.Clear();
        foreach (var (id, finger) in feed.Fingers)
        {
            if (!SeenFingers.TryGetValue(id, out var last))
            {
                CurrentTouches.Add(new Touch(id, finger.Position, Vector2.Zero, TouchPhase.Began));
                SeenFingers[id] = finger.Position;
                continue;
            }
            var delta = finger.Position - last;
            var phase = finger.Ended ? TouchPhase.Ended : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            CurrentTouches.Add(new Touch(id, finger.Position, delta, phase));
            if (finger.Ended)
            {
                SeenFingers.Remove(id);
                FingerScratch.Add(id);
            }
            else
                SeenFingers[id] = finger.Position;
        }
        foreach (var id in FingerScratch)
            feed.Fingers.Remove(id);
    }
}
