namespace Gryd.Engine;

/// <summary>Called when the cancel key or button was pressed while this object is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(UIEventData eventData);
}
