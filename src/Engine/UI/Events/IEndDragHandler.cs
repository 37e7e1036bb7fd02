namespace Gryd.Engine;

/// <summary>Called when the button that dragged this object came up.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
