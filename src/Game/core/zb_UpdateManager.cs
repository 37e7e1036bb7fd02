using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The scene's one dispatcher of managed hooks. Each hook has a flat array that is replaced, never changed in
/// place, when a component joins or leaves, so a pass sees the changes its own calls make: a newly enabled
/// component runs at the end of the same pass, and a removal at or before the current index skips the next entry.
/// </summary>
public sealed class zb_UpdateManager : Behaviour
{
    private static zb_UpdateManager? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_UpdateManager?> cachedSlot = new();

    /// <summary>Seconds between two slow passes.</summary>
    public float SlowUpdateTime = 0.5f;
    public int regularUpdateArrayCount, fixedUpdateArrayCount, lateUpdateArrayCount, slowUpdateArrayCount;
    public zb_ManagedBehaviour[] regularArray = [], fixedArray = [], lateArray = [], slowArray = [];
    public bool Initializate;
    public float lastSlowCall;
    public int size;
    private int walking;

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
            Pass<SlowHook>();
        }
        Pass<RegularHook>();
    }

    protected override void FixedUpdate()
    {
        if (Initializate)
            Pass<FixedHook>();
    }

    protected override void LateUpdate()
    {
        if (Initializate)
            Pass<LateHook>();
    }

    protected override void OnDestroy()
    {
        regularArray = [];
        fixedArray = [];
        lateArray = [];
        slowArray = [];
        regularUpdateArrayCount = fixedUpdateArrayCount = lateUpdateArrayCount = slowUpdateArrayCount = 0;
    }

    /// <summary>
    /// Walks one list by index, reading its current array and count again after every call. A hook that throws is
    /// logged and the walk goes on with the next entry; the exception handler sits outside the per-entry path.
    /// </summary>
    private void Pass<THook>() where THook : IManagedHook
    {
        var next = 0;
        while (next >= 0)
        {
            try
            {
                next = Walk<THook>(next);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                next = walking + 1;
            }
        }
    }

    /// <summary>
    /// The walk itself, free of exception handling so its locals stay in registers; -1 when it ran to the end.
    /// Only a hook call can replace the array or change the count, so both are read again after each call.
    /// </summary>
    private int Walk<THook>(int start) where THook : IManagedHook
    {
        var list = THook.List(this);
        var count = THook.Count(this);
        for (var i = start; i < count; i++)
        {
            var item = list[i];
            // Enabled and alive in one read: a destroyed component is disabled before it goes.
            if (item is null || !item.isActiveAndEnabled)
                continue;
            walking = i;
            THook.Call(item);
            list = THook.List(this);
            count = THook.Count(this);
        }
        return -1;
    }

    private interface IManagedHook
    {
        static abstract int Count(zb_UpdateManager manager);
        static abstract zb_ManagedBehaviour[] List(zb_UpdateManager manager);
        static abstract void Call(zb_ManagedBehaviour item);
    }

    private readonly struct RegularHook : IManagedHook
    {
        public static int Count(zb_UpdateManager manager) => manager.regularUpdateArrayCount;
        public static zb_ManagedBehaviour[] List(zb_UpdateManager manager) => manager.regularArray;
        public static void Call(zb_ManagedBehaviour item) => item.OnUpdate();
    }

    private readonly struct FixedHook : IManagedHook
    {
        public static int Count(zb_UpdateManager manager) => manager.fixedUpdateArrayCount;
        public static zb_ManagedBehaviour[] List(zb_UpdateManager manager) => manager.fixedArray;
        public static void Call(zb_ManagedBehaviour item) => item.OnFixedUpdate();
    }

    private readonly struct LateHook : IManagedHook
    {
        public static int Count(zb_UpdateManager manager) => manager.lateUpdateArrayCount;
        public static zb_ManagedBehaviour[] List(zb_UpdateManager manager) => manager.lateArray;
        public static void Call(zb_ManagedBehaviour item) => item.OnLateUpdate();
    }

    private readonly struct SlowHook : IManagedHook
    {
        public static int Count(zb_UpdateManager manager) => manager.slowUpdateArrayCount;
        public static zb_ManagedBehaviour[] List(zb_UpdateManager manager) => manager.slowArray;
        public static void Call(zb_ManagedBehaviour item) => item.OnSlowUpdate();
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
