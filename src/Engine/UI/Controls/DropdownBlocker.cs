namespace Gryd.Engine;

/// <summary>Covers the screen behind an open drop-down list, so that a click anywhere else closes it.</summary>
internal sealed class DropdownBlocker : UIBehaviour, IPointerClickHandler
{
    internal Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
