using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// One fixed step of the rigid bodies: integrate gravity, forces and damping; sweep round shapes so fast ones do
/// not pass through thin walls; then push bodies out of what they touch and apply bounce and friction impulses.
/// </summary>
internal static class RigidbodySolver
{
    private const float ContactMargin = 0.01f;
    private const float SweepGap = 0.001f;
    private const int ContactPasses = 2;
    private static readonly List<(Rigidbody Body, Collider Other)> Pairs = new();

    public static void Step(float dt)
    {
        var bodies = PhysicsWorld.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].shapeThisStep = bodies[i].Shape;
            Integrate(bodies[i], dt);
        }
        PhysicsWorld.Sync();
        Pairs.Clear();
        for (var i = 0; i < bodies.Count; i++)
            FindContacts(bodies[i]);
        // The walk of the index is over before resolving, which moves bodies and so the index.
        for (var pass = 0; pass < ContactPasses; pass++)
            foreach (var (body, other) in Pairs)
                Resolve(body, body.shapeThisStep!, other, report: pass == 0);
    }

    private static void Integrate(Rigidbody body, float dt)
    {
        var acceleration = body.accumulatedAcceleration;
        var angularAcceleration = body.accumulatedAngularAcceleration;
        body.accumulatedAcceleration = Vector3.Zero;
        body.accumulatedAngularAcceleration = Vector3.Zero;
        if (body.isKinematic)
            return;
        var v = body.velocity;
        if (body.useGravity)
            v += Physics.gravity * dt;
        v += acceleration * dt;
        v *= MathF.Max(0f, 1f - body.drag * dt);
        body.velocity = v;

        var w = body.freezeRotation ? Vector3.Zero : body.angularVelocity + angularAcceleration * dt;
        w *= MathF.Max(0f, 1f - body.angularDrag * dt);
        w = Vectors.ClampMagnitude(w, body.maxAngularVelocity);
        body.angularVelocity = w;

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
        if (body.isKinematic || !body.detectCollisions || shape == null)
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

    /// <summary>Two moving bodies that find each other are resolved once, by the one listed first.</summary>
    private static bool ResolvedFromOtherSide(Rigidbody body, Collider other)
    {
        var otherBody = other.attachedRigidbody;
        return otherBody != null && !otherBody.isKinematic && otherBody.listIndex >= 0 && otherBody.listIndex < body.listIndex;
    }

    private static void Resolve(Rigidbody body, Collider self, Collider other, bool report)
    {
        var distance = ShapeContact.Distance(self.shape, other.shape, out var normal, out var point);
        if (distance > ContactMargin)
            return;
        var otherBody = other.attachedRigidbody;
        var otherMoves = otherBody != null && !otherBody.isKinematic && otherBody.listIndex >= 0;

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

        var otherVelocity = otherBody != null ? otherBody.velocity : Vector3.Zero;
        var velocity = body.velocity;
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
            body.velocity = velocity + impulse * inverseA;
            if (otherMoves)
                otherBody!.velocity = otherVelocity - impulse * inverseB;
        }
        if (report)
            ContactTracker.Touch(self, other, point, normal, distance, velocity, otherVelocity, impulse);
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
                Pairs.Add((Body, other));
            return true;
        }
    }
}
