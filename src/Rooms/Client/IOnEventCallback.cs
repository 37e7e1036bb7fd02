namespace Gryd.Rooms;

/// <summary>Receives every raised event.</summary>
public interface IOnEventCallback
{
    /// <summary>One raised event arrived.</summary>
    void OnEvent(EventData eventData);
}
