using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A contact as seen from one side: the other collider, the speed of the other relative to this one, and the
/// contact point. The engine reuses the object for the same pair from step to step; copy what must be kept.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] points = new ContactPoint[1];

    public Collider collider { get; private set; } = null!;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The other body's velocity minus this body's, at the moment of contact.</summary>
    public Vector3 relativeVelocity { get; private set; }

    /// <summary>The impulse the contact gave this side during the step.</summary>
    public Vector3 impulse { get; private set; }

    public int contactCount => 1;
    public ContactPoint[] contacts => points;

    public ContactPoint GetContact(int index) => index == 0
        ? points[0]
        : throw new ArgumentOutOfRangeException(nameof(index), "A contact has one point.");

    internal void Set(Collider self, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 relative, Vector3 impulseOnSelf)
    {
        collider = other;
        relativeVelocity = relative;
        impulse = impulseOnSelf;
        points[0] = new ContactPoint { point = point, normal = normal, separation = separation, thisCollider = self, otherCollider = other };
    }
}
