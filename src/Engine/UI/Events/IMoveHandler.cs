namespace Gryd.Engine;

/// <summary>Called when a navigation direction was pressed while this object is selected.</summary>
public interface IMoveHandler
{
    void OnMove(AxisEventData eventData);
}
