using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A UI rectangle placed inside its parent's rectangle by anchors (fractions of the parent), a pivot, an
/// offset of the pivot from the anchors and a size added to the anchors' span, all in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower left corner's offset from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper right corner's offset from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>The root canvas this rectangle is drawn in, or none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c)
                    found = c;
            return found;
        }
    }

    /// <summary>The rectangle in canvas units relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var screen = GetScreenRect(out var scale);
            var size = screen.size / SafeScale(scale);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Makes the rectangle fill its parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) while the anchors stay.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        if (axis == 0)
            sizeDelta = sizeDelta with { X = size - parentSize.X * (anchorMax.X - anchorMin.X) };
        else
            sizeDelta = sizeDelta with { Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y) };
    }

    /// <summary>The rectangle in screen pixels (origin bottom left, y up).</summary>
    public Rect GetScreenRect() => GetScreenRect(out _);

    /// <summary>The rectangle in screen pixels and the pixels per canvas unit on each axis.</summary>
    public Rect GetScreenRect(out Vector2 scale)
    {
        var own = gameObject.GetComponent<Canvas>();
        var parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (own != null && (parentRect == null || own.isRootCanvas))
        {
            scale = new Vector2(own.scaleFactor);
            return new Rect(0f, 0f, Screen.width, Screen.height);
        }
        Rect parentScreen;
        if (parentRect != null)
            parentScreen = parentRect.GetScreenRect(out scale);
        else
        {
            scale = Vector2.One;
            parentScreen = new Rect(0f, 0f, Screen.width, Screen.height);
        }
        var local = transform.localScale;
        scale *= new Vector2(local.X, local.Y);
        var anchorLow = parentScreen.min + parentScreen.size * anchorMin;
        var anchorHigh = parentScreen.min + parentScreen.size * anchorMax;
        var size = anchorHigh - anchorLow + sizeDelta * scale;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition * scale;
        return new Rect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>Converts a screen point into canvas units relative to the pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var screen = GetScreenRect(out var scale);
        var pivotPoint = screen.min + screen.size * pivot;
        return (screenPoint - pivotPoint) / SafeScale(scale);
    }

    private Vector2 ParentSize()
    {
        var parentRect = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parentRect == null)
            return new Vector2(Screen.width, Screen.height);
        return parentRect.rect.size;
    }

    internal static Vector2 SafeScale(Vector2 s) => new(MathF.Abs(s.X) < 1e-6f ? 1e-6f : s.X, MathF.Abs(s.Y) < 1e-6f ? 1e-6f : s.Y);
}
