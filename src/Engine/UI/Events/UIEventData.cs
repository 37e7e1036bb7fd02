namespace Gryd.Engine;

/// <summary>What a UI event carries; a handler may mark it used.</summary>
public class UIEventData
{
    public UIEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }
    public bool used { get; private set; }

    public void Use() => used = true;
    internal void Reset() => used = false;
}
