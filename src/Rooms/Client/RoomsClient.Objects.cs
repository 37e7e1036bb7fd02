using System.Numerics;

namespace Gryd.Rooms;

/// <summary>Raised events, networked objects, remote calls and state streaming.</summary>
public sealed partial class RoomsClient
{
    /// <summary>State updates per second when none is set.</summary>
    public const int DefaultSerializationRate = 10;

    private readonly Dictionary<int, NetworkView> views = [];
    private readonly StateStream stream;

    // Read, never written: events raised without options share it instead of making fresh defaults each.
    private readonly RaiseEventOptions defaultEventOptions = new();
    private int nextOwnView = 1;
    private int nextRoomView = 1;
    private double nextSerialize;

    /// <summary>How many times per second controllers send their views' state. 10 by default.</summary>
    public int SerializationRate { get; set; } = DefaultSerializationRate;

    /// <summary>Every view known in the current room, by view id.</summary>
    public IReadOnlyDictionary<int, NetworkView> Views => views;

    /// <summary>The view with <paramref name="viewId"/>, or null.</summary>
    public NetworkView? GetView(int viewId) => views.GetValueOrDefault(viewId);

    /// <summary>Raises an event with a one-byte code (below 200) and a payload of any codec type.</summary>
    public bool RaiseEvent(byte eventCode, object? eventContent, RaiseEventOptions? options = null, SendOptions sendOptions = default)
    {
        if (!Require(InRoom, "RaiseEvent", "not in a room") || !Require(eventCode < RoomTraffic.FirstReservedCode, "RaiseEvent", "codes 200 and above belong to the service"))
        {
            return false;
        }

        options ??= defaultEventOptions;
        return TrySend(ClientOp.RaiseEvent, (eventCode, eventContent, options, sendOptions.Reliability), static (w, e) =>
        {
            w.WriteByte(e.eventCode);
            w.WriteByte((byte)e.options.Receivers);
            w.WriteValue(e.options.TargetActors);
            w.WriteByte((byte)e.options.CachingOption);
            w.WriteBool(e.Reliability);
            w.WriteValue(e.eventContent);
        }, sendOptions.Reliability);
    }

    /// <summary>Removes every event the player left in the room cache (the master client may do so for others).</summary>
    public bool RemoveCachedEvents(Player player)
    {
        if (!Require(InRoom, "RemoveCachedEvents", "not in a room"))
        {
            return false;
        }

        var w = Begin(ClientOp.RemoveCachedEvents);
        w.WriteInt(player.ActorNumber);
        w.WriteInt(-1);
        Finish();
        return true;
    }

    /// <summary>Creates a view owned by the local player on every peer, late joiners included.</summary>
    public NetworkView? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        Require(InRoom, "Instantiate", "not in a room")
            ? InstantiateView(AllocateViewId(roomView: false), templateName, position, rotation, group, data)
            : null;

    /// <summary>Creates a room object: owned by the room, controlled by the master client, kept when its creator leaves.</summary>
    public NetworkView? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        Require(IsMasterClient, "InstantiateRoomObject", "only the master client creates room objects")
            ? InstantiateView(AllocateViewId(roomView: true), templateName, position, rotation, group, data)
            : null;

    /// <summary>Destroys a view on every peer. Its controller or the master client may.</summary>
    public bool Destroy(int viewId)
    {
        if (!Require(InRoom, "Destroy", "not in a room")
            || !views.TryGetValue(viewId, out var view)
            || !Require(view.IsMine || IsMasterClient, "Destroy", $"view {viewId} is not this client's"))
        {
            return false;
        }

        if (view.TemplateName is not null)
        {
            Begin(ClientOp.Destroy).WriteInt(viewId);
            Finish();
        }

        RemoveView(view);
        return true;
    }

    /// <summary>A free view id for a scene object: the local player's, or the room's (master client).</summary>
    public int AllocateViewId(bool roomView)
    {
        var owner = roomView ? 0 : LocalPlayer?.ActorNumber ?? 0;
        ref var next = ref roomView ? ref nextRoomView : ref nextOwnView;
        for (var i = 0; i < ViewIds.PerActor - 1; i++)
        {
            var candidate = (owner * ViewIds.PerActor) + next;
            next = (next % (ViewIds.PerActor - 1)) + 1;
            if (!views.ContainsKey(candidate))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("No free view id.");
    }

    /// <summary>Registers a view for a scene object that every peer has with the same id, so it can stream and take calls.</summary>
    public NetworkView RegisterView(int viewId)
    {
        if (!ViewIds.IsValid(viewId))
        {
            throw new ArgumentOutOfRangeException(nameof(viewId), viewId, "Not a valid view id.");
        }

        if (!views.TryGetValue(viewId, out var view))
        {
            views[viewId] = view = new NetworkView(this, viewId) { CreatorActorNumber = ViewIds.OwnerOf(viewId) };
        }

        return view;
    }

    /// <summary>Calls <paramref name="methodName"/> on a view at <paramref name="target"/>; buffered targets also reach late joiners.</summary>
    public bool Rpc(int viewId, string methodName, RpcTarget target, params object?[] args)
    {
        if (!Require(InRoom, "Rpc", "not in a room") || !Require(target != RpcTarget.Player, "Rpc", "use the overload taking a player"))
        {
            return false;
        }

        var runsHere = target is RpcTarget.All or RpcTarget.AllBuffered || (target == RpcTarget.MasterClient && IsMasterClient);
        if (!(target == RpcTarget.MasterClient && IsMasterClient) && !SendRemoteCall(viewId, methodName, target, 0, args))
        {
            return false;
        }

        if (runsHere)
        {
            RunLocally(viewId, methodName, args);
        }

        return true;
    }

    /// <summary>Calls <paramref name="methodName"/> on a view for one player only.</summary>
    public bool Rpc(int viewId, string methodName, Player target, params object?[] args)
    {
        if (!Require(InRoom, "Rpc", "not in a room"))
        {
            return false;
        }

        if (!target.IsLocal)
        {
            return SendRemoteCall(viewId, methodName, RpcTarget.Player, target.ActorNumber, args);
        }

        RunLocally(viewId, methodName, args);
        return true;
    }

    /// <summary>Removes the buffered calls a player left in the room (the master client may do so for others).</summary>
    public bool RemoveRPCs(Player player) => SendActorOp(ClientOp.RemoveRemoteCalls, player);

    private NetworkView? InstantiateView(int viewId, string templateName, Vector3 position, Quaternion rotation, byte group, object?[]? data)
    {
        var view = new NetworkView(this, viewId)
        {
            TemplateName = templateName,
            Position = position,
            Rotation = rotation,
            Group = group,
            InstantiationData = data,
            CreatorActorNumber = LocalPlayer!.ActorNumber,
        };
        var sent = TrySend(ClientOp.Instantiate, w =>
        {
            w.WriteInt(viewId);
            w.WriteString(templateName);
            w.WriteValue(position);
            w.WriteValue(rotation);
            w.WriteByte(group);
            w.WriteValue(data);
        });
        if (!sent)
        {
            return null;
        }

        AddView(view);
        return view;
    }

    private void AddView(NetworkView view)
    {
        views[view.ViewId] = view;
        targets.Each<INetworkObjectCallbacks>(t => t.OnInstantiated(view));
    }

    private void RemoveView(NetworkView view)
    {
        if (views.Remove(view.ViewId))
        {
            targets.Each<INetworkObjectCallbacks>(t => t.OnDestroyed(view));
        }
    }

    private void RemoveViewsOf(int actorNumber)
    {
        foreach (var view in views.Values.Where(v => v.OwnerActorNumber == actorNumber).ToList())
        {
            RemoveView(view);
        }
    }

    private bool SendRemoteCall(int viewId, string methodName, RpcTarget target, int targetActor, object?[] args) =>
        TrySend(ClientOp.RemoteCall, (target, targetActor, viewId, methodName, args), static (w, c) =>
        {
            w.WriteByte((byte)c.target);
            w.WriteInt(c.targetActor);
            w.WriteInt(c.viewId);
            w.WriteString(c.methodName);
            w.WriteValue(c.args);
        });

    private void RunLocally(int viewId, string methodName, object?[] args)
    {
        var sender = LocalPlayer!;
        targets.Each<INetworkObjectCallbacks, (int, string, object?[], Player)>((viewId, methodName, args, sender),
            static (t, c) => t.OnRemoteCall(c.Item1, c.Item2, c.Item3, c.Item4));
    }

    private void SerializeViewsWhenDue(double now)
    {
        // The tolerance keeps a clock stepped by exactly one interval from missing a beat to rounding.
        if (!InRoom || SerializationRate <= 0 || now + 1e-6 < nextSerialize)
        {
            return;
        }

        var interval = 1.0 / SerializationRate;
        nextSerialize = now - nextSerialize < interval ? nextSerialize + interval : now + interval;
        var serverTime = ServerTime;
        foreach (var view in views.Values)
        {
            if (view.Observers.Count == 0 || !view.IsMine)
            {
                continue;
            }

            stream.BeginWrite(serverTime);
            foreach (var observer in view.Observers)
            {
                observer.OnWriteState(stream);
            }

            if (stream.Count == 0)
            {
                continue;
            }

            SendState(view.ViewId, serverTime);
        }
    }

    private void SendState(int viewId, double serverTime)
    {
        if (stream.Refusal is { } why)
        {
            log.Log(LogLevel.Warning, $"{ClientOp.State} refused: {why}");
            return;
        }

        var w = Begin(ClientOp.State);
        try
        {
            w.WriteInt(viewId);
            w.WriteDouble(serverTime);
            stream.WriteValuesTo(w);
        }
        catch (WireFormatException e)
        {
            log.Log(LogLevel.Warning, $"{ClientOp.State} refused: {e.Message}");
            return;
        }

        Finish(reliable: false);
    }

    private void ReceiveState(int viewId, double sentServerTime, object?[] values)
    {
        if (views.TryGetValue(viewId, out var view) && !view.IsMine)
        {
            stream.BeginRead(values, sentServerTime);
            try
            {
                foreach (var observer in view.Observers)
                {
                    observer.OnReadState(stream);
                }
            }
            catch (Exception e) when (e is InvalidCastException or InvalidOperationException or NullReferenceException)
            {
                // Another client's state that does not fit the observers must not break this one.
                log.Log(LogLevel.Warning, $"Dropped state of view {viewId} that its observers could not read: {e.Message}");
            }
        }
    }
}
