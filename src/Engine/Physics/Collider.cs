using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A shape that casts and bodies meet. It takes its layer from its object, follows its transform, and is part of
/// the physics world while enabled and active.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int lastId { get => lastIdSlot.Value; set => lastIdSlot.Value = value; }
    private static readonly ContextSlot<int> lastIdSlot = new();

    internal readonly int id = ++lastId;
    internal WorldShape shape;
    internal int leaf = -1;
    internal int listIndex = -1;
    private int shapeVersion = int.MinValue;
    private Rigidbody? cachedBody;
    private Transform? cachedBodyParent;
    private int cachedBodyEpoch = -1;
    private bool isTriggerFlag;

    /// <summary>A trigger reports what enters it and blocks nothing.</summary>
    public bool isTrigger
    {
        get => isTriggerFlag;
        set
        {
            if (isTriggerFlag == value)
                return;
            isTriggerFlag = value;
            PhysicsWorld.TriggerFlagChanged(this);
        }
    }

    /// <summary>Bounciness and friction; none means no bounce and a friction of 0.6.</summary>
    public PhysicsMaterial? material { get; set; }

    internal bool registered => leaf >= 0;

    public Bounds bounds
    {
        get
        {
            var s = CurrentShape();
            return Bounds.FromMinMax(s.BoundsMin, s.BoundsMax);
        }
    }

    /// <summary>The rigid body that moves this collider: one on its object or on a parent.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            var parent = transform.parent;
            if (cachedBodyEpoch != PhysicsWorld.BodyEpoch || cachedBodyParent != parent)
            {
                cachedBody = gameObject.GetComponentInParent<Rigidbody>(includeInactive: true);
                cachedBodyEpoch = PhysicsWorld.BodyEpoch;
                cachedBodyParent = parent;
            }
            return cachedBody;
        }
    }

    /// <summary>A ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        var s = CurrentShape();
        if (!CastGeometry.Cast(ray.origin, ray.direction, 0f, maxDistance, s, out var distance, out var normal))
            return false;
        hitInfo = new RaycastHit { collider = this, distance = distance, normal = normal, point = ray.GetPoint(distance) };
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = CurrentShape();
        var probe = WorldShape.Capsule(position, position, 0f);
        var distance = ShapeContact.Distance(probe, s, out _, out var point);
        return distance <= 0f ? position : point;
    }

    internal abstract WorldShape ComputeShape();

    protected override void OnEnable() => PhysicsWorld.Add(this);

    protected override void OnDisable() => PhysicsWorld.Remove(this);

    protected internal override void OnDetached() => PhysicsWorld.Forget(this);

    /// <summary>Called by setters of the shape's size: the world shape and the index follow at once.</summary>
    protected void ShapeChanged()
    {
        shapeVersion = int.MinValue;
        if (registered)
            Refresh();
    }

    internal WorldShape CurrentShape()
    {
        if (shapeVersion != transform.version)
        {
            if (registered)
                Refresh();
            else
            {
                shape = ComputeShape();
                shapeVersion = transform.version;
            }
        }
        return shape;
    }

    /// <summary>Recomputes the world shape if the transform moved, and moves the index leaf with it.</summary>
    internal void Refresh()
    {
        var version = transform.version;
        if (version == shapeVersion)
            return;
        var before = shape;
        shape = ComputeShape();
        shapeVersion = version;
        PhysicsWorld.Tree.Update(leaf, shape.BoundsMin, shape.BoundsMax);
        if (PhysicsWorld.Sleepers.Count > 0)
            PhysicsWorld.WakeSleepersTouching(this, Vector3.Min(before.BoundsMin, shape.BoundsMin), Vector3.Max(before.BoundsMax, shape.BoundsMax));
    }

    internal void PlaceInTree()
    {
        shape = ComputeShape();
        shapeVersion = transform.version;
        leaf = PhysicsWorld.Tree.Insert(this, shape.BoundsMin, shape.BoundsMax);
    }

    internal float Bounciness => material?.bounciness ?? 0f;
    internal float Friction => material?.friction ?? 0.6f;

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.lossyScale);
}
