using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The scene's one dispatcher of managed hooks. Each hook has a flat array that is replaced, never changed in
/// place, when a component joins or leaves, so a pass sees the changes its own calls make: a newly enabled
/// component runs at the end of the same pass, and a removal at or before the current index skips the next entry.
/// </summary>
public sealed class zb_UpdateManager : Behaviour
{
    private static zb_UpdateManager? cached;

    static zb_UpdateManager() => GameLoop.Resetting += () => cached = null;

    /// <summary>Seconds between two slow passes.</summary>
    public float SlowUpdateTime = 0.5f;
    public int regularUpdateArrayCount, fixedUpdateArrayCount, lateUpdateArrayCount, slowUpdateArrayCount;
    public zb_ManagedBehaviour[] regularArray = [], fixedArray = [], lateArray = [], slowArray = [];
    public bool Initializate;
    public float lastSlowCall;
    public int size;

    public static zb_UpdateManager? instance
    {
        get
        {
            if (!cached.IsAlive())
                cached = FindObjectOfType<zb_UpdateManager>();
            return cached;
        }
    }

    public static void AddItem(zb_ManagedBehaviour item) => instance?.AddItemToArray(item);

    public static void RemoveSpecificItem(zb_ManagedBehaviour item) => instance?.RemoveSpecificItemFromArray(item);

    public void AddItemToArray(zb_ManagedBehaviour item)
    {
        var hooks = ManagedHooks.For(item.GetType());
        if (hooks.Update)
        {
            regularArray = Append(regularArray, item);
            regularUpdateArrayCount++;
        }
        if (hooks.FixedUpdate)
        {
            fixedArray = Append(fixedArray, item);
            fixedUpdateArrayCount++;
        }
        if (hooks.SlowUpdate)
        {
            slowArray = Append(slowArray, item);
            slowUpdateArrayCount++;
        }
        if (hooks.LateUpdate)
        {
            lateArray = Append(lateArray, item);
            lateUpdateArrayCount++;
        }
    }

    public void RemoveSpecificItemFromArray(zb_ManagedBehaviour item)
    {
        if (Contains(regularArray, item))
        {
            regularArray = Without(regularArray, item);
            regularUpdateArrayCount--;
        }
        if (Contains(fixedArray, item))
        {
            fixedArray = Without(fixedArray, item);
            fixedUpdateArrayCount--;
        }
        if (Contains(slowArray, item))
        {
            slowArray = Without(slowArray, item);
            slowUpdateArrayCount--;
        }
        if (Contains(lateArray, item))
        {
            lateArray = Without(lateArray, item);
            lateUpdateArrayCount--;
        }
    }

    protected override void Start() => Initializate = true;

    protected override void Update()
    {
        if (!Initializate)
            return;
        if (slowUpdateArrayCount != 0 && Time.time - lastSlowCall >= SlowUpdateTime)
        {
            lastSlowCall = Time.time;
            for (var i = 0; i < slowUpdateArrayCount; i++)
                if (Callable(slowArray[i]) is { } item)
                    Call(item, Hook.Slow);
        }
        for (var i = 0; i < regularUpdateArrayCount; i++)
            if (Callable(regularArray[i]) is { } item)
                Call(item, Hook.Regular);
    }

    protected override void FixedUpdate()
    {
        if (!Initializate)
            return;
        for (var i = 0; i < fixedUpdateArrayCount; i++)
            if (Callable(fixedArray[i]) is { } item)
                Call(item, Hook.Fixed);
    }

    protected override void LateUpdate()
    {
        if (!Initializate)
            return;
        for (var i = 0; i < lateUpdateArrayCount; i++)
            if (Callable(lateArray[i]) is { } item)
                Call(item, Hook.Late);
    }

    protected override void OnDestroy()
    {
        regularArray = [];
        fixedArray = [];
        lateArray = [];
        slowArray = [];
        regularUpdateArrayCount = fixedUpdateArrayCount = lateUpdateArrayCount = slowUpdateArrayCount = 0;
    }

    private enum Hook { Regular, Fixed, Late, Slow }

    private static zb_ManagedBehaviour? Callable(zb_ManagedBehaviour item) => item.IsAlive() && item.enabled ? item : null;

    /// <summary>A hook that throws is logged and the pass goes on with the next component.</summary>
    private static void Call(zb_ManagedBehaviour item, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Regular: item.OnUpdate(); break;
                case Hook.Fixed: item.OnFixedUpdate(); break;
                case Hook.Late: item.OnLateUpdate(); break;
                default: item.OnSlowUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private zb_ManagedBehaviour[] Append(zb_ManagedBehaviour[] list, zb_ManagedBehaviour item)
    {
        size = list.Length + 1;
        var grown = new zb_ManagedBehaviour[size];
        Array.Copy(list, grown, list.Length);
        grown[^1] = item;
        return grown;
    }

    private static bool Contains(zb_ManagedBehaviour[] list, zb_ManagedBehaviour item)
    {
        foreach (var entry in list)
            if (ReferenceEquals(entry, item))
                return true;
        return false;
    }

    private static zb_ManagedBehaviour[] Without(zb_ManagedBehaviour[] list, zb_ManagedBehaviour item)
    {
        var shrunk = new zb_ManagedBehaviour[list.Length - 1];
        var next = 0;
        foreach (var entry in list)
            if (!ReferenceEquals(entry, item))
                shrunk[next++] = entry;
        return shrunk;
    }
}
