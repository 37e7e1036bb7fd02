/*
 * Runs one frame of UI input through ProcessCurrent, which calls Process on the most recently
 * enabled instance. Process rebuilds layout, handles the pointer, updates the selected object and
 * then reads navigation keys, in that order because each step relies on the one before. The
 * pointer steps share one reused PointerEventData and the pressed flag: Press fills in the
 * targets, Drag may hand the press over to a drag, and Release ends both. Send delivers the
 * notifications apart from the wheel, normally to the nearest object upwards that has a live
 * handler.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Turns input into UI events once per frame, before Update: the pointer's hover, press, click, drag and wheel
/// over the topmost graphic it hits, the selected control's typed text, and submit, cancel and navigation keys.
/// A scene that shows UI has one; the last one enabled is <see cref="current"/>.
/// </summary>
public sealed class EventSystem : Behaviour
{
    private const float DoubleClickSeconds = 0.3f;
    private static List<EventSystem> Enabled => enabledSlot.Value;
    private static readonly ContextSlot<List<EventSystem>> enabledSlot = new(() => new());

    private readonly List<Graphic> drawList = new();
    private readonly List<RaycastResult> hits = new();
    /// <summary>
    /// The object hit last, followed by its parents up to the root, so index 0 is the hit itself.
    /// </summary>
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> nextHovered = new();
    private PointerEventData? pointer;
    private UIEventData? baseData;
    private AxisEventData? axisData;
    /// <summary>
    /// Can outlive its object; read it through currentSelectedGameObject, which gives null once
    /// IsAlive fails.
    /// </summary>
    private GameObject? selected;
    private MoveDirection lastMove = MoveDirection.None;
    private float nextMoveTime;
    /// <summary>
    /// True from Press to Release, even when the press landed on nothing.
    /// </summary>
    private bool pressed;
    private GameObject? lastClickTarget;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so the first press cannot count as a
    /// double click.
    /// </summary>
    private float lastClickTime = float.NegativeInfinity;

    public static EventSystem? current => Enabled.Count > 0 ? Enabled[^1] : null;

    public GameObject? currentSelectedGameObject => selected.IsAlive() ? selected : null;

    /// <summary>Selected when a navigation key is pressed while nothing is.</summary>
    public GameObject? firstSelectedGameObject { get; set; }

    public bool sendNavigationEvents { get; set; } = true;

    /// <summary>Screen pixels a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Seconds a held direction waits before it repeats.</summary>
    public float repeatDelay { get; set; } = 0.5f;

    /// <summary>Repeats per second of a held direction.</summary>
    public float inputActionsPerSecond { get; set; } = 10f;

    /// <summary>The topmost object under the pointer, as of this frame's events.</summary>
    public GameObject? hoveredGameObject => hovered.Count > 0 ? hovered[0] : null;

    /// <summary>
    /// One instance is reused for the life of this system, so a handler that keeps a reference sees
    /// its values change later.
    /// </summary>
    private PointerEventData Pointer => pointer ??= new PointerEventData(this);
    private UIEventData BaseData => baseData ??= new UIEventData(this);
    private AxisEventData AxisData => axisData ??= new AxisEventData(this);

    /// <summary>Whether the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverGameObject() => hoveredGameObject != null;

    /// <summary>Selects <paramref name="go"/> (or nothing), telling the old and the new selection.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        var old = currentSelectedGameObject;
        if (old == go)
            return;
        // Assigned before any handler runs, so OnDeselect already sees the new selection.
        selected = go;
        if (old != null)
            Send<IDeselectHandler>(old, BaseData, static (h, d) => h.OnDeselect(d));
        // An OnDeselect handler may itself select something else. That nested call has then sent
        // its own OnSelect, and this check drops the outdated one.
        if (go != null && selected == go)
            Send<ISelectHandler>(go, BaseData, static (h, d) => h.OnSelect(d));
    }

    /// <summary>Every graphic under <paramref name="screenPosition"/> that takes hits, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        UIDrawList.Collect(drawList);
        // Later entries are drawn on top, so walking backwards gives topmost first. With three
        // graphics the depths come out as 2, 1, 0.
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var graphic = drawList[i];
            if (!graphic.raycastTarget || !graphic.rectTransform.GetScreenRect().Contains(screenPosition))
                continue;
            // A blocking group or mask removes only this graphic; those beneath it can still be
            // hit.
            if (!CanvasGroup.AllowsRaycasts(graphic.gameObject) || !RectMask.Passes(graphic.gameObject, screenPosition))
                continue;
            results.Add(new RaycastResult(graphic, screenPosition, i));
        }
    }

    protected override void OnEnable()
    {
        // Removing first prevents a duplicate entry and puts this instance last, which makes it
        // current.
        Enabled.Remove(this);
        Enabled.Add(this);
    }

    protected override void OnDisable()
    {
        Enabled.Remove(this);
        // Exits are sent now because a disabled system is no longer processed and could not send
        // them later.
        ClearHover();
    }

    internal static void ProcessCurrent() => current?.Process();

    private void Process()
    {
        // Hit tests read screen rectangles, so layout has to be up to date before the pointer is
        // handled.
        UILayout.Rebuild();
        ProcessPointer();
        // Read after the pointer step, so a press that moved the selection this frame already
        // directs the keys to the new object.
        if (currentSelectedGameObject is { } go)
        {
            // The same instance also carries select, submit and cancel; a used mark left by one of
            // those would wrongly skip navigation below.
            BaseData.Reset();
            Send<IUpdateSelectedHandler>(go, BaseData, static (h, d) => h.OnUpdateSelected(d));
            // A handler that consumed the keys, such as one taking typed text, keeps them from
            // also submitting, cancelling or moving.
            if (BaseData.used)
                return;
        }
        if (sendNavigationEvents)
            ProcessNavigation();
    }

    private void ProcessPointer()
    {
        if (Cursor.lockState == CursorLockMode.Locked)
        {
            // A locked cursor points at nothing: hovered objects get their exit, and a press in
            // progress ends with up and end-drag but no click, since Release gets no target.
            ClearHover();
            if (pressed)
                Release(null);
            return;
        }
        var (position, down, up) = ReadPointer();
        var p = Pointer;
        // Must come before position is overwritten; going from x 100 to 112 gives a delta of 12.
        p.delta = position - p.position;
        p.position = position;
        p.scrollDelta = Input.mouseScrollDelta;
        p.button = PointerButton.Left;
        RaycastAll(position, hits);
        var top = hits.Count > 0 ? hits[0].gameObject : null;
        p.pointerCurrentRaycast = hits.Count > 0 ? hits[0] : default;
        UpdateHover(top);

        // These are separate checks, not alternatives: a tap that goes down and up within one
        // frame still runs Press, Drag and Release and can click.
        if (down)
            Press(top);
        if (pressed)
            Drag();
        if (up && pressed)
            Release(top);
        // Only the first live handler on the nearest object gets the wheel, where Send would call
        // all of them on that object.
        if (p.scrollDelta != Vector2.Zero && FindHandler<IScrollHandler>(top) is { } scroller)
        {
            p.Reset();
            scroller.OnScroll(p);
        }
    }

    private static (Vector2 Position, bool Down, bool Up) ReadPointer()
    {
        // While a touch exists the mouse is ignored, and only the first touch counts. A canceled
        // touch reports up so that the press still ends.
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            return (touch.position, touch.phase == TouchPhase.Began, touch.phase is TouchPhase.Ended or TouchPhase.Canceled);
        }
        return (Input.mousePosition, Input.GetMouseButtonDown(0), Input.GetMouseButtonUp(0));
    }

    private void Press(GameObject? top)
    {
        var p = Pointer;
        pressed = true;
        p.pressPosition = p.position;
        p.rawPointerPress = top;
        p.eligibleForClick = true;
        p.dragging = false;
        p.Reset();

        // Selection goes to the nearest selectable parent. Pressing where there is none gives null
        // and clears the selection.
        var selectTarget = HandlerObject<ISelectHandler>(top);
        if (selectTarget != currentSelectedGameObject)
            SetSelectedGameObject(selectTarget);

        var downTarget = HandlerObject<IPointerDownHandler>(top);
        if (downTarget != null)
            Send<IPointerDownHandler>(downTarget, p, static (h, d) => h.OnPointerDown(d));
        // Release clicks only if its click target equals this object, so a child with a down
        // handler but no click handler keeps the click from its parent.
        p.pointerPress = downTarget ?? HandlerObject<IPointerClickHandler>(top);
        p.pointerDrag = HandlerObject<IDragHandler>(top);

        var now = Time.unscaledTime;
        // Times run from press to press. After a completed click pressed at 2.00, a press on the
        // same object at 2.25 counts 2, while one at 2.35 starts again at 1.
        p.clickCount = p.pointerPress != null && p.pointerPress == lastClickTarget && now - lastClickTime < DoubleClickSeconds ? p.clickCount + 1 : 1;
        p.clickTime = now;
    }

    private void Drag()
    {
        var p = Pointer;
        if (p.pointerDrag == null || !p.pointerDrag.IsAlive())
            return;
        // Distance is measured straight from the press point: a move of (6, 8) is 10 pixels and
        // meets the default threshold. Once started, the drag lasts until release, even if the
        // pointer moves back.
        if (!p.dragging && Vector2.Distance(p.position, p.pressPosition) >= pixelDragThreshold)
        {
            p.dragging = true;
            Send<IBeginDragHandler>(p.pointerDrag, p, static (h, d) => h.OnBeginDrag(d));
            // When a parent takes the drag, as with a button inside a scrolling area, the pressed
            // object gets its up now and loses the click. An object that takes both stays pressed
            // and can still be clicked.
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                Send<IPointerUpHandler>(p.pointerPress, p, static (h, d) => h.OnPointerUp(d));
                p.eligibleForClick = false;
                p.pointerPress = null;
            }
        }
        // The frame that begins a drag also sends OnDrag if the pointer moved; a pointer held
        // still sends none.
        if (p.dragging && p.IsPointerMoving())
            Send<IDragHandler>(p.pointerDrag, p, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? top)
    {
        var p = Pointer;
        pressed = false;
        // Null here means nothing took the press or a drag took it over, so no up is sent.
        if (p.pointerPress.IsAlive())
        {
            Send<IPointerUpHandler>(p.pointerPress!, p, static (h, d) => h.OnPointerUp(d));
            var clickTarget = HandlerObject<IPointerClickHandler>(top);
            if (p.eligibleForClick && clickTarget != null && clickTarget == p.pointerPress)
            {
                lastClickTarget = clickTarget;
                // Stores when the button went down, not when it came up; Press compares against
                // it.
                lastClickTime = p.clickTime;
                Send<IPointerClickHandler>(clickTarget, p, static (h, d) => h.OnPointerClick(d));
            }
        }
        // End-drag follows up and click, and dragging is cleared only afterwards, so those
        // handlers can still tell that a drag was under way.
        if (p.dragging && p.pointerDrag.IsAlive())
            Send<IEndDragHandler>(p.pointerDrag!, p, static (h, d) => h.OnEndDrag(d));
        p.dragging = false;
        p.pointerPress = null;
        p.pointerDrag = null;
        p.rawPointerPress = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, up to their common parent.</summary>
    private void UpdateHover(GameObject? top)
    {
        nextHovered.Clear();
        for (var t = top?.transform; t != null; t = t.parent)
            nextHovered.Add(t.gameObject);
        var p = Pointer;
        p.pointerEnter = top;
        // Moving from a button to its panel changes the chain from button, panel, root to panel,
        // root, so only the button gets an exit. Bubbling is off because the parents are in the
        // lists themselves and would otherwise be told twice.
        foreach (var go in hovered)
            if (go.IsAlive() && !nextHovered.Contains(go))
                Send<IPointerExitHandler>(go, p, static (h, d) => h.OnPointerExit(d), bubble: false);
        foreach (var go in nextHovered)
            if (!hovered.Contains(go))
                Send<IPointerEnterHandler>(go, p, static (h, d) => h.OnPointerEnter(d), bubble: false);
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    private void ClearHover() => UpdateHover(null);

    private void ProcessNavigation()
    {
        var go = currentSelectedGameObject;
        // Submit wins over cancel, and cancel over movement; at most one of them is sent per
        // frame.
        if (go != null && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetKeyDown(KeyCode.JoystickButton0)))
        {
            Send<ISubmitHandler>(go, BaseData, static (h, d) => h.OnSubmit(d));
            return;
        }
        if (go != null && (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.JoystickButton(1))))
        {
            Send<ICancelHandler>(go, BaseData, static (h, d) => h.OnCancel(d));
            return;
        }
        var direction = ReadMove();
        if (direction == MoveDirection.None)
            return;
        // With nothing selected, the first direction only picks the starting object and is not
        // also sent as a move.
        if (go == null)
        {
            if (firstSelectedGameObject.IsAlive())
                SetSelectedGameObject(firstSelectedGameObject);
            return;
        }
        var data = AxisData;
        data.Reset();
        data.moveDir = direction;
        data.moveVector = direction switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        Send<IMoveHandler>(go, data, static (h, d) => h.OnMove(d));
    }

    /// <summary>The direction pressed this frame: at once on a new direction, then repeating while it is held.</summary>
    private MoveDirection ReadMove()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            // Forgetting the last direction makes one that is still held count as new on the next
            // frame.
            lastMove = MoveDirection.None;
            return Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? MoveDirection.Up : MoveDirection.Down;
        }
        var x = Input.GetAxisRaw("Horizontal");
        var y = Input.GetAxisRaw("Vertical");
        // Both axes under 0.5 count as rest. Otherwise the larger one wins and a tie goes to
        // vertical: (0.8, 0.6) is Right, (0.7, 0.7) is Up.
        var direction = MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f ? MoveDirection.None
            : MathF.Abs(x) > MathF.Abs(y) ? (x > 0f ? MoveDirection.Right : MoveDirection.Left)
            : (y > 0f ? MoveDirection.Up : MoveDirection.Down);
        var now = Time.unscaledTime;
        if (direction == MoveDirection.None)
        {
            lastMove = direction;
            return direction;
        }
        if (direction != lastMove)
        {
            lastMove = direction;
            // With the defaults, a direction pressed at 1.0 s fires at 1.0, 1.5, 1.6 and so on, as
            // far as frame times allow.
            nextMoveTime = now + repeatDelay;
            return direction;
        }
        if (now < nextMoveTime)
            return MoveDirection.None;
        // The floor avoids dividing by zero; a rate of 0 repeats every 100 s. Counting from now
        // means a slow frame is not followed by a burst of repeats.
        nextMoveTime = now + 1f / Math.Max(0.01f, inputActionsPerSecond);
        return direction;
    }

    /// <summary>The nearest object from <paramref name="go"/> upwards with an enabled handler of type <typeparamref name="T"/>.</summary>
    private static GameObject? HandlerObject<T>(GameObject? go) where T : class
    {
        // Starts at the object itself. A disabled handler does not stop the search, which goes on
        // to the parent.
        for (var t = go?.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.Components)
                if (c is T && IsLive(c))
                    return t.gameObject;
        return null;
    }

    private static T? FindHandler<T>(GameObject? go) where T : class
    {
        var holder = HandlerObject<T>(go);
        if (holder == null)
            return null;
        foreach (var c in holder.Components)
            if (c is T handler && IsLive(c))
                return handler;
        return null;
    }

    /// <summary>Calls every enabled handler of <typeparamref name="T"/> on <paramref name="go"/> (or, bubbling, on its nearest parent that has one).</summary>
    private static void Send<T>(GameObject go, UIEventData data, Action<T, UIEventData> call, bool bubble = true) where T : class
    {
        var target = bubble ? HandlerObject<T>(go) : go;
        if (target == null)
            return;
        // Iterates over a copy because a handler may add or remove components; IsLive is checked
        // just before each call, so one disabled by an earlier handler is skipped.
        foreach (var c in target.Components.ToArray())
        {
            if (c is not T handler || !IsLive(c))
                continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void Send<T>(GameObject go, PointerEventData data, Action<T, PointerEventData> call, bool bubble = true) where T : class =>
        Send<T>(go, (UIEventData)data, (h, d) => call(h, (PointerEventData)d), bubble);

    private static void Send<T>(GameObject go, AxisEventData data, Action<T, AxisEventData> call) where T : class =>
        Send<T>(go, (UIEventData)data, (h, d) => call(h, (AxisEventData)d));

    /// <summary>
    /// Components that are not Behaviours have no enabled state, so only destruction rules them
    /// out.
    /// </summary>
    private static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
