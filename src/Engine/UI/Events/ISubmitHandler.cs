namespace Gryd.Engine;

/// <summary>Called when the submit key or button was pressed while this object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(UIEventData eventData);
}
