/*
 * Turns presses, drags and axis moves into a number kept between two limits, and shows it by
 * rewriting the anchors of the fill and handle. Pointer input becomes a 0 to 1 fraction of the
 * slider's screen rectangle and goes through normalizedValue, while a move adds a step to the
 * current number. Both paths, and the limit setters, end in Set, which clamps, rounds, redraws and
 * then notifies. Nothing else writes the current number, so a new way to change it should go
 * through Set too.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider, or by the arrows
/// along its axis. The fill and handle rectangles follow the value.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float minimum;
    private float maximum = 1f;
    private float current;

    public UIEvent<float> onValueChanged { get; } = new();
    public SliderDirection direction { get; set; }
    public bool wholeNumbers { get; set; }

    /// <summary>Stretched from the start of the slider to the value.</summary>
    public RectTransform? fillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    public RectTransform? handleRect { get; set; }

    /// <summary>
    /// Setting a limit clamps the value against the pair as it stands at that moment. From the
    /// defaults, setting minValue to 5 gives the range 1 to 5 and turns 0 into 1; setting maxValue
    /// to 10 afterwards turns 1 into 5, so listeners are called twice.
    /// </summary>
    public float minValue
    {
        get => minimum;
        set { minimum = value; Set(current, notify: true); }
    }

    public float maxValue
    {
        get => maximum;
        set { maximum = value; Set(current, notify: true); }
    }

    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    public float normalizedValue
    {
        // Equal limits leave no range to divide by, so the fraction is 0.
        get => Mathf.Approximately(minimum, maximum) ? 0f : Mathf.InverseLerp(minimum, maximum, current);
        set => this.value = Mathf.Lerp(minimum, maximum, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, notify: false);

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == PointerButton.Left)
            SetFromPointer(eventData.position);
    }

    /// <summary>
    /// EventSystem sends this only after the pointer has passed the drag threshold, so a smaller
    /// movement leaves the value where the press put it.
    /// </summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            SetFromPointer(eventData.position);
    }

    public override void OnMove(AxisEventData eventData)
    {
        var step = wholeNumbers ? 1f : (maximum - minimum) * 0.1f;
        var dir = eventData.moveDir;
        var along = Axis == 0 ? dir is MoveDirection.Left or MoveDirection.Right : dir is MoveDirection.Up or MoveDirection.Down;
        if (!along || !IsActive() || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        var increase = dir is MoveDirection.Right or MoveDirection.Up;
        // A reversed slider flips the sign so the handle follows the arrow: with RightToLeft, Left
        // raises the value.
        value = current + (increase != Reversed ? step : -step);
        eventData.Use();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!IsActive() || !IsInteractable())
            return;
        var r = rectTransform.GetScreenRect();
        // With a left edge at 100 and a width of 200, a press at 150 gives 0.25, or 0.75 once
        // reversed below. The tiny minimum size avoids dividing by zero.
        var t = Axis == 0 ? (screenPoint.X - r.xMin) / Math.Max(1e-6f, r.width) : (screenPoint.Y - r.yMin) / Math.Max(1e-6f, r.height);
        t = Mathf.Clamp01(t);
        normalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, which can happen here because
        // the limits are set separately, so they are ordered first.
        var next = Math.Clamp(input, Math.Min(minimum, maximum), Math.Max(minimum, maximum));
        if (wholeNumbers)
            next = MathF.Round(next);
        var changed = next != current;
        current = next;
        // Needed even when the value is unchanged, because a new limit moves its fraction: 5 sits
        // at 0.5 in 0 to 10 but at 0.25 in 0 to 20. Listeners run afterwards and find the
        // rectangles in place.
        UpdateVisuals();
        if (changed && notify)
            onValueChanged.Invoke(current);
    }

    private void UpdateVisuals()
    {
        var t = normalizedValue;
        // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed, with the handle at
        // 0.75.
        var from = Reversed ? 1f - t : 0f;
        var to = Reversed ? 1f : t;
        if (fillRect != null)
        {
            fillRect.anchorMin = Axis == 0 ? new Vector2(from, 0f) : new Vector2(0f, from);
            fillRect.anchorMax = Axis == 0 ? new Vector2(to, 1f) : new Vector2(1f, to);
        }
        if (handleRect != null)
        {
            var at = Reversed ? 1f - t : t;
            handleRect.anchorMin = Axis == 0 ? new Vector2(at, 0f) : new Vector2(0f, at);
            handleRect.anchorMax = Axis == 0 ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}
