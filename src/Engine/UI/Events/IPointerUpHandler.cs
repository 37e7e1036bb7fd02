namespace Gryd.Engine;

/// <summary>Called when the button that went down over this object comes up.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
