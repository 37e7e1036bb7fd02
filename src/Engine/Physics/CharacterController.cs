using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls, climbs steps up to <see cref="stepOffset"/>,
/// walks up and down slopes up to <see cref="slopeLimit"/> and slides down steeper ones, keeping
/// <see cref="skinWidth"/> between itself and what it touches. It is also a collider that casts and other controllers meet.
/// Colliders on its own object tree (hit boxes) do not block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;
    private const int MaxPushes = 3;

    private enum Pass { Up, Side, Down }

    private static List<Collider> Nearby => nearbySlot.Value;
    private static readonly ContextSlot<List<Collider>> nearbySlot = new(() => new());
    private static List<Collider> Candidates => candidatesSlot.Value;
    private static readonly ContextSlot<List<Collider>> candidatesSlot = new(() => new());
    private readonly List<ControllerColliderHit> hits = new();
    private int hitCount;
    private Vector3 centerValue;
    private float heightValue = 2f;
    private float radiusValue = 0.5f;
    private float fallSpeed;
    private float climbLimit;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightValue;
        set { heightValue = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = MathF.Max(0.001f, value); ShapeChanged(); }
    }

    /// <summary>The tallest step climbed without a jump.</summary>
    public float stepOffset { get; set; } = 0.3f;

    /// <summary>The steepest slope, in degrees, that the controller walks on.</summary>
    public float slopeLimit { get; set; } = 45f;

    /// <summary>The gap kept between the capsule and the surfaces it touches.</summary>
    public float skinWidth { get; set; } = 0.02f;

    /// <summary>When false, other controllers and rigid bodies pass through this one; it still collides itself.</summary>
    public bool detectCollisions { get; set; } = true;

    public CollisionFlags collisionFlags { get; private set; }
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;

    /// <summary>The speed of the last move: distance moved over the frame time.</summary>
    public Vector3 velocity { get; private set; }

    internal override WorldShape ComputeShape() => ShapeAt(transform.position);

    private WorldShape ShapeAt(Vector3 position)
    {
        var c = position + Vector3.Transform(centerValue, transform.rotation);
        var half = MathF.Max(0f, heightValue * 0.5f - radiusValue);
        return WorldShape.Capsule(c - Vector3.UnitY * half, c + Vector3.UnitY * half, radiusValue);
    }

    /// <summary>Moves by <paramref name="motion"/> as far as the world allows; answers what the capsule touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!isActiveAndEnabled)
        {
            Debug.LogWarning("CharacterController.Move called on inactive controller");
            return CollisionFlags.None;
        }
        PhysicsWorld.Sync();
        var start = transform.position;
        var wasGrounded = isGrounded;
        var step = new Vector3(motion.X, 0f, motion.Z).LengthSquared() > 1e-12f ? MathF.Max(0f, stepOffset) : 0f;
        // The move's candidates around the start hold everything the push out of overlaps looks at first; only a
        // capsule that was pushed needs them found again where it ends up.
        FindCandidates(start, motion, step);
        var free = PushOut(start);
        if (free != start)
            FindCandidates(free, motion, step);
        var feet = ShapeAt(free).A.Y - radiusValue;
        climbLimit = feet + MathF.Max(0f, stepOffset) + 1e-3f;
        var position = Attempt(free, motion, step, wasGrounded, out var flags, out var groundY);
        // Stepping must not land higher than the step offset; such a landing is on a ledge's edge, so walk flat instead.
        if (step > 0f && groundY > climbLimit)
            position = Attempt(free, motion, 0f, wasGrounded, out flags, out _);

        if (position != start)
        {
            transform.position = position;
            Refresh();
        }
        var dt = Time.deltaTime;
        velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        collisionFlags = flags;
        for (var i = 0; i < hitCount; i++)
            PhysicsMessages.SendControllerHit(gameObject, hits[i]);
        return flags;
    }

    private Vector3 Attempt(Vector3 position, Vector3 motion, float step, bool wasGrounded, out CollisionFlags flags, out float groundY)
    {
        flags = CollisionFlags.None;
        hitCount = 0;
        groundY = float.NegativeInfinity;
        var lateral = new Vector3(motion.X, 0f, motion.Z);
        var hasLateral = lateral.LengthSquared() > 1e-12f;
        var rise = MathF.Max(0f, motion.Y);
        var stepped = 0f;
        if (rise + step > 0f)
        {
            var climbed = Slide(ref position, Vector3.UnitY * (rise + step), Pass.Up, ref flags, ref groundY);
            stepped = MathF.Min(step, climbed);
            if (rise > 0f && climbed < rise + step - 1e-4f)
                flags |= CollisionFlags.Above;
        }
        if (hasLateral)
            Slide(ref position, lateral, Pass.Side, ref flags, ref groundY);
        // Walking down a slope drops the ground by up to the lateral distance times the slope: follow it. Walking
        // off a ledge, this drops the first step of the fall by as much, which nobody sees.
        var snap = wasGrounded && hasLateral && motion.Y <= 0f ? lateral.Length() * MathF.Tan(Math.Clamp(slopeLimit, 0f, 89f) * Mathf.Deg2Rad) : 0f;
        var fall = MathF.Max(0f, -motion.Y) + stepped + snap;
        if (fall > 0f)
            Slide(ref position, -Vector3.UnitY * fall, Pass.Down, ref flags, ref groundY);
        return position;
    }

    /// <summary>
    /// Everything the slides of one move may meet, found by one walk of the index: a slide travels no farther
    /// than its motion, so the capsule stays within the sum of the passes' lengths of where it starts.
    /// </summary>
    private void FindCandidates(Vector3 position, Vector3 motion, float step)
    {
        var lateral = new Vector3(motion.X, 0f, motion.Z).Length();
        var snap = lateral * MathF.Tan(Math.Clamp(slopeLimit, 0f, 89f) * Mathf.Deg2Rad);
        var reach = MathF.Max(0f, motion.Y) + step + lateral + MathF.Max(0f, -motion.Y) + step + snap + MathF.Max(0f, skinWidth) + 1e-3f;
        var capsule = ShapeAt(position);
        var grow = new Vector3(reach);
        Candidates.Clear();
        var finder = new NearbyFinder { Self = this, Found = Candidates };
        PhysicsWorld.Tree.Query(capsule.BoundsMin - grow, capsule.BoundsMax + grow, ref finder);
    }

    /// <summary>Moves at <paramref name="speed"/> along the ground (its height is ignored) with gravity; answers whether grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.deltaTime;
        fallSpeed = isGrounded ? Physics.gravity.Y * dt : fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X, fallSpeed, speed.Z) * dt);
        return isGrounded;
    }

    /// <summary>Moves the capsule out of anything it was left inside (a door closing on it, another controller arriving).</summary>
    private Vector3 PushOut(Vector3 position)
    {
        for (var pass = 0; pass < MaxPushes; pass++)
        {
            var capsule = ShapeAt(position);
            Nearby.Clear();
            if (pass == 0)
            {
                foreach (var candidate in Candidates)
                    if (PhysicsWorld.Tree.Overlaps(candidate.leaf, capsule.BoundsMin, capsule.BoundsMax))
                        Nearby.Add(candidate);
            }
            else
            {
                var finder = new NearbyFinder { Self = this, Found = Nearby };
                PhysicsWorld.Tree.Query(capsule.BoundsMin, capsule.BoundsMax, ref finder);
            }
            var moved = false;
            foreach (var other in Nearby)
            {
                var distance = ShapeContact.Distance(capsule, other.shape, out var normal, out _);
                if (distance >= -1e-5f)
                    continue;
                position += normal * -distance;
                capsule = ShapeAt(position);
                moved = true;
            }
            if (!moved)
                break;
        }
        return position;
    }

    private float Slide(ref Vector3 position, Vector3 motion, Pass pass, ref CollisionFlags flags, ref float groundY)
    {
        var start = position;
        var intended = Vectors.NormalizedOrZero(motion);
        var remaining = motion;
        var walkable = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        for (var i = 0; i < MaxSlides; i++)
        {
            var length = remaining.Length();
            if (length < 1e-6f)
                break;
            var direction = remaining / length;
            var sweep = new ControllerSweep { Mover = ShapeAt(position), Direction = direction };
            sweep.Run(length + skinWidth);
            if (sweep.Hit == null)
            {
                position += remaining;
                break;
            }
            var travel = Math.Clamp(sweep.Distance - skinWidth, 0f, length);
            position += direction * travel;
            Record(sweep.Hit, sweep.Point, sweep.Normal, direction, length);
            remaining = direction * (length - travel);
            var normal = sweep.Normal;
            if (pass == Pass.Up)
                break;
            if (pass == Pass.Down)
            {
                if (normal.Y > 1e-4f)
                {
                    flags |= CollisionFlags.Below;
                    groundY = sweep.Point.Y;
                    if (SurfaceNormal(sweep.Hit, sweep.Point, normal).Y >= walkable)
                        break;
                }
                else
                    flags |= CollisionFlags.Sides;
            }
            else if (normal.Y < walkable || sweep.Point.Y > climbLimit)
            {
                if (normal.Y < -0.1f)
                    flags |= CollisionFlags.Above;
                else
                {
                    flags |= CollisionFlags.Sides;
                    // A wall too steep to walk on stops the move; it must not lift the capsule.
                    var flat = Vectors.NormalizedOrZero(new Vector3(normal.X, 0f, normal.Z));
                    if (flat != Vector3.Zero)
                        normal = flat;
                }
            }
            var into = Vector3.Dot(remaining, normal);
            if (into < 0f)
                remaining -= normal * into;
            if (pass == Pass.Side && Vector3.Dot(remaining, intended) <= 0f)
                break;
        }
        return Vector3.Dot(position - start, intended);
    }

    /// <summary>
    /// The normal of the surface the capsule rests on. Resting on a box's edge, the round bottom touches it at a
    /// slant, but the box's top face is what it stands on.
    /// </summary>
    private static Vector3 SurfaceNormal(Collider collider, Vector3 point, Vector3 contactNormal)
    {
        var shape = collider.shape;
        if (shape.Kind != CoreKind.Box)
            return contactNormal;
        var local = shape.ToLocal(point);
        var e = shape.HalfExtents;
        var best = contactNormal;
        for (var axis = 0; axis < 3; axis++)
        {
            var coordinate = axis == 0 ? local.X : axis == 1 ? local.Y : local.Z;
            var extent = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
            if (MathF.Abs(coordinate) < extent - 1e-3f)
                continue;
            var face = axis == 0 ? shape.AxisX : axis == 1 ? shape.AxisY : shape.AxisZ;
            if (coordinate < 0f)
                face = -face;
            if (face.Y > best.Y)
                best = face;
        }
        return best;
    }

    private void Record(Collider collider, Vector3 point, Vector3 normal, Vector3 direction, float length)
    {
        for (var i = 0; i < hitCount; i++)
            if (hits[i].collider == collider)
                return;
        if (hitCount == hits.Count)
            hits.Add(new ControllerColliderHit());
        var hit = hits[hitCount++];
        hit.controller = this;
        hit.collider = collider;
        hit.point = point;
        hit.normal = normal;
        hit.moveDirection = direction;
        hit.moveLength = length;
    }

    private bool Blocks(Collider other) =>
        other != this
        && !other.isTrigger
        && other is not CharacterController { detectCollisions: false }
        && PhysicsWorld.MayTouch(this, other)
        && !other.transform.IsChildOf(transform);

    /// <summary>The first of the move's candidates met by the capsule moving along a direction.</summary>
    private struct ControllerSweep
    {
        public WorldShape Mover;
        public Vector3 Direction;
        public Collider? Hit;
        public float Distance;
        public Vector3 Normal;
        public Vector3 Point;

        public void Run(float maxDistance)
        {
            var center = (Mover.BoundsMin + Mover.BoundsMax) * 0.5f;
            var reach = (Mover.BoundsMax - Mover.BoundsMin) * 0.5f + new Vector3(1e-4f);
            var inverse = CastGeometry.Inverse(Direction);
            foreach (var collider in Candidates)
            {
                ref readonly var target = ref collider.shape;
                if (!CastGeometry.RayEntersAabb(center, inverse, maxDistance, target.BoundsMin - reach, target.BoundsMax + reach, out _))
                    continue;
                if (!ShapeSweep.Sweep(Mover, Direction, maxDistance, target, out var distance, out var normal, out var point, startsFree: true))
                    continue;
                maxDistance = distance;
                Hit = collider;
                Distance = distance;
                Normal = normal;
                Point = point;
            }
        }
    }

    private struct NearbyFinder : ITreeVisitor
    {
        public CharacterController Self;
        public List<Collider> Found;

        public readonly bool Visit(Collider other)
        {
            if (Self.Blocks(other))
                Found.Add(other);
            return true;
        }
    }
}
