/*
 * Carries out clients' requests to write room properties, player properties and room flags, as
 * RoomServer.Dispatch hands them over. Each handler reads its whole message first, then runs its
 * checks, and changes state only after the last one passes; a refused request leaves the room and
 * player as they were. A property write is tried on a scratch table for the size budget, then made
 * on the live table and sent to the room. Changes that the lobby may show also mark the room as
 * changed. The scratch table is shared by all writes, which works because the server handles
 * messages one at a time.
 */
namespace Gryd.Rooms;

/// <summary>Room and player property writes (plain or conditional) and the master client's room flags.</summary>
internal sealed class RoomPropertyService(ServerContext context, RoomMembership membership)
{
    // What a write would leave, refilled by each write's budget check instead of a copy each time.
    private readonly PropertyTable afterWrite = new();

    public void SetRoomProperties(ServerPeer peer, ref WireReader reader)
    {
        var changes = reader.ReadTable();
        var expected = reader.ReadTable();
        reader.ExpectEnd();
        // The order matters: InRoom sets room and self, and CheckChanges rules out a null table,
        // so the code below may use changes without a null check.
        if (!InRoom(peer, ClientOp.SetRoomProperties, out var room, out var self) || !CheckChanges(peer, ClientOp.SetRoomProperties, changes))
        {
            return;
        }

        // Looks for the key and not its value, so a null value, which removes the password, also
        // needs the master client.
        if (changes!.ContainsKey(ServerRoom.PasswordKey) && room.MasterActor != self.ActorNumber)
        {
            context.Fail(peer, ClientOp.SetRoomProperties, ErrorCode.NotAllowed, "Only the master client sets or removes the room password.");
            return;
        }

        // Makes the write a compare-and-set: no other message is handled between this check and
        // Apply, so of two clients expecting the same old value, the second fails once the first
        // has changed it.
        if (!WireValues.HoldsAll(room.Properties, expected))
        {
            context.Fail(peer, ClientOp.SetRoomProperties, ErrorCode.PropertyConditionFailed, "Room properties differ from the expected values.");
            return;
        }

        // Built and checked before anything changes: a write that cannot be told to the room is not made.
        var message = context.Messages.RoomProperties(self.ActorNumber, changes!);
        // The budget judges the table as it would be after the write, so a change that removes
        // keys can make room for those it adds. A null result means it fits; otherwise the text
        // goes to the client.
        if (context.Budget.CheckRoom(Applied(room.Properties, changes!), room.LobbyKeys) is { } problem)
        {
            context.Fail(peer, ClientOp.SetRoomProperties, ErrorCode.InvalidArgument, problem);
            return;
        }

        Apply(room.Properties, changes!);
        context.SendToRoom(room, message);
        if (ShowsInLobby(changes!, room))
        {
            context.Rooms.MarkChanged(room);
        }
    }

    private static bool ShowsInLobby(PropertyTable changes, ServerRoom room)
    {
        foreach (var pair in changes)
        {
            // The password key counts even when it is not among the room's lobby keys. Keys that
            // are not strings are passed over.
            if (pair.Key is string key && (key == ServerRoom.PasswordKey || Array.IndexOf(room.LobbyKeys, key) >= 0))
            {
                return true;
            }
        }

        return false;
    }

    public void SetPlayerProperties(ServerPeer peer, ref WireReader reader)
    {
        var target = reader.ReadInt();
        var changes = reader.ReadTable();
        var expected = reader.ReadTable();
        reader.ExpectEnd();
        if (!InRoom(peer, ClientOp.SetPlayerProperties, out var room, out var self) || !CheckChanges(peer, ClientOp.SetPlayerProperties, changes))
        {
            return;
        }

        // The target number is only compared: the write below goes to the sender's own actor.
        if (target != self.ActorNumber)
        {
            context.Fail(peer, ClientOp.SetPlayerProperties, ErrorCode.NotAllowed, "Only the owner writes a player's properties.");
            return;
        }

        if (!WireValues.HoldsAll(self.Properties, expected))
        {
            context.Fail(peer, ClientOp.SetPlayerProperties, ErrorCode.PropertyConditionFailed, "Player properties differ from the expected values.");
            return;
        }

        var message = context.Messages.PlayerProperties(self.ActorNumber, changes!);
        if (context.Budget.CheckPlayer(Applied(self.Properties, changes!)) is { } problem)
        {
            context.Fail(peer, ClientOp.SetPlayerProperties, ErrorCode.InvalidArgument, problem);
            return;
        }

        Apply(self.Properties, changes!);
        context.SendToRoom(room, message);
    }

    public void SetRoomFlags(ServerPeer peer, ref WireReader reader)
    {
        var open = reader.ReadOptionalBool();
        var visible = reader.ReadOptionalBool();
        var maxPlayers = reader.ReadOptionalInt();
        reader.ExpectEnd();
        if (!membership.IsMaster(peer, ClientOp.SetRoomFlags, out var room))
        {
            return;
        }

        if (maxPlayers is { } max && (max < 0 || max > context.Options.MaxPlayersPerRoom))
        {
            context.Fail(peer, ClientOp.SetRoomFlags, ErrorCode.InvalidArgument, $"Player limit must be 0 to {context.Options.MaxPlayersPerRoom}.");
            return;
        }

        // A flag left out of the message is null and keeps its present value.
        room.IsOpen = open ?? room.IsOpen;
        room.IsVisible = visible ?? room.IsVisible;
        // With a cap of 64, a request for 0 stores 64, 10 stores 10, and none keeps the old limit;
        // 65 was refused above.
        room.MaxPlayers = maxPlayers is { } limit ? (limit == 0 ? context.Options.MaxPlayersPerRoom : limit) : room.MaxPlayers;
        // Built after the assignments because the message is made from the room itself.
        context.SendToRoom(room, context.Messages.RoomFlags(room));
        context.Rooms.MarkChanged(room);
    }

    /// <summary>
    /// On false, room or self may be null despite their types, so callers must return at once.
    /// </summary>
    private bool InRoom(ServerPeer peer, ClientOp op, out ServerRoom room, out RoomActor self)
    {
        room = peer.Room!;
        self = peer.Actor!;
        if (peer.Room is null || peer.Actor is null)
        {
            context.Fail(peer, op, ErrorCode.InvalidOperation, "Not in a room.");
            return false;
        }

        return true;
    }

    private bool CheckChanges(ServerPeer peer, ClientOp op, PropertyTable? changes)
    {
        if (changes is null || changes.Count == 0)
        {
            context.Fail(peer, op, ErrorCode.InvalidArgument, "No properties to set.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Returns the shared scratch table, good only until the next call; use the result at once and
    /// don't keep it.
    /// </summary>
    private PropertyTable Applied(PropertyTable current, PropertyTable changes)
    {
        afterWrite.Clear();
        afterWrite.Merge(current);
        Apply(afterWrite, changes);
        return afterWrite;
    }

    /// <summary>
    /// A null value removes its key, and keys not named stay: {a:1, b:2} with changes {a:null, c:3}
    /// becomes {b:2, c:3}. The trial and the real write both go through here, so the size checked
    /// is the size stored.
    /// </summary>
    private static void Apply(PropertyTable target, PropertyTable changes)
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
