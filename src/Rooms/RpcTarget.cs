namespace Gryd.Rooms;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Everyone; the caller runs it at once, locally.</summary>
    All = 0,

    /// <summary>Everyone but the caller.</summary>
    Others = 1,

    /// <summary>The master client only (the caller runs it at once when it is the master).</summary>
    MasterClient = 2,

    /// <summary>Like <see cref="All"/>, and kept for players who join later.</summary>
    AllBuffered = 3,

    /// <summary>Like <see cref="Others"/>, and kept for players who join later.</summary>
    OthersBuffered = 4,

    /// <summary>Everyone, the caller included, in the order the server relays it.</summary>
    AllViaServer = 5,

    /// <summary>Like <see cref="AllViaServer"/>, and kept for players who join later.</summary>
    AllBufferedViaServer = 6,

    /// <summary>One player (internal: use the overload taking a player).</summary>
    Player = 7,
}
