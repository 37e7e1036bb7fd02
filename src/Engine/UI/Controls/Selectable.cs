/*
 * Tracks pointer and selection flags from UI events and derives from them one state, which in turn
 * gives the tint. Nothing is pushed on a change: the target graphic refers back to its control
 * through TintSource, and CurrentTint is worked out when read. Enabled controls register in
 * UIRegistry.Selectables, the list that navigation searches. OnMove picks a neighbour by
 * direction, through the explicit links or FindSelectable, and selects it. Subclasses that
 * override the lifecycle or event methods must call the base versions to keep the flags and
 * registration right.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Base of the controls: hover, press, selection and disabled states that tint the target graphic, and
/// keyboard or gamepad navigation to the neighbouring control.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private Graphic? target;

    public bool interactable { get; set; } = true;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public NavigationMode navigation { get; set; } = NavigationMode.Automatic;
    public Selectable? selectOnUp { get; set; }
    public Selectable? selectOnDown { get; set; }
    public Selectable? selectOnLeft { get; set; }
    public Selectable? selectOnRight { get; set; }

    /// <summary>The graphic tinted by the state; the first graphic on the same object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => target;
        set
        {
            // The old graphic is released only if it still points here; another control may have
            // claimed it since.
            if (target != null && target.TintSource == this)
                target.TintSource = null;
            target = value;
            if (target != null)
                target.TintSource = this;
        }
    }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public static IReadOnlyList<Selectable> allSelectables => UIRegistry.Selectables;

    /// <summary>
    /// The first match wins, so disabled beats everything and hovering hides selection. A press
    /// dragged off the control shows as selected or normal, and as pressed again if the pointer
    /// returns with the button still down.
    /// </summary>
    public SelectionState currentSelectionState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Highlighted
        : hasSelection ? SelectionState.Selected
        : SelectionState.Normal;

    internal Color CurrentTint => colors.For(currentSelectionState);

    /// <summary>Whether the control can be used: its own flag and every canvas group above it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>Makes this the selected control.</summary>
    public virtual void Select()
    {
        // Without an event system or on an inactive control this does nothing. Interactability is
        // not checked, so a disabled control can be selected.
        if (EventSystem.current is { } system && IsActive())
            system.SetSelectedGameObject(gameObject);
    }

    protected override void Awake()
    {
        // A graphic assigned before Awake is kept.
        if (target == null)
            targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => UIRegistry.Selectables.Add(this);

    protected override void OnDisable()
    {
        UIRegistry.Selectables.Remove(this);
        isPointerInside = isPointerDown = false;
        // The selection is cleared only if it is still this object, so one that has already moved
        // to another control is left alone.
        if (hasSelection && EventSystem.current is { } system && system.currentSelectedGameObject == gameObject)
            system.SetSelectedGameObject(null);
        // Reset here as well, for the case where no event system is present to clear it.
        hasSelection = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            isPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            isPointerDown = false;
    }

    public virtual void OnSelect(UIEventData eventData) => hasSelection = true;
    public virtual void OnDeselect(UIEventData eventData) => hasSelection = false;

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.moveDir switch
        {
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            _ => null,
        };
        // With no neighbour the event stays unused and the selection does not move.
        if (next == null)
            return;
        next.Select();
        eventData.Use();
    }

    public Selectable? FindSelectableOnUp() => Find(NavigationMode.Vertical, selectOnUp, Vector2.UnitY);
    public Selectable? FindSelectableOnDown() => Find(NavigationMode.Vertical, selectOnDown, -Vector2.UnitY);
    public Selectable? FindSelectableOnLeft() => Find(NavigationMode.Horizontal, selectOnLeft, -Vector2.UnitX);
    public Selectable? FindSelectableOnRight() => Find(NavigationMode.Horizontal, selectOnRight, Vector2.UnitX);

    /// <summary>
    /// Explicit links are returned as they are, null or unusable ones included. Otherwise the axis
    /// must be allowed: a control set to Horizontal asks for Up with axisMode Vertical and gets
    /// null.
    /// </summary>
    private Selectable? Find(NavigationMode axisMode, Selectable? explicitTarget, Vector2 direction)
    {
        if (navigation == NavigationMode.Explicit)
            return explicitTarget;
        if (navigation == NavigationMode.Automatic || navigation == axisMode)
            return FindSelectable(direction);
        return null;
    }

    /// <summary>The nearest usable control whose centre lies in <paramref name="direction"/>, favouring ones straight ahead.</summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        var from = rectTransform.GetScreenRect().center;
        Selectable? best = null;
        var bestScore = float.NegativeInfinity;
        foreach (var other in UIRegistry.Selectables)
        {
            // Controls with navigation None are passed over as destinations too, not only as
            // starting points.
            if (other == this || !other.IsInteractable() || other.navigation == NavigationMode.None)
                continue;
            var toOther = other.rectTransform.GetScreenRect().center - from;
            var along = Vector2.Dot(direction, toOther);
            // Drops controls behind or exactly to the side, and those with the same centre, for
            // which the score would divide by zero.
            if (along <= 0f)
                continue;
            // Equals the cosine of the angle divided by the distance. Going right, a control at
            // offset (100, 0) scores 0.01 and one at (60, 80), equally far, 0.006; a nearer
            // diagonal one at (40, 40) beats both with 0.0125.
            var score = along / toOther.LengthSquared();
            // On a tie the control that comes first in the registry is kept.
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }
}
