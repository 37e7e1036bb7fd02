using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// The live physics state: the enabled colliders and their index, the rigid bodies, the ignore rules, and the
/// fixed step that moves bodies and reports triggers and contacts. One per engine context.
/// </summary>
internal static class PhysicsWorld
{
    public static ColliderTree Tree => treeSlot.Value;
    private static readonly ContextSlot<ColliderTree> treeSlot = new(() => new());
    public static List<Collider> Colliders => collidersSlot.Value;
    private static readonly ContextSlot<List<Collider>> collidersSlot = new(() => new());
    public static List<Collider> Triggers => triggersSlot.Value;
    private static readonly ContextSlot<List<Collider>> triggersSlot = new(() => new());
    public static List<Rigidbody> Bodies => bodiesSlot.Value;
    private static readonly ContextSlot<List<Rigidbody>> bodiesSlot = new(() => new());
    public static List<Rigidbody> Sleepers => sleepersSlot.Value;
    private static readonly ContextSlot<List<Rigidbody>> sleepersSlot = new(() => new());
    private static HashSet<long> IgnoredPairs => ignoredPairsSlot.Value;
    private static readonly ContextSlot<HashSet<long>> ignoredPairsSlot = new(() => new());
    private static uint[] LayerIgnores => layerIgnoresSlot.Value;
    private static readonly ContextSlot<uint[]> layerIgnoresSlot = new(() => new uint[32]);

    /// <summary>Changes whenever a rigid body comes or goes, so colliders refresh their cached body.</summary>
    public static int BodyEpoch { get => bodyEpochSlot.Value; private set => bodyEpochSlot.Value = value; }
    private static readonly ContextSlot<int> bodyEpochSlot = new();

    public static void Add(Collider collider)
    {
        if (collider.registered)
            return;
        collider.PlaceInTree();
        collider.listIndex = Colliders.Count;
        Colliders.Add(collider);
        if (collider.isTrigger)
            Triggers.Add(collider);
        collider.transform.moveWatchers++;
    }

    public static void Remove(Collider collider)
    {
        if (!collider.registered)
            return;
        if (Sleepers.Count > 0)
            WakeSleepersTouching(collider, collider.shape.BoundsMin, collider.shape.BoundsMax);
        Tree.Remove(collider.leaf);
        collider.leaf = -1;
        var last = Colliders[^1];
        Colliders[collider.listIndex] = last;
        last.listIndex = collider.listIndex;
        Colliders.RemoveAt(Colliders.Count - 1);
        collider.listIndex = -1;
        Triggers.Remove(collider);
        collider.transform.moveWatchers--;
    }

    /// <summary>The collider is gone for good: its ignore pairs go with it.</summary>
    public static void Forget(Collider collider)
    {
        Remove(collider);
        if (IgnoredPairs.Count > 0)
            IgnoredPairs.RemoveWhere(key => (int)(key >> 32) == collider.id || (int)key == collider.id);
    }

    public static void AddBody(Rigidbody body)
    {
        BodyEpoch++;
        if (body.listIndex >= 0)
            return;
        body.listIndex = Bodies.Count;
        Bodies.Add(body);
    }

    public static void RemoveBody(Rigidbody body)
    {
        BodyEpoch++;
        body.WakeUp();
        if (body.listIndex < 0)
            return;
        Bodies.RemoveAt(body.listIndex);
        for (var i = body.listIndex; i < Bodies.Count; i++)
            Bodies[i].listIndex = i;
        body.listIndex = -1;
    }

    /// <summary>Brings the index up to date with every collider transform moved since the last call.</summary>
    public static void Sync()
    {
        Tree.Optimize();
        var moved = Transform.Moved;
        if (moved.Count == 0)
            return;
        for (var i = 0; i < moved.Count; i++)
        {
            var t = moved[i];
            t.moveQueued = false;
            if (t.destroyed)
                continue;
            var components = t.gameObject.Components;
            for (var c = 0; c < components.Count; c++)
                if (components[c] is Collider { registered: true } collider)
                    collider.Refresh();
        }
        moved.Clear();
    }

    /// <summary>
    /// Wakes the sleeping bodies that a collider moving (or going away) on its own, not as part of a moving body,
    /// may touch: a door opening into a crate, a floor taken from under it. One that may not touch the sleeper (a dead
    /// bot's hit boxes over its fallen pieces) leaves it asleep.
    /// </summary>
    public static void WakeSleepersTouching(Collider collider, Vector3 min, Vector3 max)
    {
        if (Sleepers.Count == 0)
            return;
        var own = collider.attachedRigidbody;
        if (own is { isKinematic: false })
            return;
        var margin = new Vector3(0.02f);
        for (var i = Sleepers.Count - 1; i >= 0; i--)
        {
            var sleeper = Sleepers[i];
            if (sleeper == own || sleeper.Shape is not { } shape)
                continue;
            var s = shape.shape;
            if (s.BoundsMin.X - margin.X <= max.X && s.BoundsMax.X + margin.X >= min.X
                && s.BoundsMin.Y - margin.Y <= max.Y && s.BoundsMax.Y + margin.Y >= min.Y
                && s.BoundsMin.Z - margin.Z <= max.Z && s.BoundsMax.Z + margin.Z >= min.Z
                && MayTouch(collider, shape))
                sleeper.WakeUp();
        }
    }

    /// <summary>A trigger flag set while enabled moves the collider between the lists.</summary>
    public static void TriggerFlagChanged(Collider collider)
    {
        if (!collider.registered)
            return;
        Triggers.Remove(collider);
        if (collider.isTrigger)
            Triggers.Add(collider);
    }

    public static void SetIgnored(Collider a, Collider b, bool ignore)
    {
        var key = PairKey(a, b);
        if (ignore)
            IgnoredPairs.Add(key);
        else
            IgnoredPairs.Remove(key);
    }

    public static bool IsIgnored(Collider a, Collider b) => IgnoredPairs.Count > 0 && IgnoredPairs.Contains(PairKey(a, b));

    public static void SetLayersIgnored(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32)
            throw new ArgumentOutOfRangeException(nameof(a), "Layers are numbered 0 to 31.");
        if (ignore)
        {
            LayerIgnores[a] |= 1u << b;
            LayerIgnores[b] |= 1u << a;
        }
        else
        {
            LayerIgnores[a] &= ~(1u << b);
            LayerIgnores[b] &= ~(1u << a);
        }
    }

    public static bool AreLayersIgnored(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (LayerIgnores[a] & (1u << b)) != 0;

    /// <summary>Whether two colliders may touch at all: bodies, controllers and triggers follow this; casts do not.</summary>
    public static bool MayTouch(Collider a, Collider b) =>
        !AreLayersIgnored(a.gameObject.layer, b.gameObject.layer) && !IsIgnored(a, b);

    public static long PairKey(Collider a, Collider b)
    {
        var low = Math.Min(a.id, b.id);
        var high = Math.Max(a.id, b.id);
        return ((long)high << 32) | (uint)low;
    }

    public static void Step(float dt)
    {
        Sync();
        RigidbodySolver.Step(dt);
        Sync();
        TriggerTracker.Step();
        ContactTracker.Deliver();
        TriggerTracker.Deliver();
    }
}
