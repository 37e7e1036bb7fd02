namespace Gryd.Engine;

/// <summary>Called when the button went down and came up over this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
