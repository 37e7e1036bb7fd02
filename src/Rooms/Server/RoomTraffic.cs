/*
 * Handles what players in a room send each other through the server. Each handler reads its whole
 * message first, slicing out any encoded bytes to relay, then checks membership and rights, and
 * only then changes the room or sends, so a refused request reaches no other player. Messages are
 * built in one buffer shared through the context, so one to be cached is copied before anything
 * else is built. LiveViews and the cache must change together: Instantiate fills both and Destroy
 * clears both.
 */
namespace Gryd.Rooms;

/// <summary>Raised events, network instantiation and destruction, remote calls and state streams, with the room cache.</summary>
internal sealed class RoomTraffic(ServerContext context)
{
    /// <summary>Event codes from here up belong to the service.</summary>
    public const int FirstReservedCode = 200;

    private const int MaxTemplateNameLength = 128;

    public void RaiseEvent(ServerPeer peer, ref WireReader reader)
    {
        var code = reader.ReadByte();
        var receivers = reader.ReadByte();
        var targets = reader.ReadOptional<int[]>();
        var caching = reader.ReadByte();
        var reliable = reader.ReadBool();
        var payloadStart = reader.Position;
        reader.SkipValue();
        var payload = reader.Slice(payloadStart);
        reader.ExpectEnd();
        if (!InRoom(peer, ClientOp.RaiseEvent, out var room, out var sender))
        {
            return;
        }

        // The casts to the enums below rely on these bounds. Code 199 passes and 200 is refused,
        // for cache removal too.
        if (code >= FirstReservedCode || receivers > (byte)ReceiverGroup.MasterClient || caching > (byte)EventCaching.RemoveFromCacheForActorsLeft)
        {
            context.Fail(peer, ClientOp.RaiseEvent, ErrorCode.InvalidArgument, $"Event code {code}, receivers {receivers} or caching {caching} out of range.");
            return;
        }

        switch ((EventCaching)caching)
        {
            case EventCaching.RemoveFromRoomCache:
                RemoveCachedEvents(peer, room, sender, targets is { Length: > 0 } ? targets : [sender.ActorNumber], code);
                return;
            case EventCaching.RemoveFromCacheForActorsLeft:
                RemoveEventsOfActorsLeft(room);
                return;
        }

        var message = context.Messages.Event(code, sender.ActorNumber, payload);
        if ((EventCaching)caching is EventCaching.AddToRoomCache or EventCaching.AddToRoomCacheGlobal)
        {
            // The cache keeps its own copy; a refusal builds its reply over the built event, which then goes nowhere.
            var kept = message.ToArray();
            if (!TryCache(peer, ClientOp.RaiseEvent, room, new CachedMessage(CacheKind.Event, sender.ActorNumber, code, 0, (EventCaching)caching == EventCaching.AddToRoomCacheGlobal, kept)))
            {
                return;
            }

            message = kept;
        }

        // Named targets override the receiver group; null or an empty list falls through to it.
        // This runs after caching, so an event the cache refused reaches nobody.
        if (targets is { Length: > 0 })
        {
            // For [3, 5, 3], i = 2 searches only the first two entries, finds 3 and skips it. A
            // number not in the room, or a player without a connection, is passed over silently.
            for (var i = 0; i < targets.Length; i++)
            {
                // A player named twice gets the event once.
                if (Array.IndexOf(targets, targets[i], 0, i) < 0)
                {
                    room.Find(targets[i])?.Peer?.Send(message, reliable);
                }
            }

            return;
        }

        switch ((ReceiverGroup)receivers)
        {
            case ReceiverGroup.All:
                context.SendToRoom(room, message, reliable: reliable);
                break;
            case ReceiverGroup.Others:
                context.SendToRoom(room, message, except: peer, reliable: reliable);
                break;
            default:
                // The sender gets its own event back here when it is the master client.
                room.Find(room.MasterActor)?.Peer?.Send(message, reliable);
                break;
        }
    }

    public void RemoveCachedEvents(ServerPeer peer, ref WireReader reader)
    {
        var actor = reader.ReadInt();
        var code = reader.ReadInt();
        reader.ExpectEnd();
        if (InRoom(peer, ClientOp.RemoveCachedEvents, out var room, out var sender))
        {
            RemoveCachedEvents(peer, room, sender, [actor], code);
        }
    }

    public void Instantiate(ServerPeer peer, ref WireReader reader)
    {
        var bodyStart = reader.Position;
        var viewId = reader.ReadInt();
        var template = reader.ReadRequiredString();
        reader.SkipValue(WireType.Vector3);
        reader.SkipValue(WireType.Quaternion);
        reader.ReadByte();
        reader.SkipOptionalArray();
        var body = reader.Slice(bodyStart);
        reader.ExpectEnd();
        if (!InRoom(peer, ClientOp.Instantiate, out var room, out var sender) || !MayControl(peer, ClientOp.Instantiate, room, sender, viewId))
        {
            return;
        }

        if (template.Length is 0 or > MaxTemplateNameLength)
        {
            context.Fail(peer, ClientOp.Instantiate, ErrorCode.InvalidArgument, "Template name empty or too long.");
            return;
        }

        // An id is free again once Destroy has taken it out of LiveViews.
        if (room.LiveViews.Contains(viewId))
        {
            context.Fail(peer, ClientOp.Instantiate, ErrorCode.InvalidArgument, $"View {viewId} exists already.");
            return;
        }

        // Copied at once: a refusal in TryCache builds its reply in the same buffer, and the cache
        // keeps the array.
        var message = context.Messages.Relay(ServerOp.Instantiated, sender.ActorNumber, body).ToArray();
        var entry = new CachedMessage(CacheKind.Instantiation, sender.ActorNumber, 0, viewId, ViewIds.IsRoomView(viewId), message);
        // The view becomes live only after it is cached; with a full cache it is neither live nor
        // announced, and its id can be tried again.
        if (TryCache(peer, ClientOp.Instantiate, room, entry))
        {
            room.LiveViews.Add(viewId);
            context.SendToRoom(room, message, except: peer);
        }
    }

    public void Destroy(ServerPeer peer, ref WireReader reader)
    {
        var viewId = reader.ReadInt();
        reader.ExpectEnd();
        if (!InRoom(peer, ClientOp.Destroy, out var room, out var sender))
        {
            return;
        }

        // Wider than MayControl: the master client may destroy any player's view, not just those
        // with owner 0. Ids out of range need no test, since Instantiate never makes them live.
        var isOwner = ViewIds.OwnerOf(viewId) == sender.ActorNumber;
        if (!isOwner && room.MasterActor != sender.ActorNumber)
        {
            context.Fail(peer, ClientOp.Destroy, ErrorCode.NotAllowed, $"View {viewId} is neither yours nor may you control it.");
            return;
        }

        // Remove tests and clears in one step, so when owner and master client both destroy a
        // view, the second request is only logged and the room hears of it once.
        if (!room.LiveViews.Remove(viewId))
        {
            context.Log.Log(LogLevel.Debug, $"Destroy of unknown view {viewId} in '{room.Name}' ignored");
            return;
        }

        room.Cache.RemoveView(viewId);
        context.SendToRoom(room, context.Messages.Destroyed(sender.ActorNumber, viewId), except: peer);
    }

    public void RemoteCall(ServerPeer peer, ref WireReader reader)
    {
        var target = reader.ReadByte();
        var targetActor = reader.ReadInt();
        // Starts after target and targetActor, which only route the call; receivers do not see
        // them.
        var bodyStart = reader.Position;
        var viewId = reader.ReadInt();
        reader.ReadRequiredString();
        reader.SkipOptionalArray();
        var body = reader.Slice(bodyStart);
        reader.ExpectEnd();
        if (!InRoom(peer, ClientOp.RemoteCall, out var room, out var sender))
        {
            return;
        }

        if (target > (byte)RpcTarget.Player || !ViewIds.IsValid(viewId))
        {
            context.Fail(peer, ClientOp.RemoteCall, ErrorCode.InvalidArgument, $"Remote call target {target} or view {viewId} out of range.");
            return;
        }

        var message = context.Messages.Relay(ServerOp.RemoteCall, sender.ActorNumber, body);
        var rpcTarget = (RpcTarget)target;
        if (rpcTarget is RpcTarget.AllBuffered or RpcTarget.OthersBuffered or RpcTarget.AllBufferedViaServer)
        {
            var kept = message.ToArray();
            if (!TryCache(peer, ClientOp.RemoteCall, room, new CachedMessage(CacheKind.RemoteCall, sender.ActorNumber, 0, viewId, false, kept)))
            {
                return;
            }

            message = kept;
        }

        switch (rpcTarget)
        {
            // These two include the sender. AllBuffered falls to the default, so its sender gets
            // no copy back.
            case RpcTarget.AllViaServer or RpcTarget.AllBufferedViaServer:
                context.SendToRoom(room, message);
                break;
            case RpcTarget.MasterClient:
                SendToOther(peer, room.Find(room.MasterActor), message);
                break;
            case RpcTarget.Player:
                SendToOther(peer, room.Find(targetActor), message);
                break;
            default:
                context.SendToRoom(room, message, except: peer);
                break;
        }
    }

    public void RemoveRemoteCalls(ServerPeer peer, ref WireReader reader)
    {
        var actor = reader.ReadInt();
        reader.ExpectEnd();
        if (!InRoom(peer, ClientOp.RemoveRemoteCalls, out var room, out var sender))
        {
            return;
        }

        // The actor is not looked up in the room, so the master client can also name one who has
        // left.
        if (actor != sender.ActorNumber && room.MasterActor != sender.ActorNumber)
        {
            context.Fail(peer, ClientOp.RemoveRemoteCalls, ErrorCode.NotAllowed, "Only the master client removes another player's calls.");
            return;
        }

        room.Cache.RemoveRemoteCalls(actor);
    }

    /// <summary>
    /// Unlike the other handlers it sends no refusal and leaves the Refused count alone: a state
    /// out of place is just dropped.
    /// </summary>
    public void State(ServerPeer peer, ref WireReader reader)
    {
        var bodyStart = reader.Position;
        var viewId = reader.ReadInt();
        reader.ReadDouble();
        reader.SkipValue();
        var body = reader.Slice(bodyStart);
        reader.ExpectEnd();
        if (peer is not { Room: { } room, Actor: { } sender })
        {
            return;
        }

        var owner = ViewIds.OwnerOf(viewId);
        // The same rule as MayControl, without its failure reply.
        var allowed = owner == sender.ActorNumber || (owner == 0 && room.MasterActor == sender.ActorNumber);
        if (!allowed || !ViewIds.IsValid(viewId))
        {
            context.Log.Log(LogLevel.Debug, $"State of view {viewId} from actor {sender.ActorNumber} dropped: not its controller");
            return;
        }

        // Unreliable and never cached, so a lost state is made good only by a later one.
        context.SendToRoom(room, context.Messages.Relay(ServerOp.State, sender.ActorNumber, body), except: peer, reliable: false);
    }

    /// <summary>
    /// All or nothing, as the check runs before the loop: if actor 3, not the master client, names
    /// [3, 5], it is refused and its own events stay too.
    /// </summary>
    private void RemoveCachedEvents(ServerPeer peer, ServerRoom room, RoomActor sender, int[] actors, int code)
    {
        if (actors.Any(a => a != sender.ActorNumber) && room.MasterActor != sender.ActorNumber)
        {
            context.Fail(peer, ClientOp.RemoveCachedEvents, ErrorCode.NotAllowed, "Only the master client removes another player's events.");
            return;
        }

        foreach (var actor in actors)
        {
            room.Cache.RemoveEvents(actor, code);
        }
    }

    // Apart from RaiseEvent, whose every call would otherwise make this closure over the room.
    private static void RemoveEventsOfActorsLeft(ServerRoom room) => room.Cache.RemoveEventsOfActorsNotIn(actor => room.Find(actor) is not null);

    /// <summary>
    /// Actor numbers start at 1, so owner 0 matches no player and control falls to the master
    /// client. With master 1, actor 2 alone controls its own views, and actor 1 alone those of
    /// owner 0.
    /// </summary>
    private bool MayControl(ServerPeer peer, ClientOp op, ServerRoom room, RoomActor sender, int viewId)
    {
        var owner = ViewIds.OwnerOf(viewId);
        var allowed = ViewIds.IsValid(viewId)
            && (owner == sender.ActorNumber || (owner == 0 && room.MasterActor == sender.ActorNumber));
        if (!allowed)
        {
            context.Fail(peer, op, ErrorCode.NotAllowed, $"View {viewId} belongs to actor {owner}; actor {sender.ActorNumber} may not control it.");
        }

        return allowed;
    }

    /// <summary>
    /// Adds the entry only if it fits the sender's limit, the room's limit and the cache itself, in
    /// that order; on false the reply is already sent and callers must stop.
    /// </summary>
    private bool TryCache(ServerPeer peer, ClientOp op, ServerRoom room, CachedMessage entry)
    {
        var size = entry.Message.Length;
        var limits = context.Options;
        // A total equal to the limit fits: with 900 bytes held and a limit of 1000, 100 more pass
        // and 101 do not.
        if (room.Cache.BytesOf(entry.SenderActor) + size > limits.MaxCacheBytesPerSender)
        {
            context.Fail(peer, op, ErrorCode.CacheFull, $"Your cached messages in room '{room.Name}' would pass {limits.MaxCacheBytesPerSender} bytes.");
            return false;
        }

        // TryAdd comes last because it changes the cache; it is not reached when the byte limit is
        // already passed.
        if (room.Cache.Bytes + size > limits.MaxCacheBytesPerRoom || !room.Cache.TryAdd(entry))
        {
            context.Fail(peer, op, ErrorCode.CacheFull, $"Room '{room.Name}' cache is full.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// On false the failure is already sent and room or sender may be null despite their types, so
    /// callers must return without touching them.
    /// </summary>
    private bool InRoom(ServerPeer peer, ClientOp op, out ServerRoom room, out RoomActor sender)
    {
        room = peer.Room!;
        sender = peer.Actor!;
        if (peer.Room is null || peer.Actor is null)
        {
            context.Fail(peer, op, ErrorCode.InvalidOperation, "Not in a room.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Sends nothing when the target is missing, has no connection or is the sender, so a master
    /// client calling MasterClient gets nothing back.
    /// </summary>
    private static void SendToOther(ServerPeer sender, RoomActor? target, ReadOnlySpan<byte> message)
    {
        if (target?.Peer is { } peer && peer != sender)
        {
            peer.Send(message);
        }
    }
}
