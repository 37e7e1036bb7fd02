using System.Numerics;

namespace Gryd.Engine;

/// <summary>The state of the pointer as UI handlers see it; positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEventData : UIEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int pointerId { get; internal set; } = -1;
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    public PointerButton button { get; internal set; }
    public int clickCount { get; internal set; }
    public float clickTime { get; internal set; }
    public bool dragging { get; internal set; }
    public bool eligibleForClick { get; internal set; }

    /// <summary>The topmost object under the pointer.</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that took the press.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost object under the pointer when it was pressed, whether it handles presses or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }
    public RaycastResult pointerCurrentRaycast { get; internal set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;
}
