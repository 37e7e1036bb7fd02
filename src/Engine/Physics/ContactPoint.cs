using System.Numerics;

namespace Gryd.Engine;

/// <summary>One point of a contact; the normal points from the other collider towards this one.</summary>
public struct ContactPoint
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float separation { get; internal set; }
    public Collider thisCollider { get; internal set; }
    public Collider otherCollider { get; internal set; }
}
