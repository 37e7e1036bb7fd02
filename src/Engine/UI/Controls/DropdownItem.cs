namespace Gryd.Engine;

/// <summary>One row of an open drop-down list; choosing it sets the drop-down's value.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler, ISubmitHandler
{
    internal Dropdown? Owner { get; set; }
    public int index { get; internal set; }
    public Text? label { get; internal set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left)
            Choose();
    }

    public void OnSubmit(UIEventData eventData) => Choose();

    private void Choose()
    {
        if (Owner != null && IsInteractable())
            Owner.Choose(index);
    }
}
