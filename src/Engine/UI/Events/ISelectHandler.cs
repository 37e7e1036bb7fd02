namespace Gryd.Engine;

/// <summary>Called when this object became the selected one.</summary>
public interface ISelectHandler
{
    void OnSelect(UIEventData eventData);
}
