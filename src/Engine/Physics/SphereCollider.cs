/*
 * Places a local centre and radius in the world as a capsule whose two ends coincide; both setters
 * store first, then call ShapeChanged.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>A sphere; its radius grows with the largest part of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; ShapeChanged(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var scale = AbsScale(t);
        var c = t.TransformPoint(centerValue);
        // Scale (1, 3, 2) turns radius 0.5 into 1.5, keeping the shape round.
        return WorldShape.Capsule(c, c, radiusValue * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
