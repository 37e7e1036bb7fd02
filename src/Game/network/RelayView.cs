using System.Numerics;
using System.Reflection;
using Gryd.Engine;
using Gryd.Rooms;

namespace Gryd.Game;

/// <summary>
/// Binds a scene object to a networked object of the room service: its view id, owner, instantiation data,
/// the components whose state it streams, and the remote calls peers make on it by method name.
/// </summary>
public sealed class RelayView : Behaviour, IStateObserver
{
    private static Dictionary<int, RelayView> ByViewId => byViewIdSlot.Value;
    private static readonly SessionSlot<Dictionary<int, RelayView>> byViewIdSlot = new(() => new());
    private static NetworkView? pendingView { get => pendingViewSlot.Value; set => pendingViewSlot.Value = value; }
    private static readonly SessionSlot<NetworkView?> pendingViewSlot = new();
    // Remote calls arrive many times a second: the receiving components are listed into a reused list, one per call
    // in progress, since a call may make another.
    private static Stack<List<Behaviour>> SpareReceivers => spareReceiversSlot.Value;
    private static readonly SessionSlot<Stack<List<Behaviour>>> spareReceiversSlot = new(() => new());
    // Argument lists with the sender appended, by length, reused the same way.
    private static Dictionary<int, Stack<object?[]>> SpareBound => spareBoundSlot.Value;
    private static readonly SessionSlot<Dictionary<int, Stack<object?[]>>> spareBoundSlot = new(() => new());
    private int viewID;

    // The boxed call info of the last sender: our own calls come from one sender, and boxing one per call is garbage.
    private object? boxedInfo;

    /// <summary>Components implementing <see cref="INetworkObservable"/> whose state is streamed, in order; empty means all of the object's.</summary>
    public List<Component> ObservedComponents { get; } = new();

    public NetworkView? View { get; private set; }

    /// <summary>The view id; 0 while the object has none. Setting one registers the scene object under it.</summary>
    public int ViewID
    {
        get => viewID;
        set
        {
            if (value == viewID)
                return;
            Forget();
            viewID = value;
            View = value == 0 ? null : RoomsNetwork.RegisterView(value);
            Remember();
        }
    }

    public Player? Owner => View?.Owner;

    public int OwnerActorNr => View?.OwnerActorNumber ?? 0;

    /// <summary>This client controls the object: it owns it, or it is a room object and this client is the master client.</summary>
    public bool IsMine => View?.IsMine ?? (RoomsNetwork.IsMasterClient || !RoomsNetwork.InRoom);

    public bool IsRoomObject => View?.IsRoomObject ?? true;

    public object?[]? InstantiationData => View?.InstantiationData;

    public static RelayView? Find(int viewId) => ByViewId.TryGetValue(viewId, out var view) && view.IsAlive() ? view : null;

    /// <summary>Instantiates a template owned by the local player on every peer; answers the local copy.</summary>
    public static GameObject? Instantiate(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        LocalCopy(RoomsNetwork.Instantiate(templateName, position, rotation, group, data));

    /// <summary>Instantiates a template owned by the room (master client only); answers the local copy.</summary>
    public static GameObject? InstantiateRoomObject(string templateName, Vector3 position, Quaternion rotation, byte group = 0, object?[]? data = null) =>
        LocalCopy(RoomsNetwork.InstantiateRoomObject(templateName, position, rotation, group, data));

    /// <summary>Destroys a networked object on every peer; an object that is not networked is destroyed here only.</summary>
    public static void NetworkDestroy(GameObject target)
    {
        var view = target.GetComponent<RelayView>();
        if (view == null || view.ViewID == 0 || !RoomsNetwork.Destroy(view.ViewID))
            Destroy(target);
    }

    public void RPC(string methodName, RpcTarget target, params object?[] args)
    {
        if (CheckCallable(methodName))
            RoomsNetwork.Rpc(viewID, methodName, target, args);
    }

    public void RPC(string methodName, Player targetPlayer, params object?[] args)
    {
        if (CheckCallable(methodName))
            RoomsNetwork.Rpc(viewID, methodName, targetPlayer, args);
    }

    /// <summary>Runs a remote call on the components of this object whose callable method of that name takes these arguments.</summary>
    internal void Receive(string methodName, object?[] args, Player sender)
    {
        var named = false;
        var called = false;
        var receivers = SpareReceivers.TryPop(out var spare) ? spare : new List<Behaviour>();
        gameObject.GetComponents(receivers);
        try
        {
            foreach (var component in receivers)
            {
                if (!NetworkCallTable.For(component.GetType()).TryGet(methodName, out var methods))
                    continue;
                named = true;
                foreach (var method in methods)
                {
                    if (!method.Fits(args))
                        continue;
                    called = true;
                    if (method.TakesInfo)
                        InvokeWithInfo(component, method, args, sender);
                    else
                        Invoke(component, method, args);
                    break;
                }
            }
        }
        finally
        {
            receivers.Clear();
            SpareReceivers.Push(receivers);
        }
        if (!named)
            Debug.LogError($"Remote call '{methodName}' on view {viewID} refused: '{name}' has no callable method of that name.");
        else if (!called)
            Debug.LogError($"Remote call '{methodName}' on view {viewID} refused: no callable method takes ({DescribeArgs(args)}).");
    }

    void IStateObserver.OnWriteState(StateStream stream) => Serialize(stream);

    void IStateObserver.OnReadState(StateStream stream) => Serialize(stream);

    /// <summary>Called by the instantiation of a networked template: the first view attached takes the pending networked object.</summary>
    protected override void OnAttached()
    {
        if (pendingView == null)
            return;
        var view = pendingView;
        pendingView = null;
        Bind(view);
    }

    protected override void OnDestroy()
    {
        if (View != null)
            View.Observers.Remove(this);
        Forget();
    }

    /// <summary>Makes the scene object of a view that the service announced, from the template of that name.</summary>
    internal static void Spawn(NetworkView view)
    {
        if (Find(view.ViewId) != null)
            return;
        var template = view.TemplateName == null ? null : Templates.Find(view.TemplateName);
        if (template == null)
        {
            Debug.LogError($"Networked object {view.ViewId} couldn't be created: no template named '{view.TemplateName}'.");
            return;
        }
        pendingView = view;
        GameObject root;
        try
        {
            root = EngineObject.Instantiate(template, view.Position, view.Rotation);
        }
        finally
        {
            pendingView = null;
        }
        if (Find(view.ViewId) == null)
            root.AddComponent<RelayView>().Bind(view);
    }

    /// <summary>Removes the scene object of a view that the service destroyed.</summary>
    internal static void Despawn(NetworkView view)
    {
        if (Find(view.ViewId) is { } relay)
        {
            relay.Forget();
            Destroy(relay.gameObject);
        }
    }

    private static GameObject? LocalCopy(NetworkView? view) => view == null ? null : Find(view.ViewId)?.gameObject;

    private void Bind(NetworkView view)
    {
        viewID = view.ViewId;
        View = view;
        if (!view.Observers.Contains(this))
            view.Observers.Add(this);
        Remember();
    }

    private void Remember()
    {
        if (viewID != 0)
            ByViewId[viewID] = this;
    }

    private void Forget()
    {
        if (viewID != 0 && ByViewId.TryGetValue(viewID, out var mapped) && mapped == this)
            ByViewId.Remove(viewID);
    }

    private bool CheckCallable(string methodName)
    {
        if (viewID != 0)
            return true;
        Debug.LogError($"Remote call '{methodName}' on '{name}' not sent: the object has no view id.");
        return false;
    }

    private void Serialize(StateStream stream)
    {
        if (ObservedComponents.Count == 0)
            ObservedComponents.AddRange(gameObject.GetComponents<Component>().Where(c => c is INetworkObservable));
        foreach (var component in ObservedComponents)
            if (component.IsAlive() && component is INetworkObservable observable)
                observable.OnSerializeView(stream, this);
    }

    private void InvokeWithInfo(Behaviour component, NetworkCallMethod method, object?[] args, Player sender)
    {
        if (boxedInfo is not NetworkCallInfo last || last.Sender != sender)
            boxedInfo = new NetworkCallInfo(sender, this);
        var spares = SpareBound.TryGetValue(args.Length + 1, out var found) ? found : SpareBound[args.Length + 1] = new Stack<object?[]>();
        var bound = spares.TryPop(out var spare) ? spare : new object?[args.Length + 1];
        Array.Copy(args, bound, args.Length);
        bound[^1] = boxedInfo;
        try
        {
            Invoke(component, method, bound);
        }
        finally
        {
            Array.Clear(bound);
            spares.Push(bound);
        }
    }

    private static void Invoke(Behaviour component, NetworkCallMethod method, object?[] args)
    {
        try
        {
            method.Method.Invoke(component, args);
        }
        catch (TargetInvocationException e)
        {
            Debug.LogException(e.InnerException ?? e);
        }
    }

    private static string DescribeArgs(object?[] args) => string.Join(", ", args.Select(a => a?.GetType().Name ?? "null"));
}
