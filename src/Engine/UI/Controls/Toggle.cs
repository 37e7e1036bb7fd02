/*
 * Holds an on/off state that clicks and submits flip. Flip first checks that the user may change
 * it, whereas code that sets isOn skips those checks; both end in Set, which updates the mark,
 * then the group, then calls listeners.
 */
namespace Gryd.Engine;

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> only one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;

    public UIEvent<bool> onValueChanged { get; } = new();

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? graphic { get; set; }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
            // A toggle that joins while on switches the group's other toggles off.
            if (on)
                toggleGroup?.NotifyOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            Flip();
    }

    public virtual void OnSubmit(UIEventData eventData) => Flip();

    private void Flip()
    {
        if (!IsActive() || !IsInteractable())
            return;
        // Blocks only the user's own switching off; the group turns toggles off through isOn,
        // which does not pass here.
        if (on && toggleGroup != null && !toggleGroup.allowSwitchOff)
            return;
        isOn = !on;
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
            return;
        on = value;
        if (graphic != null)
            graphic.enabled = on;
        // The others go off, and notify their own listeners, even when this toggle was set without
        // notifying.
        if (on)
            toggleGroup?.NotifyOn(this);
        if (notify)
            onValueChanged.Invoke(on);
    }

    protected override void OnDestroy() => toggleGroup?.Unregister(this);
}
