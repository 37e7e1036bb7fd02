namespace Gryd.Rooms;

/// <summary>How the server keeps a raised event for players who join later.</summary>
public enum EventCaching : byte
{
    /// <summary>Delivered now only.</summary>
    DoNotCache = 0,

    /// <summary>Kept in the room cache under the sender; dropped when the sender leaves.</summary>
    AddToRoomCache = 1,

    /// <summary>Kept in the room cache under the room itself; survives the sender leaving.</summary>
    AddToRoomCacheGlobal = 2,

    /// <summary>Not delivered: removes the sender's cached events of this code (or of the target actors, for the master client).</summary>
    RemoveFromRoomCache = 3,

    /// <summary>Not delivered: removes cached events of actors no longer in the room.</summary>
    RemoveFromCacheForActorsLeft = 4,
}
