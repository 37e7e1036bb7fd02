/*
 * Turns the engine's Update, FixedUpdate and LateUpdate calls on one component into hook calls on
 * the registered zb_ManagedBehaviour items. Items come in through the static AddItem and leave
 * through RemoveSpecificItem, which both find the manager through instance. ManagedHooks decides
 * from the item's type which of the four lists it joins. No list is passed over before Start has
 * run, though items can already join.
 */
using Gryd.Engine;

namespace Gryd.Game;

/// <summary>
/// The scene's one dispatcher of managed hooks, one list per hook. A pass sees the changes its own calls make:
/// a newly enabled component runs at the end of the same pass, and a removal at or before the current entry skips
/// the next one. Joining and leaving a list cost O(1) and allocate nothing, so pooled effects can switch every shot.
/// </summary>
public sealed class zb_UpdateManager : Behaviour
{
    private static zb_UpdateManager? cached { get => cachedSlot.Value; set => cachedSlot.Value = value; }
    private static readonly SessionSlot<zb_UpdateManager?> cachedSlot = new();

    /// <summary>Seconds between two slow passes.</summary>
    public float SlowUpdateTime = 0.5f;
    public bool Initializate;
    public float lastSlowCall;
    private readonly ManagedHookList<RegularHook> regular = new();
    private readonly ManagedHookList<FixedHook> fixedSteps = new();
    private readonly ManagedHookList<LateHook> late = new();
    private readonly ManagedHookList<SlowHook> slow = new();

    public int regularUpdateArrayCount => regular.Count;
    public int fixedUpdateArrayCount => fixedSteps.Count;
    public int lateUpdateArrayCount => late.Count;
    public int slowUpdateArrayCount => slow.Count;

    /// <summary>
    /// Searches the scene again once the remembered manager is no longer alive. It can still return
    /// null, and then AddItem and RemoveSpecificItem do nothing.
    /// </summary>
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
        // Looked up by the runtime type, so the flags are those of the concrete class; an item
        // with no flag set joins no list.
        var hooks = ManagedHooks.For(item.GetType());
        if (hooks.Update)
            regular.Add(item);
        if (hooks.FixedUpdate)
            fixedSteps.Add(item);
        if (hooks.SlowUpdate)
            slow.Add(item);
        if (hooks.LateUpdate)
            late.Add(item);
    }

    /// <summary>
    /// Tries all four lists whatever hooks the type has, so Remove has to accept an item that is
    /// not on its list.
    /// </summary>
    public void RemoveSpecificItemFromArray(zb_ManagedBehaviour item)
    {
        regular.Remove(item);
        fixedSteps.Remove(item);
        slow.Remove(item);
        late.Remove(item);
    }

    protected override void Start() => Initializate = true;

    protected override void Update()
    {
        if (!Initializate)
            return;
        // With 0.5 s and a last pass at 10.0, a frame at 10.4 skips and one at 10.52 runs; the
        // next is then due from 11.02, not 11.0. A long frame gives one pass, with no catching up.
        // An empty list leaves lastSlowCall alone, so the first item to join after a long gap gets
        // its call in the next Update.
        if (slow.Count != 0 && Time.time - lastSlowCall >= SlowUpdateTime)
        {
            lastSlowCall = Time.time;
            slow.Pass();
        }
        regular.Pass();
    }

    protected override void FixedUpdate()
    {
        if (Initializate)
            fixedSteps.Pass();
    }

    protected override void LateUpdate()
    {
        if (Initializate)
            late.Pass();
    }

    protected override void OnDestroy()
    {
        regular.Clear();
        fixedSteps.Clear();
        late.Clear();
        slow.Clear();
    }

    /// <summary>
    /// Gives the shared list code its hook and its slot field at compile time. Each hook needs a
    /// slot field of its own: an item can be on several lists at once, at a different place in
    /// each.
    /// </summary>
    private readonly struct RegularHook : IManagedHook
    {
        public static void Call(zb_ManagedBehaviour item) => item.OnUpdate();
        public static ref int Slot(zb_ManagedBehaviour item) => ref item.regularSlot;
    }

    private readonly struct FixedHook : IManagedHook
    {
        public static void Call(zb_ManagedBehaviour item) => item.OnFixedUpdate();
        public static ref int Slot(zb_ManagedBehaviour item) => ref item.fixedSlot;
    }

    private readonly struct LateHook : IManagedHook
    {
        public static void Call(zb_ManagedBehaviour item) => item.OnLateUpdate();
        public static ref int Slot(zb_ManagedBehaviour item) => ref item.lateSlot;
    }

    private readonly struct SlowHook : IManagedHook
    {
        public static void Call(zb_ManagedBehaviour item) => item.OnSlowUpdate();
        public static ref int Slot(zb_ManagedBehaviour item) => ref item.slowSlot;
    }
}
