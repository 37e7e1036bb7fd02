using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Moves its object under gravity, forces and contacts, once per fixed step. Contacts push and slow the body
/// (bounce and friction of the touching materials) but do not spin it; spin comes from torques and explosion forces.
/// The body's shape is the first solid collider on its own object. A body that has kept still for a while sleeps:
/// it stops moving and costs nothing until a force, a new velocity, a move of its transform or a hit wakes it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    internal int listIndex = -1;
    internal Vector3 accumulatedAcceleration;
    internal Vector3 accumulatedAngularAcceleration;
    internal Collider? shapeThisStep;
    internal bool asleep;
    internal float stillTime;
    internal int sleepVersion;
    internal Vector3 stepStart;
    internal Vector3 linearVelocity;
    internal Vector3 spin;
    private bool kinematic;

    public float mass
    {
        get => massValue;
        set => massValue = MathF.Max(1e-7f, value);
    }

    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;
    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved by its transform only; others bounce off it as off a wall.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            kinematic = value;
            WakeUp();
        }
    }

    public bool detectCollisions { get; set; } = true;
    public bool freezeRotation { get; set; }
    public float maxAngularVelocity { get; set; } = 7f;
    public Vector3 velocity
    {
        get => linearVelocity;
        set
        {
            linearVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => spin;
        set
        {
            spin = value;
            WakeUp();
        }
    }

    public bool IsSleeping() => asleep;

    public void WakeUp()
    {
        stillTime = 0f;
        if (!asleep)
            return;
        asleep = false;
        PhysicsWorld.Sleepers.Remove(this);
    }

    /// <summary>Stops the body where it is until something wakes it.</summary>
    public void Sleep()
    {
        linearVelocity = Vector3.Zero;
        spin = Vector3.Zero;
        accumulatedAcceleration = Vector3.Zero;
        accumulatedAngularAcceleration = Vector3.Zero;
        sleepVersion = transform.version;
        if (asleep || listIndex < 0)
            return;
        asleep = true;
        PhysicsWorld.Sleepers.Add(this);
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public Vector3 worldCenterOfMass => Shape?.CurrentShape().Center ?? transform.position;

    /// <summary>The collider whose shape the body moves with.</summary>
    internal Collider? Shape
    {
        get
        {
            foreach (var component in gameObject.Components)
                if (component is Collider { registered: true, isTrigger: false } collider and not CharacterController)
                    return collider;
            return null;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        switch (mode)
        {
            case ForceMode.Force: accumulatedAcceleration += force / massValue; break;
            case ForceMode.Acceleration: accumulatedAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        WakeUp();
        var inertia = Inertia();
        switch (mode)
        {
            case ForceMode.Force: accumulatedAngularAcceleration += torque / inertia; break;
            case ForceMode.Acceleration: accumulatedAngularAcceleration += torque; break;
            case ForceMode.Impulse: angularVelocity += torque / inertia; break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
        }
    }

    /// <summary>A force applied away from the centre of mass also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A push away from <paramref name="explosionPosition"/> that fades to nothing at <paramref name="explosionRadius"/>
    /// (a radius of 0 does not fade); <paramref name="upwardsModifier"/> lowers the apparent centre to lift the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var shape = Shape;
        var closest = shape != null ? shape.ClosestPoint(explosionPosition) : transform.position;
        var distance = Vector3.Distance(closest, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
            return;
        var scale = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var center = worldCenterOfMass;
        var source = explosionPosition - Vector3.UnitY * upwardsModifier;
        var direction = Vectors.NormalizedOrZero(center - source);
        if (direction == Vector3.Zero)
            direction = Vector3.UnitY;
        AddForceAtPosition(direction * (explosionForce * scale), closest == explosionPosition ? center : closest, mode);
    }

    /// <summary>Moves the body to <paramref name="target"/>, as a kinematic body is moved.</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    public void MoveRotation(Quaternion target) => transform.rotation = target;

    private float Inertia()
    {
        var shape = Shape;
        var reach = shape == null ? 0.5f : ((shape.shape.BoundsMax - shape.shape.BoundsMin) * 0.5f).Length();
        return MathF.Max(1e-6f, 0.4f * massValue * reach * reach);
    }

    protected internal override void OnAttached()
    {
        if (gameObject.activeInHierarchy)
            PhysicsWorld.AddBody(this);
    }

    protected internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
            PhysicsWorld.AddBody(this);
        else
            PhysicsWorld.RemoveBody(this);
    }

    protected internal override void OnDetached() => PhysicsWorld.RemoveBody(this);
}
