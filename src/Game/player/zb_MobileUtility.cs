using System.Numerics;
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>Shares the fingers on the screen between the on-screen controls and the free area that turns the view.</summary>
public static class zb_MobileUtility
{
    /// <summary>The fingers an on-screen control holds; the look never takes them.</summary>
    public static List<int>? ActiveIgnoreTouches { get => ignoreSlot.Value; private set => ignoreSlot.Value = value; }
    private static readonly SessionSlot<List<int>?> ignoreSlot = new();

    private static int lastUsableTouch { get => lastUsableSlot.Value; set => lastUsableSlot.Value = value; }
    private static readonly SessionSlot<int> lastUsableSlot = new(() => -1);

    private static List<int> touchIds => touchIdsSlot.Value;
    private static readonly SessionSlot<List<int>> touchIdsSlot = new(() => new());

    public static void Init() => ActiveIgnoreTouches = new List<int>();

    /// <summary>The finger that drives the look: the one already doing so while it stays down, else the first free one; −1 for none.</summary>
    public static int GetUsableTouch()
    {
        if (Input.touchCount == 0)
            return lastUsableTouch = -1;
        var ids = touchIds;
        ids.Clear();
        foreach (var touch in Input.touches)
            if (ActiveIgnoreTouches?.Contains(touch.fingerId) != true)
                ids.Add(touch.fingerId);
        if (ids.Count == 0)
            return lastUsableTouch = -1;
        if (!ids.Contains(lastUsableTouch))
            lastUsableTouch = ids[0];
        return lastUsableTouch;
    }

    /// <summary>Where the finger is on <paramref name="canvas"/>, in its reference units from the bottom left; zero when it is not down.</summary>
    public static Vector2 TouchPosition(Canvas canvas, int touchID)
    {
        foreach (var touch in Input.touches)
            if (touch.fingerId == touchID)
                return touch.position / Math.Max(1e-6f, canvas.scaleFactor);
        return Vector2.Zero;
    }

    /// <summary>Keeps the pitch of <paramref name="rotation"/> within [<paramref name="min"/>, <paramref name="max"/>] degrees.</summary>
    public static Quaternion ClampRotationAroundXAxis(Quaternion rotation, float min, float max)
    {
        if (MathF.Abs(rotation.W) < 1e-6f)
            return rotation;
        rotation = new Quaternion(rotation.X / rotation.W, rotation.Y / rotation.W, rotation.Z / rotation.W, 1f);
        var angle = Math.Clamp(2f * Mathf.Rad2Deg * MathF.Atan(rotation.X), min, max);
        rotation.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angle);
        return rotation;
    }
}
