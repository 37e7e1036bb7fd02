namespace Gryd.Rooms;

/// <summary>First byte of every message a client sends.</summary>
internal enum ClientOp : byte
{
    Connect = 1,
    JoinLobby = 2,
    LeaveLobby = 3,
    CreateRoom = 4,
    JoinRoom = 5,
    JoinOrCreateRoom = 6,
    JoinRandomRoom = 7,
    LeaveRoom = 8,
    SetRoomProperties = 9,
    SetPlayerProperties = 10,
    SetRoomFlags = 11,
    SetMasterClient = 12,
    CloseConnection = 13,
    RaiseEvent = 14,
    Instantiate = 15,
    Destroy = 16,
    RemoteCall = 17,
    RemoveRemoteCalls = 18,
    State = 19,
    FindFriends = 20,
    Ping = 21,
    RemoveCachedEvents = 22,

    /// <summary>To a room node: the lobby's hand-over ticket, in place of Connect.</summary>
    Enter = 23,
}
