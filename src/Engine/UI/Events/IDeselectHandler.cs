namespace Gryd.Engine;

/// <summary>Called when this object stopped being the selected one.</summary>
public interface IDeselectHandler
{
    void OnDeselect(UIEventData eventData);
}
