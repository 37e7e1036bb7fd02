/*
 * Turns one message from the server into changes of the client's state, followed by callbacks to
 * the game. Handle takes the op from the first byte and gives a reader over the rest to Dispatch,
 * which treats connection, lobby and matchmaking messages itself and passes the others to
 * DispatchInRoom only while the client is in a room. Fields have no names on the wire, so the
 * order of the read calls is the message format. Handlers generally update state first and notify
 * the registered targets afterwards, so that a callback sees the new state and can start the next
 * operation. The room, the local player, the views and the counts of unechoed property writes live
 * together from OnJoinedRoom until ClearRoom.
 */
using System.Numerics;

namespace Gryd.Rooms;

/// <summary>Handling of what the server sends.</summary>
public sealed partial class RoomsClient
{
    /// <summary>
    /// A malformed payload costs only its own message: the exception ends the handler where the
    /// read failed, and the error is logged. What a handler changed before that point stays
    /// changed, which is why the larger ones read everything into locals first.
    /// </summary>
    private void Handle(byte[] message)
    {
        var op = (ServerOp)message[0];
        var reader = new WireReader(message.AsSpan(1), limits, ResolvePlayer, strings);
        try
        {
            Dispatch(op, ref reader);
        }
        catch (WireFormatException e)
        {
            log.Log(LogLevel.Error, $"Dropped a malformed {op} message from the server: {e.Message}");
        }
    }

    private void Dispatch(ServerOp op, ref WireReader reader)
    {
        switch (op)
        {
            case ServerOp.Connected: OnConnected(ref reader); break;
            case ServerOp.Pong:
                {
                    var sent = reader.ReadDouble();
                    time.AddSample(sent, reader.ReadDouble(), clock.Now);
                    break;
                }

            // Only remembers the cause; State does not change here.
            case ServerOp.Closing: announcedCause = (DisconnectCause)reader.ReadInt(); break;
            case ServerOp.CustomAuthenticationResponse:
                {
                    // Values are read into locals before the lambda because C# does not let a
                    // lambda capture a ref parameter such as the reader.
                    var data = reader.ReadTable() ?? [];
                    targets.Each<IConnectionCallbacks>(t => t.OnCustomAuthenticationResponse(data));
                    break;
                }

            case ServerOp.CustomAuthenticationFailed:
                {
                    var text = reader.ReadString() ?? "";
                    targets.Each<IConnectionCallbacks>(t => t.OnCustomAuthenticationFailed(text));
                    break;
                }

            case ServerOp.OperationFailed: OnOperationFailed(ref reader); break;
            case ServerOp.JoinedLobby:
                InLobby = true;
                targets.Each<ILobbyCallbacks>(t => t.OnJoinedLobby());
                break;
            case ServerOp.LeftLobby:
                InLobby = false;
                targets.Each<ILobbyCallbacks>(t => t.OnLeftLobby());
                break;
            case ServerOp.RoomList: OnRoomList(ref reader); break;
            case ServerOp.LobbyStatistics:
                {
                    // C# evaluates arguments from left to right, so the wire order is players
                    // online, rooms online, players in rooms. Reordering the record's parameters
                    // would silently swap the counts.
                    var statistics = new LobbyStatistics(reader.ReadInt(), reader.ReadInt(), reader.ReadInt());
                    Statistics = statistics;
                    targets.Each<ILobbyCallbacks>(t => t.OnLobbyStatisticsUpdate(statistics));
                    break;
                }

            case ServerOp.FriendList: OnFriendList(ref reader); break;
            case ServerOp.JoinedRoom: OnJoinedRoom(ref reader); break;
            case ServerOp.LeftRoom: OnLeftRoom(); break;
            case ServerOp.HandOver: OnHandOver(ref reader); break;
            default:
                // Room messages that arrive while State is Joining or Leaving are dropped here
                // without a log entry. OnJoinedRoom sets CurrentRoom before it sets State to
                // Joined, and the null-forgiving operator relies on that order.
                if (State == ClientState.Joined)
                {
                    DispatchInRoom(op, ref reader, CurrentRoom!);
                }

                break;
        }
    }

    private void DispatchInRoom(ServerOp op, ref WireReader reader, Room room)
    {
        switch (op)
        {
            case ServerOp.PlayerJoined: OnPlayerJoined(ref reader, room); break;
            case ServerOp.PlayerLeft: OnPlayerLeft(ref reader, room); break;
            case ServerOp.RoomProperties:
                {
                    var writer = reader.ReadInt();
                    var changed = reader.ReadTable() ?? new PropertyTable();
                    // Keys with an unechoed write of ours keep their local value. If this client
                    // wrote a key as 1 and then 2, two echoes are pending: the echo of 1 only
                    // lowers the count, and the echo of 2 clears it and is applied.
                    ownRoomWrites.Apply(room.CustomProperties, changed, writer == LocalPlayer?.ActorNumber);
                    // The targets get the table as relayed, including keys that Apply skipped and
                    // null values for deleted keys, so it can differ from what
                    // room.CustomProperties now holds.
                    targets.Each<IInRoomCallbacks>(t => t.OnRoomPropertiesUpdate(changed));
                    break;
                }

            case ServerOp.PlayerProperties:
                {
                    // Properties for an actor that is not in the room are read and then ignored,
                    // with no callback.
                    var player = room.GetPlayer(reader.ReadInt());
                    var changed = reader.ReadTable() ?? new PropertyTable();
                    if (player is not null)
                    {
                        // Only its owner writes a player's properties: what comes for the local player echoes this client.
                        if (player.IsLocal)
                        {
                            ownPlayerWrites.Apply(player.CustomProperties, changed, ours: true);
                        }
                        else
                        {
                            ApplyChanges(player.CustomProperties, changed);
                        }

                        targets.Each<IInRoomCallbacks>(t => t.OnPlayerPropertiesUpdate(player, changed));
                    }

                    break;
                }

            // The setters of Room only send a request; its visible values change here, and no
            // callback announces it. The tuple reads open, visible and player limit in that order.
            case ServerOp.RoomFlags:
                (room.IsOpenValue, room.IsVisibleValue, room.MaxPlayersValue) = (reader.ReadBool(), reader.ReadBool(), reader.ReadInt());
                break;
            case ServerOp.MasterChanged:
                {
                    // The number is stored even if no such player is known; only the callback
                    // needs the Player object.
                    room.MasterClientId = reader.ReadInt();
                    if (room.GetPlayer(room.MasterClientId) is { } master)
                    {
                        targets.Each<IInRoomCallbacks>(t => t.OnMasterClientSwitched(master));
                    }

                    break;
                }

            case ServerOp.Event:
                {
                    var data = new EventData(reader.ReadByte(), reader.ReadInt(), reader.ReadValue());
                    EventReceived?.Invoke(data);
                    // The data travels as an argument to a static lambda, which captures nothing
                    // and so allocates no closure per event. Subscribers of EventReceived run
                    // before the registered targets.
                    targets.Each<IOnEventCallback, EventData>(data, static (t, d) => t.OnEvent(d));
                    break;
                }

            case ServerOp.Instantiated: OnInstantiated(ref reader); break;
            case ServerOp.Destroyed:
                {
                    // This read discards the first number, to bring the reader to the view id that
                    // follows it. An id that is not in views is ignored.
                    reader.ReadInt();
                    if (views.TryGetValue(reader.ReadInt(), out var view))
                    {
                        RemoveView(view);
                    }

                    break;
                }

            case ServerOp.RemoteCall:
                {
                    // The cast holds because ResolvePlayer returns a Player in both of its
                    // branches; a sender who is no longer in the room arrives as a detached one
                    // with an empty name.
                    var sender = (Player)ResolvePlayer(reader.ReadInt());
                    var viewId = reader.ReadInt();
                    var method = reader.ReadRequiredString();
                    var args = reader.ReadOptional<object?[]>() ?? [];
                    targets.Each<INetworkObjectCallbacks, (int, string, object?[], Player)>((viewId, method, args, sender),
                        static (t, c) => t.OnRemoteCall(c.Item1, c.Item2, c.Item3, c.Item4));
                    break;
                }

            case ServerOp.State:
                {
                    // Skips the leading number; the view id, the send time and the values come
                    // after it.
                    reader.ReadInt();
                    var viewId = reader.ReadInt();
                    var sent = reader.ReadDouble();
                    ReceiveState(viewId, sent, reader.ReadOptional<object?[]>() ?? []);
                    break;
                }

            default:
                log.Log(LogLevel.Warning, $"Ignored unknown server message {(byte)op}");
                break;
        }
    }

    private void OnConnected(ref WireReader reader)
    {
        // The clock and State are set before the callbacks, so that a target can call JoinLobby or
        // CreateRoom from inside them: both require ConnectedToMaster.
        time.Reset(clock.Now, reader.ReadDouble());
        State = ClientState.ConnectedToMaster;
        nextPing = clock.Now;
        log.Log(LogLevel.Info, $"Connected as '{NickName}' (version {AppVersion}, region {CloudRegion})");
        targets.Each<IConnectionCallbacks>(t => t.OnConnected());
        targets.Each<IConnectionCallbacks>(t => t.OnConnectedToMaster());
    }

    private void OnOperationFailed(ref WireReader reader)
    {
        var op = (ClientOp)reader.ReadByte();
        var code = (ErrorCode)reader.ReadInt();
        var text = reader.ReadString() ?? "";
        log.Log(LogLevel.Warning, $"{op} failed: {code}: {text}");
        OperationFailed?.Invoke(new OperationError(op.ToString(), code, text));
        // A refused write brings no echo, so its count would never reach zero and would hold back
        // other peers' changes to that key. The failure does not name the keys, so the counts of
        // the whole table are dropped.
        if (op == ClientOp.SetRoomProperties)
        {
            ownRoomWrites.Clear();
        }
        else if (op == ClientOp.SetPlayerProperties)
        {
            ownPlayerWrites.Clear();
        }
        // The State check keeps a failure that arrives when no join is under way from moving the
        // client out of its current state.
        if (op is (ClientOp.CreateRoom or ClientOp.JoinRoom or ClientOp.JoinOrCreateRoom or ClientOp.JoinRandomRoom) && State == ClientState.Joining)
        {
            JoinFailed(op, code, text);
        }
    }

    /// <summary>Back out of rooms, and into the lobby again when the client left it to go to a room's node.</summary>
    private void JoinFailed(ClientOp op, ErrorCode code, string text)
    {
        // Set before the callbacks, so that a target can try another join at once.
        State = ClientState.ConnectedToMaster;
        if (roomTransport is not null)
        {
            // A room link exists only if a hand-over took place, and that hand-over cleared
            // InLobby. It becomes true again when the server answers with JoinedLobby, so the
            // failure callback below still sees it false.
            CloseRoomLink();
            if (backToLobby)
            {
                Begin(ClientOp.JoinLobby);
                Finish();
            }
        }

        switch (op)
        {
            case ClientOp.CreateRoom: targets.Each<IMatchmakingCallbacks>(t => t.OnCreateRoomFailed(code, text)); break;
            case ClientOp.JoinRandomRoom: targets.Each<IMatchmakingCallbacks>(t => t.OnJoinRandomFailed(code, text)); break;
            // JoinRoom and JoinOrCreateRoom both end here, so a failed JoinOrCreateRoom is
            // reported as a failed join, not as a failed creation.
            default: targets.Each<IMatchmakingCallbacks>(t => t.OnJoinRoomFailed(code, text)); break;
        }
    }

    private void OnRoomList(ref WireReader reader)
    {
        var count = reader.ReadInt();
        // The limit caps only the memory reserved up front, so a huge count in the message cannot
        // force a huge allocation; the loop still reads as many entries as the count says.
        var list = new List<RoomInfo>(Math.Min(count, limits.MaxArrayLength));
        for (var i = 0; i < count; i++)
        {
            // Initializers run in the order written, which is the wire order. IsPrivate comes
            // last, after the properties, unlike in the declaration of RoomInfo.
            list.Add(new RoomInfo
            {
                Name = reader.ReadRequiredString(),
                RemovedFromList = reader.ReadBool(),
                IsOpen = reader.ReadBool(),
                IsVisible = reader.ReadBool(),
                PlayerCount = reader.ReadInt(),
                MaxPlayers = reader.ReadInt(),
                CustomProperties = reader.ReadTable() ?? new PropertyTable(),
                IsPrivate = reader.ReadBool(),
            });
        }

        targets.Each<ILobbyCallbacks>(t => t.OnRoomListUpdate(list));
    }

    private void OnFriendList(ref WireReader reader)
    {
        var count = reader.ReadInt();
        var list = new List<FriendInfo>(Math.Min(count, limits.MaxArrayLength));
        for (var i = 0; i < count; i++)
        {
            // The room name stays null when none was sent, and together with IsInRoom that makes
            // IsInPrivateRoom true.
            list.Add(new FriendInfo(reader.ReadRequiredString(), reader.ReadBool(), reader.ReadBool(), reader.ReadString()));
        }

        targets.Each<IMatchmakingCallbacks>(t => t.OnFriendListUpdate(list));
    }

    private void OnJoinedRoom(ref WireReader reader)
    {
        var created = reader.ReadBool();
        // The room is built aside and the whole message read before the client's fields change, so
        // a malformed message leaves the client as it was.
        var room = new Room(this, reader.ReadRequiredString());
        var localActor = reader.ReadInt();
        room.MasterClientId = reader.ReadInt();
        room.IsOpenValue = reader.ReadBool();
        room.IsVisibleValue = reader.ReadBool();
        room.MaxPlayersValue = reader.ReadInt();
        room.CustomProperties.Merge(reader.ReadTable() ?? new PropertyTable());
        room.PropertiesListedInLobby = reader.ReadOptional<string?[]>()?.OfType<string>().ToArray() ?? [];
        room.PlayerTtl = reader.ReadDouble();
        var count = reader.ReadInt();
        for (var i = 0; i < count; i++)
        {
            room.AddPlayer(ReadPlayer(ref reader, localActor));
        }

        // Without a token the earlier place is kept. RejoinTokenFor compares the stored room name,
        // so a token is sent only to the room that gave it.
        if (reader.ReadOptional<byte[]>() is { } token)
        {
            rejoinPlace = (room.Name, token);
        }

        // Must come before the assignments below, because it sets CurrentRoom and LocalPlayer to
        // null.
        ClearRoom();
        CurrentRoom = room;
        LocalPlayer = room.GetPlayer(localActor);
        State = ClientState.Joined;
        InLobby = false;
        log.Log(LogLevel.Info, $"Joined room '{room.Name}' as actor {localActor}");
        if (created)
        {
            targets.Each<IMatchmakingCallbacks>(t => t.OnCreatedRoom());
        }

        targets.Each<IMatchmakingCallbacks>(t => t.OnJoinedRoom());
    }

    /// <summary>The lobby sent this client to the room's node: it shows the node the lobby's ticket, and the join goes on there.</summary>
    private void OnHandOver(ref WireReader reader)
    {
        var portOffset = reader.ReadInt();
        var ticket = reader.ReadOptional<byte[]>() ?? [];
        // The host is an optional last field; when the message ends before it, null is passed to
        // OpenSibling.
        var host = reader.AtEnd ? null : reader.ReadString();
        if (State != ClientState.Joining || roomTransport is not null)
        {
            log.Log(LogLevel.Warning, "Ignored a hand-over to a room node: no join is waiting for one");
            return;
        }

        if (transport?.OpenSibling(portOffset, host) is not { } node)
        {
            // The hand-over does not name the request it belongs to, so the op that SendJoin
            // recorded selects the failure callback. No room link is set yet, so JoinFailed leaves
            // the lobby state alone.
            JoinFailed(joiningWith, ErrorCode.InvalidOperation, "The server sent this client to a room node it cannot reach.");
            return;
        }

        (roomTransport, backToLobby, InLobby) = (node, InLobby, false);
        // The tuple above evaluates its right side first, so backToLobby holds the value InLobby
        // had before it was cleared. State stays Joining until the room's answer or a failure
        // arrives.
        Begin(ClientOp.Enter).WriteValue(ticket);
        Finish();
    }

    private void OnLeftRoom()
    {
        // Unlike JoinFailed, this sends no JoinLobby; a game that wants the lobby can ask for it
        // in OnConnectedToMaster. The rejoin token survives, so a later join by name can take back
        // an inactive place.
        CloseRoomLink();
        ClearRoom();
        State = ClientState.ConnectedToMaster;
        targets.Each<IMatchmakingCallbacks>(t => t.OnLeftRoom());
        targets.Each<IConnectionCallbacks>(t => t.OnConnectedToMaster());
    }

    private void OnPlayerJoined(ref WireReader reader, Room room)
    {
        // Actor numbers start at 1, so the fallback 0 marks no player as local.
        var player = ReadPlayer(ref reader, LocalPlayer?.ActorNumber ?? 0);
        if (room.GetPlayer(player.ActorNumber) is { } returning)
        {
            // A returning player keeps its existing object, so references held by the game and the
            // room's cached arrays stay valid.
            returning.IsInactive = false;
            returning.NickName = player.NickName;
            player = returning;
        }
        else
        {
            room.AddPlayer(player);
        }

        targets.Each<IInRoomCallbacks>(t => t.OnPlayerEnteredRoom(player));
    }

    private void OnPlayerLeft(ref WireReader reader, Room room)
    {
        var actor = reader.ReadInt();
        var inactive = reader.ReadBool();
        if (room.GetPlayer(actor) is not { } player)
        {
            return;
        }

        player.IsInactive = inactive;
        // An inactive player keeps its entry and its views. With four active players, one leaving
        // as inactive gives a PlayerCount of 3 while Players still holds 4.
        if (!inactive)
        {
            room.RemovePlayer(actor);
            RemoveViewsOf(actor);
        }

        targets.Each<IInRoomCallbacks>(t => t.OnPlayerLeftRoom(player));
    }

    private void OnInstantiated(ref WireReader reader)
    {
        var creator = reader.ReadInt();
        var viewId = reader.ReadInt();
        var view = new NetworkView(this, viewId)
        {
            CreatorActorNumber = creator,
            TemplateName = reader.ReadRequiredString(),
            Position = reader.ReadStruct<Vector3>(),
            Rotation = reader.ReadStruct<Quaternion>(),
            Group = reader.ReadByte(),
            InstantiationData = reader.ReadOptional<object?[]>(),
        };
        // An id that is already known keeps its existing view, and the new object is dropped.
        if (!views.ContainsKey(viewId))
        {
            AddView(view);
        }
    }

    private Player ReadPlayer(ref WireReader reader, int localActor)
    {
        var actor = reader.ReadInt();
        // Constructor arguments are evaluated before the initializer, so the wire order is actor,
        // nickname, user id, inactive flag, properties.
        var player = new Player(this, actor, reader.ReadString() ?? "", reader.ReadString(), actor == localActor)
        {
            IsInactive = reader.ReadBool(),
        };
        player.CustomProperties.Merge(reader.ReadTable() ?? new PropertyTable());
        return player;
    }

    /// <summary>
    /// An unknown actor gives a new detached Player on each call, so compare such players by
    /// ActorNumber, not by reference. With no client behind it, its SetCustomProperties returns
    /// false.
    /// </summary>
    private object ResolvePlayer(int actorNumber) =>
        CurrentRoom?.GetPlayer(actorNumber) ?? new Player(null, actorNumber, "", null, false);

    private void ClearRoom()
    {
        CurrentRoom = null;
        LocalPlayer = null;
        // Echoes of the old room will not be awaited any more; leftover counts would hold back
        // changes to the same keys in the next room.
        ownRoomWrites.Clear();
        ownPlayerWrites.Clear();
        views.Clear();
        (nextOwnView, nextRoomView, nextSerialize) = (1, 1, 0);
    }
}
