namespace Gryd.Rooms;

/// <summary>Where a client stands with the server.</summary>
public enum ClientState
{
    /// <summary>No connection.</summary>
    Disconnected,

    /// <summary>Waiting for the server to accept.</summary>
    Connecting,

    /// <summary>Connected, not in a room (possibly in the lobby).</summary>
    ConnectedToMaster,

    /// <summary>Waiting for a room to be created or joined.</summary>
    Joining,

    /// <summary>In a room.</summary>
    Joined,

    /// <summary>Waiting for the server to confirm leaving the room.</summary>
    Leaving,
}
