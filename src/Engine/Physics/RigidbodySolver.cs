using System.Numerics;
using System.Runtime.InteropServices;

namespace Gryd.Engine;

/// <summary>
/// One fixed step of the rigid bodies: integrate gravity, forces and damping; sweep round shapes so fast ones do
/// not pass through thin walls; then push bodies out of what they touch and apply bounce and friction impulses.
/// Bodies that have kept still for <see cref="SleepDelay"/> go to sleep: they skip all of this until woken.
/// </summary>
internal static class RigidbodySolver
{
    private const float ContactMargin = 0.01f;
    private const float SweepGap = 0.001f;
    private const int ContactPasses = 2;

    /// <summary>Slower than this (metres per second, by how far the body really went) counts as still.</summary>
    private const float SleepSpeed = 0.05f;

    private const float SleepSpin = 0.1f;
    private const float SleepDelay = 0.5f;

    /// <summary>A sleeping body is woken by a touch closing faster than this, or pushed in deeper than <see cref="WakeDepth"/>.</summary>
    private const float WakeSpeed = 0.5f;

    private const float WakeDepth = 0.02f;

    /// <summary>Passes over the touching pairs after the contact passes that only cancel closing speed.</summary>
    private const int VelocityPasses = 2;

    private static List<Contact> Pairs => pairsSlot.Value;
    private static readonly ContextSlot<List<Contact>> pairsSlot = new(() => new());
    private static float[] heights { get => heightsSlot.Value; set => heightsSlot.Value = value; }
    private static readonly ContextSlot<float[]> heightsSlot = new(() => []);
    private static int[] order { get => orderSlot.Value; set => orderSlot.Value = value; }
    private static readonly ContextSlot<int[]> orderSlot = new(() => []);

    public static void Step(float dt)
    {
        var bodies = PhysicsWorld.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.asleep && body.transform.version != body.sleepVersion)
                body.WakeUp();
            // A kinematic body only has its forces cleared: its shape and start are for bodies the step moves.
            if (!body.isKinematic)
            {
                body.shapeThisStep = body.Shape;
                body.stepStart = body.transform.position;
            }
            if (!body.asleep)
                Integrate(body, dt);
        }
        PhysicsWorld.Sync();
        Pairs.Clear();
        for (var i = 0; i < bodies.Count; i++)
            FindContacts(bodies[i]);
        // The walk of the index is over before resolving, which moves bodies and so the index.
        for (var pass = 0; pass < ContactPasses; pass++)
        {
            var contacts = CollectionsMarshal.AsSpan(Pairs);
            for (var i = 0; i < contacts.Length; i++)
            {
                ref var contact = ref contacts[i];
                contact.Touching = Resolve(contact.Body, contact.Body.shapeThisStep!, contact.Other, pass == 0, out contact.Normal);
            }
        }
        for (var pass = 0; pass < VelocityPasses; pass++)
            foreach (var contact in CollectionsMarshal.AsSpan(Pairs))
                if (contact.Touching)
                    Settle(contact.Body, contact.Other, contact.Normal, lowerHolds: false);
        SettleFromTheGroundUp();
        for (var i = 0; i < bodies.Count; i++)
            CheckStill(bodies[i], dt);
    }

    /// <summary>Judges stillness by how far the body went, since a body pressed into a pile keeps some speed that contacts cancel.</summary>
    private static void CheckStill(Rigidbody body, float dt)
    {
        if (body.asleep || body.isKinematic)
            return;
        var still = Vector3.DistanceSquared(body.transform.position, body.stepStart) < SleepSpeed * SleepSpeed * dt * dt
            && body.spin.LengthSquared() < SleepSpin * SleepSpin;
        body.stillTime = still ? body.stillTime + dt : 0f;
        if (body.stillTime >= SleepDelay)
            body.Sleep();
    }

    private static void Integrate(Rigidbody body, float dt)
    {
        var acceleration = body.accumulatedAcceleration;
        var angularAcceleration = body.accumulatedAngularAcceleration;
        body.accumulatedAcceleration = Vector3.Zero;
        body.accumulatedAngularAcceleration = Vector3.Zero;
        if (body.isKinematic)
            return;
        var v = body.linearVelocity;
        if (body.useGravity)
            v += Physics.gravity * dt;
        v += acceleration * dt;
        v *= MathF.Max(0f, 1f - body.drag * dt);
        body.linearVelocity = v;

        var w = body.freezeRotation ? Vector3.Zero : body.spin + angularAcceleration * dt;
        w *= MathF.Max(0f, 1f - body.angularDrag * dt);
        w = Vectors.ClampMagnitude(w, body.maxAngularVelocity);
        body.spin = w;

        var motion = v * dt;
        var shape = body.shapeThisStep;
        if (shape != null && body.detectCollisions && IsFast(shape, motion))
            motion = Sweep(body, shape, motion);

        var t = body.transform;
        var rotation = t.rotation;
        var angle = w.Length() * dt;
        if (angle > 1e-9f)
            rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * rotation);
        if (motion != Vector3.Zero || angle > 1e-9f)
            t.SetPositionAndRotation(t.position + motion, rotation);
    }

    /// <summary>
    /// Stops a step at the first thing in the way and slides the rest along it, so fast bodies do not pass through
    /// thin walls. Round shapes are swept whole, boxes by their inner sphere.
    /// </summary>
    private static Vector3 Sweep(Rigidbody body, Collider shape, Vector3 motion)
    {
        var s = shape.CurrentShape();
        var mover = s.Kind == CoreKind.Capsule
            ? s
            : WorldShape.Capsule(s.Center, s.Center, MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z)));
        var moved = Vector3.Zero;
        var remaining = motion;
        for (var i = 0; i < 2; i++)
        {
            var length = remaining.Length();
            if (length < 1e-6f)
                break;
            var direction = remaining / length;
            var visitor = new BodySweep { Body = body, Self = shape, Mover = mover, Direction = direction, Distance = float.PositiveInfinity };
            PhysicsWorld.Tree.Cast((mover.BoundsMin + mover.BoundsMax) * 0.5f, direction, (mover.BoundsMax - mover.BoundsMin) * 0.5f, length, ref visitor);
            if (visitor.Distance >= length)
                return moved + remaining;
            var travel = direction * MathF.Max(0f, visitor.Distance - SweepGap);
            moved += travel;
            mover = WorldShape.Capsule(mover.A + travel, mover.B + travel, mover.Radius);
            remaining -= travel;
            var into = Vector3.Dot(remaining, visitor.Normal);
            if (into < 0f)
                remaining -= visitor.Normal * into;
        }
        return moved;
    }

    /// <summary>Only a step longer than a quarter of the body's thickness can skip past something; shorter ones need no sweep.</summary>
    private static bool IsFast(Collider shape, Vector3 motion)
    {
        var s = shape.shape;
        var thickness = s.Kind == CoreKind.Capsule ? s.Radius : MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z));
        return motion.LengthSquared() > thickness * thickness * 0.0625f;
    }

    private static void FindContacts(Rigidbody body)
    {
        var shape = body.shapeThisStep;
        if (body.asleep || body.isKinematic || !body.detectCollisions || shape == null)
            return;
        var s = shape.shape;
        var margin = new Vector3(ContactMargin);
        var visitor = new ContactFinder { Body = body, Self = shape };
        PhysicsWorld.Tree.Query(s.BoundsMin - margin, s.BoundsMax + margin, ref visitor);
    }

    private static bool Solid(Rigidbody body, Collider self, Collider other)
    {
        if (other == self || other.isTrigger || !PhysicsWorld.MayTouch(self, other))
            return false;
        if (other is CharacterController { detectCollisions: false })
            return false;
        var otherBody = other.attachedRigidbody;
        return otherBody != body && (otherBody == null || otherBody.detectCollisions);
    }

    /// <summary>Two moving bodies that find each other are resolved once, by the one listed first; a sleeping one looks for nothing.</summary>
    private static bool ResolvedFromOtherSide(Rigidbody body, Collider other)
    {
        var otherBody = other.attachedRigidbody;
        return otherBody != null && !otherBody.isKinematic && !otherBody.asleep && otherBody.listIndex >= 0 && otherBody.listIndex < body.listIndex;
    }

    private static bool Resolve(Rigidbody body, Collider self, Collider other, bool report, out Vector3 normal)
    {
        var distance = ShapeContact.Distance(self.shape, other.shape, out normal, out var point);
        if (distance > ContactMargin)
            return false;
        var otherBody = other.attachedRigidbody;
        var otherMoves = otherBody != null && !otherBody.isKinematic && otherBody.listIndex >= 0;
        if (otherMoves && otherBody!.asleep)
        {
            // A sleeper holds like a wall under what merely rests on it.
            var closing = Vector3.Dot(body.linearVelocity, normal);
            if (closing < -WakeSpeed || distance < -WakeDepth)
                otherBody.WakeUp();
            else
                otherMoves = false;
        }

        var inverseA = 1f / body.mass;
        var inverseB = otherMoves ? 1f / otherBody!.mass : 0f;
        var inverseSum = inverseA + inverseB;
        if (distance < 0f)
        {
            var push = normal * -distance / inverseSum;
            Move(body, self, push * inverseA);
            if (otherMoves)
                Move(otherBody!, other, -push * inverseB);
        }

        var otherVelocity = otherBody != null ? otherBody.linearVelocity : Vector3.Zero;
        var velocity = body.linearVelocity;
        var relative = velocity - otherVelocity;
        var along = Vector3.Dot(relative, normal);
        var impulse = Vector3.Zero;
        if (along < 0f)
        {
            var bounce = -along < Physics.bounceThreshold ? 0f : (self.Bounciness + other.Bounciness) * 0.5f;
            var normalImpulse = -(1f + bounce) * along / inverseSum;
            impulse = normal * normalImpulse;
            var tangent = relative - normal * along;
            var tangentSpeed = tangent.Length();
            if (tangentSpeed > 1e-6f)
            {
                var friction = (self.Friction + other.Friction) * 0.5f;
                var frictionImpulse = MathF.Min(tangentSpeed / inverseSum, friction * normalImpulse);
                impulse -= tangent / tangentSpeed * frictionImpulse;
            }
            body.linearVelocity = velocity + impulse * inverseA;
            if (otherMoves)
                otherBody!.linearVelocity = otherVelocity - impulse * inverseB;
        }
        if (report)
            ContactTracker.Touch(self, other, point, normal, distance, velocity, otherVelocity, impulse);
        return true;
    }

    /// <summary>
    /// A last pass from the lowest touch to the highest, in which the lower of two bodies holds like the ground: a
    /// stack's speed settles in one pass however tall it is, so a resting stack keeps still and can sleep.
    /// </summary>
    private static void SettleFromTheGroundUp()
    {
        var contacts = CollectionsMarshal.AsSpan(Pairs);
        if (heights.Length < contacts.Length)
        {
            heights = new float[contacts.Length * 2];
            order = new int[contacts.Length * 2];
        }
        for (var i = 0; i < contacts.Length; i++)
        {
            var lower = MathF.Min(contacts[i].Body.transform.position.Y, contacts[i].Other.transform.position.Y);
            heights[i] = lower;
            order[i] = i;
        }
        Array.Sort(heights, order, 0, contacts.Length);
        for (var i = 0; i < contacts.Length; i++)
        {
            ref var contact = ref contacts[order[i]];
            if (contact.Touching)
                Settle(contact.Body, contact.Other, contact.Normal, lowerHolds: true);
        }
    }

    /// <summary>Cancels what is left of the closing speed of a touching pair, along the normal the contact pass found.</summary>
    private static void Settle(Rigidbody body, Collider other, Vector3 normal, bool lowerHolds)
    {
        var otherBody = other.attachedRigidbody;
        var otherMoves = otherBody != null && !otherBody.isKinematic && !otherBody.asleep && otherBody.listIndex >= 0;
        var otherVelocity = otherBody != null ? otherBody.linearVelocity : Vector3.Zero;
        var along = Vector3.Dot(body.linearVelocity - otherVelocity, normal);
        if (along >= 0f)
            return;
        var inverseA = 1f / body.mass;
        var inverseB = otherMoves ? 1f / otherBody!.mass : 0f;
        if (lowerHolds && otherMoves)
        {
            // The normal points from the other body to this one: up when the other is below.
            if (normal.Y > 0.5f)
                inverseB = 0f;
            else if (normal.Y < -0.5f)
                inverseA = 0f;
        }
        var impulse = normal * (-along / (inverseA + inverseB));
        body.linearVelocity += impulse * inverseA;
        if (otherMoves)
            otherBody!.linearVelocity -= impulse * inverseB;
    }

    private struct Contact
    {
        public Rigidbody Body;
        public Collider Other;
        public Vector3 Normal;
        public bool Touching;
    }

    private static void Move(Rigidbody body, Collider shape, Vector3 offset)
    {
        body.transform.position += offset;
        shape.Refresh();
    }

    private struct BodySweep : ICastVisitor
    {
        public Rigidbody Body;
        public Collider Self;
        public WorldShape Mover;
        public Vector3 Direction;
        public float Distance;
        public Vector3 Normal;

        public void Visit(Collider collider, ref float maxDistance)
        {
            if (!Solid(Body, Self, collider))
                return;
            if (ShapeSweep.Sweep(Mover, Direction, maxDistance, collider.shape, out var distance, out var normal, out _) && distance < Distance)
            {
                Distance = distance;
                Normal = normal;
                maxDistance = distance;
            }
        }
    }

    private struct ContactFinder : ITreeVisitor
    {
        public Rigidbody Body;
        public Collider Self;

        public readonly bool Visit(Collider other)
        {
            if (Solid(Body, Self, other) && !ResolvedFromOtherSide(Body, other))
                Pairs.Add(new Contact { Body = Body, Other = other });
            return true;
        }
    }
}
