namespace Gryd.Rooms;

/// <summary>First byte of every message the server sends.</summary>
internal enum ServerOp : byte
{
    Connected = 1,
    JoinedLobby = 2,
    LeftLobby = 3,
    RoomList = 4,
    LobbyStatistics = 5,
    JoinedRoom = 6,
    OperationFailed = 7,
    LeftRoom = 8,
    PlayerJoined = 9,
    PlayerLeft = 10,
    RoomProperties = 11,
    PlayerProperties = 12,
    RoomFlags = 13,
    MasterChanged = 14,
    Event = 15,
    Instantiated = 16,
    Destroyed = 17,
    RemoteCall = 18,
    State = 19,
    FriendList = 20,
    Pong = 21,
    Closing = 22,
    CustomAuthenticationResponse = 23,
    CustomAuthenticationFailed = 24,

    /// <summary>UDP only: the token of relay batches; the client transport keeps it and passes it no further.</summary>
    RelayToken = 25,

    /// <summary>Behind room nodes: go to the node at the lobby's port plus an offset, and show it the ticket.</summary>
    HandOver = 26,
}
