namespace Gryd.Engine;

/// <summary>Called when the wheel turned with the pointer over this object.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
