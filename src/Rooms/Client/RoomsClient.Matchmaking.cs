namespace Gryd.Rooms;

/// <summary>Lobby, matchmaking, properties and master-client operations.</summary>
public sealed partial class RoomsClient
{
    // The secret the server gave at the last join: only it takes back an inactive place, a user id alone does not.
    private (string Room, byte[] Token)? rejoinPlace;
    private readonly OwnWrites ownRoomWrites = new();
    private readonly OwnWrites ownPlayerWrites = new();

    // The room request under way, for its failure callback.
    private ClientOp joiningWith;

    /// <summary>Joins the default lobby: room list updates and statistics follow.</summary>
    public bool JoinLobby()
    {
        if (!Require(State == ClientState.ConnectedToMaster, "JoinLobby", "not connected, or in a room"))
        {
            return false;
        }

        Begin(ClientOp.JoinLobby);
        Finish();
        return true;
    }

    /// <summary>Leaves the default lobby.</summary>
    public bool LeaveLobby()
    {
        if (!Require(InLobby, "LeaveLobby", "not in the lobby"))
        {
            return false;
        }

        Begin(ClientOp.LeaveLobby);
        Finish();
        return true;
    }

    /// <summary>Creates a room and joins it; a null or empty name lets the server generate one.</summary>
    public bool CreateRoom(string? roomName, RoomOptions? options = null)
    {
        if (!CanJoin("CreateRoom"))
        {
            return false;
        }

        var w = Begin(ClientOp.CreateRoom);
        w.WriteString(roomName);
        w.WriteString(NickName);
        (options ?? new RoomOptions()).Write(w);
        return SendJoin();
    }

    /// <summary>Joins a room by name; the server checks the password of a private room.</summary>
    public bool JoinRoom(string roomName, string? password = null)
    {
        if (!CanJoin("JoinRoom"))
        {
            return false;
        }

        var w = Begin(ClientOp.JoinRoom);
        w.WriteString(roomName);
        w.WriteString(password);
        w.WriteString(NickName);
        w.WriteValue(RejoinTokenFor(roomName));
        return SendJoin();
    }

    /// <summary>Joins the named room, or creates it with <paramref name="options"/> when it does not exist.</summary>
    public bool JoinOrCreateRoom(string roomName, RoomOptions? options = null, string? password = null)
    {
        if (!CanJoin("JoinOrCreateRoom"))
        {
            return false;
        }

        var w = Begin(ClientOp.JoinOrCreateRoom);
        w.WriteString(roomName);
        w.WriteString(password);
        w.WriteString(NickName);
        (options ?? new RoomOptions()).Write(w);
        w.WriteValue(RejoinTokenFor(roomName));
        return SendJoin();
    }

    /// <summary>Joins an open, visible, public room whose properties hold <paramref name="expectedProperties"/>.</summary>
    public bool JoinRandomRoom(PropertyTable? expectedProperties = null, int expectedMaxPlayers = 0)
    {
        if (!CanJoin("JoinRandomRoom"))
        {
            return false;
        }

        var w = Begin(ClientOp.JoinRandomRoom);
        w.WriteValue(expectedProperties);
        w.WriteInt(expectedMaxPlayers);
        w.WriteString(NickName);
        return SendJoin();
    }

    /// <summary>Leaves the room; as inactive, the place is kept for the room's player time to live.</summary>
    public bool LeaveRoom(bool becomeInactive = false)
    {
        if (!Require(InRoom, "LeaveRoom", "not in a room"))
        {
            return false;
        }

        State = ClientState.Leaving;
        Begin(ClientOp.LeaveRoom).WriteBool(becomeInactive);
        Finish();
        return true;
    }

    /// <summary>Asks which of these user ids are online and in which room; the answer comes as a friend list update.</summary>
    public bool FindFriends(string[] userIds)
    {
        if (!Require(IsConnectedAndReady, "FindFriends", "not connected"))
        {
            return false;
        }

        Begin(ClientOp.FindFriends).WriteValue(userIds);
        Finish();
        return true;
    }

    /// <summary>Hands the master client role to another player. Only the master client may.</summary>
    public bool SetMasterClient(Player player) => SendActorOp(ClientOp.SetMasterClient, player);

    /// <summary>Makes the server close a player's connection. Only the master client may.</summary>
    public bool CloseConnection(Player player) => SendActorOp(ClientOp.CloseConnection, player);

    internal bool SetRoomProperties(PropertyTable properties, PropertyTable? expected)
    {
        if (!Require(InRoom, "SetCustomProperties", "not in a room"))
        {
            return false;
        }

        if (!TrySend(ClientOp.SetRoomProperties, w =>
        {
            w.WriteValue(properties);
            w.WriteValue(expected);
        }))
        {
            return false;
        }

        if (expected is null)
        {
            ApplyChanges(CurrentRoom!.CustomProperties, properties);
            ownRoomWrites.Sent(properties);
        }

        return true;
    }

    internal bool SetPlayerProperties(Player player, PropertyTable properties, PropertyTable? expected)
    {
        if (!Require(InRoom, "SetCustomProperties", "not in a room"))
        {
            return false;
        }

        if (!TrySend(ClientOp.SetPlayerProperties, w =>
        {
            w.WriteInt(player.ActorNumber);
            w.WriteValue(properties);
            w.WriteValue(expected);
        }))
        {
            return false;
        }

        if (expected is null && player.IsLocal)
        {
            ApplyChanges(player.CustomProperties, properties);
            ownPlayerWrites.Sent(properties);
        }

        return true;
    }

    internal void SetRoomFlags(bool? open, bool? visible, int? maxPlayers)
    {
        if (!Require(InRoom, "Room flags", "not in a room"))
        {
            return;
        }

        var w = Begin(ClientOp.SetRoomFlags);
        WriteOptional(w, open);
        WriteOptional(w, visible);
        if (maxPlayers is { } max)
        {
            w.WriteInt(max);
        }
        else
        {
            w.WriteNull();
        }

        Finish();
    }

    private bool SendActorOp(ClientOp op, Player player)
    {
        if (!Require(InRoom, op.ToString(), "not in a room"))
        {
            return false;
        }

        Begin(op).WriteInt(player.ActorNumber);
        Finish();
        return true;
    }

    private byte[]? RejoinTokenFor(string roomName) => rejoinPlace is { } place && place.Room == roomName ? place.Token : null;

    private bool CanJoin(string operation) =>
        Require(State == ClientState.ConnectedToMaster, operation, $"the client is {State}, not connected and out of rooms");

    private bool SendJoin()
    {
        joiningWith = (ClientOp)writer.ToArray()[0];
        Finish();
        State = ClientState.Joining;
        return true;
    }

    private static void WriteOptional(WireWriter w, bool? value)
    {
        if (value is { } flag)
        {
            w.WriteBool(flag);
        }
        else
        {
            w.WriteNull();
        }
    }

    private static void ApplyChanges(PropertyTable target, PropertyTable changes)
    {
        foreach (var pair in changes)
        {
            if (pair.Value is null)
            {
                target.Remove(pair.Key);
            }
            else
            {
                target[pair.Key] = pair.Value;
            }
        }
    }
}
