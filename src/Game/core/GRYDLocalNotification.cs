namespace Gryd.Game;

/// <summary>A short message for the local player; making one announces it at once.</summary>
public readonly record struct GRYDLocalNotification
{
    public GRYDLocalNotification(string message)
    {
        Message = message;
        zb_EventHandler.onLocalNotification?.Invoke(this);
    }

    public string Message { get; }
}
