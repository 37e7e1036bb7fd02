using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A scroll view: its content moves inside the viewport when dragged or when the wheel turns over it, and
/// stays within its bounds. Normalized positions run 0 to 1; vertically 1 is the top.
/// </summary>
public class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewportRect;

    public RectTransform? content { get; set; }

    /// <summary>The visible window onto the content; the scroll view's own rectangle unless set.</summary>
    public RectTransform viewport
    {
        get => viewportRect ?? rectTransform;
        set => viewportRect = value;
    }

    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float scrollSensitivity { get; set; } = 20f;

    public UIEvent<Vector2> onValueChanged { get; } = new();

    public bool isDragging { get; private set; }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            var (view, body) = Bounds();
            var range = body.width - view.width;
            return range <= 0f ? 0f : Mathf.Clamp01((view.xMin - body.xMin) / range);
        }
        set
        {
            var (view, body) = Bounds();
            var range = body.width - view.width;
            if (range > 0f)
                MoveContent(new Vector2(view.xMin - Mathf.Clamp01(value) * range - body.xMin, 0f));
        }
    }

    public float verticalNormalizedPosition
    {
        get
        {
            var (view, body) = Bounds();
            var range = body.height - view.height;
            return range <= 0f ? 1f : Mathf.Clamp01(1f - (body.yMax - view.yMax) / range);
        }
        set
        {
            var (view, body) = Bounds();
            var range = body.height - view.height;
            if (range > 0f)
                MoveContent(new Vector2(0f, view.yMax + (1f - Mathf.Clamp01(value)) * range - body.yMax));
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => isDragging = eventData.button == PointerButton.Left;

    public void OnDrag(PointerEventData eventData)
    {
        if (isDragging && IsActive())
            MoveContent(eventData.delta);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content == null)
            return;
        content.GetScreenRect(out var scale);
        var notches = eventData.scrollDelta;
        if (!vertical && horizontal && notches.X == 0f)
            notches = new Vector2(-notches.Y, 0f);
        MoveContent(new Vector2(-notches.X, -notches.Y) * scrollSensitivity * scale);
        eventData.Use();
    }

    /// <summary>Moves the content by a screen-pixel offset on the allowed axes, kept inside the viewport's bounds.</summary>
    private void MoveContent(Vector2 pixels)
    {
        if (content == null)
            return;
        var (view, body) = Bounds();
        var dx = horizontal ? ClampMove(pixels.X, view.xMin, view.xMax, body.xMin, body.xMax) : 0f;
        var dy = vertical ? ClampMove(pixels.Y, view.yMin, view.yMax, body.yMin, body.yMax) : 0f;
        if (dx == 0f && dy == 0f)
            return;
        content.GetScreenRect(out var scale);
        content.anchoredPosition += new Vector2(dx, dy) / RectTransform.SafeScale(scale);
        onValueChanged.Invoke(normalizedPosition);
    }

    /// <summary>Limits a move so that content larger than the view always covers it, and smaller content stays at the start.</summary>
    private static float ClampMove(float delta, float viewMin, float viewMax, float bodyMin, float bodyMax)
    {
        var bodySize = bodyMax - bodyMin;
        var viewSize = viewMax - viewMin;
        if (bodySize <= viewSize)
            return 0f;
        var lowest = viewMax - bodyMax;
        var highest = viewMin - bodyMin;
        return Math.Clamp(delta, lowest, highest);
    }

    private (Rect View, Rect Body) Bounds()
    {
        var view = viewport.GetScreenRect();
        return (view, content?.GetScreenRect() ?? view);
    }
}
