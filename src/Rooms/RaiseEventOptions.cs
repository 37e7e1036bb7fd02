namespace Gryd.Rooms;

/// <summary>Routing and caching of one raised event.</summary>
public sealed class RaiseEventOptions
{
    /// <summary>Receivers when <see cref="TargetActors"/> is empty. Others by default.</summary>
    public ReceiverGroup Receivers { get; set; } = ReceiverGroup.Others;

    /// <summary>Exactly these actor numbers receive the event; overrides <see cref="Receivers"/>.</summary>
    public int[]? TargetActors { get; set; }

    /// <summary>Caching on the server. None by default.</summary>
    public EventCaching CachingOption { get; set; } = EventCaching.DoNotCache;

    /// <summary>Fresh default options: Others, no targets, no caching.</summary>
    public static RaiseEventOptions Default => new();
}
