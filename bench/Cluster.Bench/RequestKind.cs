namespace Gryd.Cluster.Bench;

/// <summary>The lobby requests measured.</summary>
internal enum RequestKind
{
    /// <summary>Join the lobby: the room list and the statistics come back.</summary>
    RoomList,

    /// <summary>Join a room by name: the hand-over to its node comes back.</summary>
    Join,

    /// <summary>Join a random room: the hand-over to a matching room's node comes back.</summary>
    Matchmaking,
}
