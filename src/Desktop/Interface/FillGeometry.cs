using System.Numerics;
using Gryd.Engine;
using Rect = Gryd.Engine.Rect;

namespace Gryd.Desktop;

/// <summary>
/// The part of a filled picture that shows, as a fan of points (the first one the fan's centre) in screen
/// pixels with y up. Linear fills grow from the origin side; radial fills sweep around the centre (360),
/// the middle of an edge (180) or a corner (90) chosen by the origin, clockwise unless told otherwise.
/// </summary>
public static class FillGeometry
{
    public static void Fan(Rect rect, FillMethod method, int origin, float amount, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        amount = Mathf.Clamp01(amount);
        if (amount <= 0f || rect.width <= 0f || rect.height <= 0f)
            return;
        switch (method)
        {
            case FillMethod.Horizontal:
                var width = rect.width * amount;
                Box(origin == 1 ? new Rect(rect.xMax - width, rect.y, width, rect.height) : rect with { width = width }, points);
                return;
            case FillMethod.Vertical:
                var height = rect.height * amount;
                Box(origin == 1 ? new Rect(rect.x, rect.yMax - height, rect.width, height) : rect with { height = height }, points);
                return;
        }
        var (center, start, span) = Sweep(rect, method, origin & 3);
        var direction = clockwise ? -1f : 1f;
        var end = start + direction * span * amount;
        // The edge is straight between corners, so the start, the corners passed and the end make it exact.
        var angles = new List<float>(6) { start, end };
        var low = MathF.Min(start, end);
        var high = MathF.Max(start, end);
        foreach (var corner in new[] { rect.min, rect.max, new Vector2(rect.xMin, rect.yMax), new Vector2(rect.xMax, rect.yMin) })
        {
            var offset = corner - center;
            if (offset.LengthSquared() < 1e-6f)
                continue;
            var angle = MathF.Atan2(offset.Y, offset.X) * Mathf.Rad2Deg;
            while (angle < low) angle += 360f;
            while (angle - 360f >= low) angle -= 360f;
            if (angle < high)
                angles.Add(angle);
        }
        angles.Sort();
        if (clockwise)
            angles.Reverse();
        points.Add(center);
        foreach (var angle in angles)
            points.Add(Boundary(rect, center, angle));
    }

    /// <summary>Centre, starting angle (degrees anticlockwise from +x) and full sweep of a radial fill.</summary>
    private static (Vector2 Center, float Start, float Span) Sweep(Rect r, FillMethod method, int origin) => method switch
    {
        FillMethod.Radial90 => origin switch
        {
            0 => (r.min, 90f, 90f),
            1 => (new Vector2(r.xMin, r.yMax), 0f, 90f),
            2 => (r.max, -90f, 90f),
            _ => (new Vector2(r.xMax, r.yMin), 180f, 90f),
        },
        FillMethod.Radial180 => origin switch
        {
            0 => (new Vector2(r.center.X, r.yMin), 180f, 180f),
            1 => (new Vector2(r.xMin, r.center.Y), 90f, 180f),
            2 => (new Vector2(r.center.X, r.yMax), 0f, 180f),
            _ => (new Vector2(r.xMax, r.center.Y), 270f, 180f),
        },
        _ => (r.center, origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f }, 360f),
    };

    /// <summary>Where a ray from <paramref name="center"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 Boundary(Rect r, Vector2 center, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var distance = float.PositiveInfinity;
        if (cos > 1e-6f) distance = MathF.Min(distance, (r.xMax - center.X) / cos);
        if (cos < -1e-6f) distance = MathF.Min(distance, (r.xMin - center.X) / cos);
        if (sin > 1e-6f) distance = MathF.Min(distance, (r.yMax - center.Y) / sin);
        if (sin < -1e-6f) distance = MathF.Min(distance, (r.yMin - center.Y) / sin);
        return center + new Vector2(cos, sin) * MathF.Max(0f, distance);
    }

    private static void Box(Rect r, List<Vector2> points)
    {
        points.Add(r.min);
        points.Add(new Vector2(r.xMax, r.yMin));
        points.Add(r.max);
        points.Add(new Vector2(r.xMin, r.yMax));
    }
}
