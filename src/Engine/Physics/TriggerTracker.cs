/*
 * Pairs overlapping triggers with the colliders inside them and reports changes as messages. Step
 * asks the physics tree about each trigger's bounds, and Finder filters the candidates and records
 * the surviving pairs in the current list and key set. Deliver then compares those with the
 * previous step's pairs and messages both sides. Call Step before Deliver, once each: a second
 * Step in between discards the older pairs, so their enters or exits can be lost.
 */
namespace Gryd.Engine;

/// <summary>
/// Finds, once per fixed step, which colliders are inside which triggers, and turns the difference with the
/// previous step into enter, stay and exit calls. A pair counts only when one side moves: it has a rigid body
/// or is a character controller. A side that is disabled or destroyed drops out, which the other side hears as an exit.
/// </summary>
internal static class TriggerTracker
{
    /// <summary>
    /// Keeps both colliders beside the key, so an exit can still be addressed once the pair is no
    /// longer found.
    /// </summary>
    private record struct Pair(long Key, Collider Trigger, Collider Other);

    private static List<Pair> previous { get => previousSlot.Value; set => previousSlot.Value = value; }
    private static readonly ContextSlot<List<Pair>> previousSlot = new(() => new());
    private static List<Pair> current { get => currentSlot.Value; set => currentSlot.Value = value; }
    private static readonly ContextSlot<List<Pair>> currentSlot = new(() => new());
    private static HashSet<long> previousKeys { get => previousKeysSlot.Value; set => previousKeysSlot.Value = value; }
    private static readonly ContextSlot<HashSet<long>> previousKeysSlot = new(() => new());
    private static HashSet<long> currentKeys { get => currentKeysSlot.Value; set => currentKeysSlot.Value = value; }
    private static readonly ContextSlot<HashSet<long>> currentKeysSlot = new(() => new());

    public static void Step()
    {
        (previous, current) = (current, previous);
        (previousKeys, currentKeys) = (currentKeys, previousKeys);
        // After the swap these hold the pairs from two steps ago; clearing them before the swap
        // would erase the last step's result.
        current.Clear();
        currentKeys.Clear();
        var triggers = PhysicsWorld.Triggers;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var visitor = new Finder { Trigger = trigger, Shape = trigger.shape, TriggerMoves = Moves(trigger) };
            PhysicsWorld.Tree.Query(trigger.shape.BoundsMin, trigger.shape.BoundsMax, ref visitor);
        }
    }

    public static void Deliver()
    {
        for (var i = 0; i < current.Count; i++)
        {
            var pair = current[i];
            // If the last step held keys 7 and 9 and this one holds 9 and 12, then 9 stays, 12
            // enters and 7 exits in the loop below.
            var message = previousKeys.Contains(pair.Key) ? PhysicsMessage.TriggerStay : PhysicsMessage.TriggerEnter;
            PhysicsMessages.Send(pair.Trigger, message, pair.Other, null);
            PhysicsMessages.Send(pair.Other, message, pair.Trigger, null);
        }
        for (var i = 0; i < previous.Count; i++)
        {
            var pair = previous[i];
            if (currentKeys.Contains(pair.Key))
                continue;
            PhysicsMessages.Send(pair.Trigger, PhysicsMessage.TriggerExit, pair.Other, null);
            PhysicsMessages.Send(pair.Other, PhysicsMessage.TriggerExit, pair.Trigger, null);
        }
    }

    private static bool Moves(Collider collider) => collider is CharacterController || collider.attachedRigidbody != null;

    private struct Finder : ITreeVisitor
    {
        public Collider Trigger;
        public WorldShape Shape;
        public bool TriggerMoves;

        public readonly bool Visit(Collider other)
        {
            // Two triggers can find each other, so the one with the lower id records the pair:
            // with ids 3 and 8, the search from 8 skips 3.
            if (other == Trigger || (other.isTrigger && other.id < Trigger.id))
                return true;
            if (!TriggerMoves && !Moves(other))
                return true;
            var body = other.attachedRigidbody;
            // Colliders on one body ignore each other. Without the null test, two colliders
            // lacking a body would compare equal and be skipped, losing character controllers that
            // have none.
            if (body != null && body == Trigger.attachedRigidbody)
                return true;
            if (!PhysicsWorld.MayTouch(Trigger, other) || !ShapeContact.Overlaps(Shape, other.shape))
                return true;
            var key = PhysicsWorld.PairKey(Trigger, other);
            // Adding to the list only when the key is new keeps list and set in step, so no pair
            // is messaged twice.
            if (currentKeys.Add(key))
                current.Add(new Pair(key, Trigger, other));
            return true;
        }
    }
}
