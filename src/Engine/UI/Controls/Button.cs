namespace Gryd.Engine;

/// <summary>A control that calls <see cref="onClick"/> when clicked or submitted while it can be used.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            Press();
    }

    public virtual void OnSubmit(UIEventData eventData) => Press();

    private void Press()
    {
        if (IsActive() && IsInteractable())
            onClick.Invoke();
    }
}
