using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Contacts of rigid bodies found during a step, turned into collision enter, stay and exit calls for both sides.
/// Each pair keeps its two <see cref="Collision"/> objects for as long as it touches, so steady contact allocates nothing.
/// A sleeping body's touches send nothing while it sleeps.
/// </summary>
internal static class ContactTracker
{
    private sealed class Pair
    {
        public long Key;
        public Collider Body = null!;
        public Collider Other = null!;
        public readonly Collision ForBody = new();
        public readonly Collision ForOther = new();
        public bool Touching;
        public bool IsNew;
    }

    private static Dictionary<long, Pair> Pairs => pairsSlot.Value;
    private static readonly ContextSlot<Dictionary<long, Pair>> pairsSlot = new(() => new());
    private static List<Pair> Order => orderSlot.Value;
    private static readonly ContextSlot<List<Pair>> orderSlot = new(() => new());
    private static Stack<Pair> Spare => spareSlot.Value;
    private static readonly ContextSlot<Stack<Pair>> spareSlot = new(() => new());

    /// <summary>Records a touch of <paramref name="body"/> with <paramref name="other"/>; the normal points from other to body.</summary>
    public static void Touch(Collider body, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 bodyVelocity, Vector3 otherVelocity, Vector3 impulseOnBody)
    {
        var key = PhysicsWorld.PairKey(body, other);
        if (!Pairs.TryGetValue(key, out var pair))
        {
            pair = Spare.Count > 0 ? Spare.Pop() : new Pair();
            pair.Key = key;
            pair.IsNew = true;
            Pairs.Add(key, pair);
            Order.Add(pair);
        }
        else if (pair.Touching)
            return;
        pair.Body = body;
        pair.Other = other;
        pair.Touching = true;
        pair.ForBody.Set(body, other, point, normal, separation, otherVelocity - bodyVelocity, impulseOnBody);
        pair.ForOther.Set(other, body, point, -normal, separation, bodyVelocity - otherVelocity, -impulseOnBody);
    }

    /// <summary>A sleeping body looks for no contacts, yet what it rests on is still there: its touches end only once it wakes.</summary>
    private static bool Asleep(Pair pair) =>
        pair.Body.attachedRigidbody is { asleep: true } || pair.Other.attachedRigidbody is { asleep: true };

    public static void Deliver()
    {
        for (var i = 0; i < Order.Count; i++)
        {
            var pair = Order[i];
            if (pair.Touching)
            {
                var message = pair.IsNew ? PhysicsMessage.CollisionEnter : PhysicsMessage.CollisionStay;
                pair.IsNew = false;
                PhysicsMessages.Send(pair.Body, message, pair.Other, pair.ForBody);
                PhysicsMessages.Send(pair.Other, message, pair.Body, pair.ForOther);
            }
            else if (!Asleep(pair))
            {
                PhysicsMessages.Send(pair.Body, PhysicsMessage.CollisionExit, pair.Other, pair.ForBody);
                PhysicsMessages.Send(pair.Other, PhysicsMessage.CollisionExit, pair.Body, pair.ForOther);
            }
        }
        var write = 0;
        for (var i = 0; i < Order.Count; i++)
        {
            var pair = Order[i];
            if (pair.Touching || Asleep(pair))
            {
                pair.Touching = false;
                Order[write++] = pair;
            }
            else
            {
                Pairs.Remove(pair.Key);
                Spare.Push(pair);
            }
        }
        Order.RemoveRange(write, Order.Count - write);
    }
}
