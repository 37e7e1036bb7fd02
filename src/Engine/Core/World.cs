/*
 * Owns the active and survivor scenes and moves behaviours through their life. A new behaviour is
 * awakened, at once or when the outermost deferral ends, then enabled, then queued for
 * RunPendingStarts, and only after Start does it join the update lists. Destroy requests collect
 * in queues until FlushDestroyed, while scene unloading destroys immediately. Hooks can call back
 * into this class, so state flags are set before a hook runs and checked again after it. All state
 * sits in context slots.
 */
using System.Buffers;

namespace Gryd.Engine;

/// <summary>The live set of scenes, objects and per-frame lists that the loop walks.</summary>
internal static class World
{
    private static List<Behaviour> DeferredAwake => deferredAwakeSlot.Value;
    private static readonly ContextSlot<List<Behaviour>> deferredAwakeSlot = new(() => new());
    private static List<Behaviour> PendingStarts => pendingStartsSlot.Value;
    private static readonly ContextSlot<List<Behaviour>> pendingStartsSlot = new(() => new());
    private static List<EngineObject> DestroyQueue => destroyQueueSlot.Value;
    private static readonly ContextSlot<List<EngineObject>> destroyQueueSlot = new(() => new());
    private static List<(EngineObject Target, double Due)> DelayedDestroys => delayedDestroysSlot.Value;
    private static readonly ContextSlot<List<(EngineObject Target, double Due)>> delayedDestroysSlot = new(() => new());
    private static List<AsyncOperation> PendingOperations => pendingOperationsSlot.Value;
    private static readonly ContextSlot<List<AsyncOperation>> pendingOperationsSlot = new(() => new());
    /// <summary>
    /// Counts nested deferrals: a template instantiated by a scene builder raises it from 1 to 2
    /// and back, so its behaviours wait for the builder to end.
    /// </summary>
    private static int deferDepth { get => deferDepthSlot.Value; set => deferDepthSlot.Value = value; }
    private static readonly ContextSlot<int> deferDepthSlot = new();

    public static BehaviourList Updates => updatesSlot.Value;
    /// <summary>
    /// The three lists are each given a different field of the behaviour, so one behaviour can be
    /// in all of them.
    /// </summary>
    private static readonly ContextSlot<BehaviourList> updatesSlot = new(() => new(b => ref b.updateSlot));
    public static BehaviourList FixedUpdates => fixedUpdatesSlot.Value;
    private static readonly ContextSlot<BehaviourList> fixedUpdatesSlot = new(() => new(b => ref b.fixedSlot));
    public static BehaviourList LateUpdates => lateUpdatesSlot.Value;
    private static readonly ContextSlot<BehaviourList> lateUpdatesSlot = new(() => new(b => ref b.lateSlot));
    public static CoroutineScheduler Coroutines => coroutinesSlot.Value;
    private static readonly ContextSlot<CoroutineScheduler> coroutinesSlot = new(() => new());
    public static CallSchedule Schedule => scheduleSlot.Value;
    private static readonly ContextSlot<CallSchedule> scheduleSlot = new(() => new());

    public static Scene ActiveScene { get => activeSceneSlot.Value; private set => activeSceneSlot.Value = value; }
    private static readonly ContextSlot<Scene> activeSceneSlot = new(() => new("Untitled"));
    public static Scene SurvivorScene { get => survivorSceneSlot.Value; private set => survivorSceneSlot.Value = value; }
    private static readonly ContextSlot<Scene> survivorSceneSlot = new(() => new("DontDestroyOnLoad"));
    public static bool InFrame { get => inFrameSlot.Value; set => inFrameSlot.Value = value; }
    private static readonly ContextSlot<bool> inFrameSlot = new();

    /// <summary>Marks every object of this world as gone, for code that still holds one after its engine ended.</summary>
    public static void MarkAllDestroyed()
    {
        // Only sets flags; no OnDisable or OnDestroy hook runs and the scenes keep their roots.
        foreach (var go in AllObjects(true).ToList())
        {
            go.destroyed = true;
            foreach (var component in go.Components)
                component.destroyed = true;
        }
    }

    public static void Register(GameObject go)
    {
        // A new object starts as a root of the active scene; OnParentChanged takes it off the root
        // list once it gets a parent.
        go.scene = ActiveScene;
        ActiveScene.Roots.Add(go);
    }

    public static void BeginDefer() => deferDepth++;

    public static void EndDefer()
    {
        if (--deferDepth > 0)
            return;
        // Copied and cleared first, because an Awake hook may instantiate a template and so fill
        // and drain this same list.
        var batch = DeferredAwake.ToArray();
        DeferredAwake.Clear();
        foreach (var b in batch)
            if (!b.destroyed && !b.awakened && b.gameObject.activeInHierarchy)
                Awaken(b);
    }

    public static void OnBehaviourAdded(Behaviour b)
    {
        if (deferDepth > 0)
            DeferredAwake.Add(b);
        else if (b.gameObject.activeInHierarchy)
            Awaken(b);
    }

    private static void Awaken(Behaviour b)
    {
        // Set before the hook, so reactivating the object from inside Awake cannot run Awake
        // twice.
        b.awakened = true;
        Guard(b, static x => x.RunAwake());
        // Awake may have disabled, destroyed or deactivated the behaviour, or already led to its
        // being enabled, so everything is checked again.
        if (b.enabled && !b.destroyed && b.gameObject.activeInHierarchy && !b.enabledInWorld)
            Enable(b);
    }

    public static void Enable(Behaviour b)
    {
        b.enabledInWorld = true;
        Guard(b, static x => x.RunOnEnable());
        // OnEnable can end in Disable, which clears the flag; carrying on would list a disabled
        // behaviour.
        if (!b.enabledInWorld)
            return;
        if (b.started)
            AddToLists(b);
        else if (b.startSlot < 0)
        {
            // Only the sign matters in this class: zero or above means queued for Start, negative
            // means not queued.
            b.startSlot = 1;
            PendingStarts.Add(b);
        }
    }

    public static void Disable(Behaviour b)
    {
        // Makes OnDisable run once per enable, and not at all for a behaviour that was never
        // enabled.
        if (!b.enabledInWorld)
            return;
        b.enabledInWorld = false;
        // Comes before the hook, so the behaviour has already left the lists when OnDisable runs.
        RemoveFromLists(b);
        if (b.startSlot >= 0)
        {
            b.startSlot = -1;
            PendingStarts.Remove(b);
        }
        Guard(b, static x => x.RunOnDisable());
    }

    private static void AddToLists(Behaviour b)
    {
        if (b.hooks.Update) Updates.Add(b);
        if (b.hooks.FixedUpdate) FixedUpdates.Add(b);
        if (b.hooks.LateUpdate) LateUpdates.Add(b);
    }

    private static void RemoveFromLists(Behaviour b)
    {
        // All three are tried whatever hooks b has, even if it never started, so Remove has to
        // accept a behaviour that is not in the list.
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
    }

    /// <summary>Runs Start for every behaviour enabled since the last call, including ones enabled by those Starts.</summary>
    public static void RunPendingStarts()
    {
        for (var i = 0; i < PendingStarts.Count; i++)
        {
            var b = PendingStarts[i];
            // Reset before Start, so that a Disable from inside the hook does not remove the entry
            // from PendingStarts and shift the index.
            b.startSlot = -1;
            if (b.destroyed || !b.enabledInWorld || b.started)
                continue;
            b.started = true;
            Guard(b, static x => x.RunStart());
            // Skipped if Start disabled or destroyed the behaviour; a later Enable finds started
            // set and adds it to the lists directly.
            if (b.enabledInWorld && !b.destroyed)
                AddToLists(b);
        }
        PendingStarts.Clear();
    }

    public static void OnActiveChanged(GameObject root, bool active)
    {
        // The hooks called below may add or remove components and children: walk copies, from a pool.
        var components = Snapshot(root.Components, out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                var component = components[i];
                if (component.destroyed)
                    continue;
                if (component is Behaviour b)
                {
                    if (active)
                    {
                        // An object created inactive gets its Awake here, on first activation;
                        // later activations only run OnEnable.
                        if (!b.awakened)
                            Awaken(b);
                        else if (b.enabled && !b.enabledInWorld)
                            Enable(b);
                    }
                    else
                    {
                        Disable(b);
                        // Disable alone does not stop coroutines; deactivating the object does.
                        b.StopAllCoroutines();
                    }
                }
                component.OnHierarchyActiveChanged(active);
            }
        }
        finally
        {
            Release(components, componentCount);
        }
        var children = Snapshot(root.transform.Children, out var childCount);
        try
        {
            // A child that is inactive itself was inactive in the hierarchy before and stays so,
            // which means its subtree has nothing to switch.
            for (var i = 0; i < childCount; i++)
                if (children[i].gameObject.activeSelf && !children[i].gameObject.destroyed)
                    OnActiveChanged(children[i].gameObject, active);
        }
        finally
        {
            Release(children, childCount);
        }
    }

    private static T[] Snapshot<T>(IReadOnlyList<T> items, out int count)
    {
        count = items.Count;
        // The pool may return a longer array, so the count travels separately and callers must not
        // use the array's Length.
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, count));
        for (var i = 0; i < count; i++)
            copy[i] = items[i];
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        // Clears the used part so the shared pool does not keep destroyed objects reachable.
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    /// <summary>The first active object of the loaded scenes, parents before children, whose tag (or name) is <paramref name="value"/>.</summary>
    public static GameObject? FindActive(string value, bool byTag) =>
        FindActive(ActiveScene, value, byTag) ?? FindActive(SurvivorScene, value, byTag);

    private static GameObject? FindActive(Scene scene, string value, bool byTag)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            if (FindActive(roots[i], value, byTag) is { } found)
                return found;
        return null;
    }

    private static GameObject? FindActive(GameObject go, string value, bool byTag)
    {
        // Returning here skips the whole subtree, as children of an inactive object are not active
        // either.
        if (go.destroyed || !go.activeSelf)
            return null;
        if ((byTag ? go.tag : go.name) == value)
            return go;
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (FindActive(children[i].gameObject, value, byTag) is { } found)
                return found;
        return null;
    }

    public static void OnParentChanged(GameObject go)
    {
        var parent = go.transform.parent;
        // Does nothing if the object was not a root. A detached object stays in its current scene,
        // while an attached one takes its parent's scene for the whole subtree.
        go.scene.Roots.Remove(go);
        if (parent == null)
            go.scene.Roots.Add(go);
        else
            SetScene(go, parent.gameObject.scene);
    }

    private static void SetScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.ChildList)
            SetScene(child.gameObject, scene);
    }

    public static void MarkSurvivor(GameObject root)
    {
        if (root.scene == SurvivorScene)
            return;
        // Expects a root, since only the root lists are changed. UnloadScene destroys a scene's
        // own roots, so moving this one out lets it outlive a scene load.
        root.scene.Roots.Remove(root);
        SurvivorScene.Roots.Add(root);
        SetScene(root, SurvivorScene);
    }

    public static void QueueDestroy(EngineObject target)
    {
        // Keeps a target from entering the queue twice, also when it is both destroyed directly
        // and due from a delayed request.
        if (target.destroyQueued)
            return;
        target.destroyQueued = true;
        DestroyQueue.Add(target);
    }

    public static void ScheduleDestroy(EngineObject target, double due) => DelayedDestroys.Add((target, due));

    public static void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform t:
                Debug.LogError($"The transform of '{t.name}' cannot be destroyed on its own; destroy its game object.");
                break;
            case Component c:
                // Comes before removal from the object, so the component is still in its list
                // while OnDestroy runs.
                DestroyComponent(c);
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    private static void DestroyObject(GameObject go)
    {
        if (go.destroyed)
            return;
        if (go.activeInHierarchy)
            DisableTree(go);
        DestroyTree(go);
        var parent = go.transform.parent;
        // Only the top of the tree is unlinked; objects below it keep their parent and child
        // links.
        if (parent != null)
            parent.gameObject.transform.RemoveChildOnDestroy(go.transform);
        else
            go.scene.Roots.Remove(go);
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var component in go.Components)
            if (component is Behaviour b)
                Disable(b);
        foreach (var child in go.transform.ChildList)
            if (child.gameObject.activeSelf)
                DisableTree(child.gameObject);
    }

    private static void DestroyTree(GameObject go)
    {
        var components = ScratchList<Component>.Rent();
        components.AddRange(go.Components);
        for (var i = 0; i < components.Count; i++)
            DestroyComponent(components[i]);
        ScratchList<Component>.Return(components);
        // Set after this object's own components and before its children, so OnDestroy hooks in
        // children find the parent already marked.
        go.destroyed = true;
        var children = ScratchList<Transform>.Rent();
        children.AddRange(go.transform.ChildList);
        for (var i = 0; i < children.Count; i++)
            DestroyTree(children[i].gameObject);
        ScratchList<Transform>.Return(children);
    }

    private static void DestroyComponent(Component c)
    {
        if (c.destroyed)
            return;
        if (c is Behaviour b)
        {
            // Has no effect after DisableTree, but is needed when a single component is destroyed.
            Disable(b);
            b.StopAllCoroutines();
            Schedule.CancelAll(b);
            // A behaviour that never woke gets no OnDestroy.
            if (b.awakened)
                Guard(b, static x => x.RunOnDestroy());
        }
        c.destroyed = true;
        c.OnDetached();
    }

    public static void FlushDestroyed()
    {
        if (DelayedDestroys.Count > 0)
        {
            var now = Time.timeAsDouble + Time.DueTolerance;
            // Runs backwards so RemoveAt does not disturb indexes still to be visited. With the
            // tolerance, a target due at 2.0 is taken at time 1.9999995.
            for (var i = DelayedDestroys.Count - 1; i >= 0; i--)
            {
                if (DelayedDestroys[i].Due > now)
                    continue;
                QueueDestroy(DelayedDestroys[i].Target);
                DelayedDestroys.RemoveAt(i);
            }
        }
        // Count is read again each turn, so objects queued by an OnDestroy hook go in the same
        // flush.
        for (var i = 0; i < DestroyQueue.Count; i++)
            DestroyNow(DestroyQueue[i]);
        DestroyQueue.Clear();
    }

    public static void Track(AsyncOperation operation) => PendingOperations.Add(operation);

    public static void TickOperations()
    {
        // Walks by index because a Tick may load a scene whose builder tracks another operation;
        // that one is ticked in this same pass. Finished ones are removed only after the walk.
        for (var i = 0; i < PendingOperations.Count; i++)
            PendingOperations[i].Tick();
        PendingOperations.RemoveAll(op => op.isDone);
    }

    /// <summary>Every object of the loaded scenes, parents before children; inactive subtrees only on request.</summary>
    public static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // Runs lazily over copies of the root lists, so roots may come and go while a caller
        // iterates.
        foreach (var scene in new[] { ActiveScene, SurvivorScene })
            foreach (var root in scene.Roots.ToArray())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.destroyed || (!includeInactive && !go.activeSelf))
            yield break;
        yield return go;
        foreach (var child in go.transform.Children.ToArray())
            foreach (var inner in Walk(child.gameObject, includeInactive))
                yield return inner;
    }

    public static T? FindFirst<T>(bool includeInactive) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    public static IEnumerable<T> FindAll<T>(bool includeInactive) where T : class
    {
        // The component lists are not copied, so callers that run hooks while iterating should
        // take a list first, as ApplicationQuit does.
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T match && !c.destroyed)
                    yield return match;
    }

    public static void UnloadScene(Scene scene)
    {
        // Needs a copy because DestroyObject removes each root from this list.
        foreach (var root in scene.Roots.ToArray())
            DestroyObject(root);
        scene.isLoaded = false;
    }

    public static void ActivateScene(Scene scene)
    {
        ActiveScene = scene;
        scene.isLoaded = true;
    }

    public static void ApplicationQuit()
    {
        // Includes inactive objects, but only behaviours whose Awake has run are told.
        foreach (var b in FindAll<Behaviour>(true).ToList())
            if (b.awakened)
                Guard(b, static x => x.RunOnApplicationQuit());
    }

    /// <summary>A hook that throws is logged and the loop goes on, as a game engine does.</summary>
    public static void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try
        {
            // The behaviour is passed in so that callers can use static lambdas without a closure.
            // Flags set before a failing hook stay set, so it is not retried.
            hook(b);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
