namespace Gryd.Engine;

/// <summary>Called when once per frame while this object is selected.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(UIEventData eventData);
}
