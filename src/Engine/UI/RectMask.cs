namespace Gryd.Engine;

/// <summary>Clips its children to its rectangle, for drawing and for pointer hits (the viewport of a scroll view).</summary>
public sealed class RectMask : UIBehaviour
{
    /// <summary>Whether <paramref name="go"/> is visible at <paramref name="screenPoint"/> through every mask above it.</summary>
    public static bool Passes(GameObject go, System.Numerics.Vector2 screenPoint)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask != null && mask.enabled && !mask.rectTransform.GetScreenRect().Contains(screenPoint))
                return false;
        }
        return true;
    }

    /// <summary>The screen rectangle <paramref name="go"/> is clipped to, or none when nothing clips it.</summary>
    public static Rect? ClipOf(GameObject go)
    {
        Rect? clip = null;
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var mask = t.gameObject.GetComponent<RectMask>();
            if (mask == null || !mask.enabled)
                continue;
            var r = mask.rectTransform.GetScreenRect();
            clip = clip is { } c
                ? Rect.MinMax(System.Numerics.Vector2.Max(c.min, r.min), System.Numerics.Vector2.Min(c.max, r.max))
                : r;
        }
        return clip;
    }
}
