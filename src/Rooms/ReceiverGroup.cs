namespace Gryd.Rooms;

/// <summary>Who receives a raised event when no target actors are given.</summary>
public enum ReceiverGroup : byte
{
    /// <summary>Everyone in the room but the sender.</summary>
    Others = 0,

    /// <summary>Everyone in the room, the sender included (its copy comes back through the server).</summary>
    All = 1,

    /// <summary>The room's master client only.</summary>
    MasterClient = 2,
}
