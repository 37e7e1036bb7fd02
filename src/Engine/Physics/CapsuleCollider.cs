/*
 * Builds a world-space capsule from a local center, radius, height and axis: each setter stores
 * its value and calls ShapeChanged, and ComputeShape combines the stored values with the
 * transform.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>A capsule along one local axis (0 = X, 1 = Y, 2 = Z); <see cref="height"/> includes both round ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerValue;
    private float radiusValue = 0.5f;
    private float heightValue = 2f;
    private int directionValue = 1;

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

    public float height
    {
        get => heightValue;
        set { heightValue = MathF.Max(0f, value); ShapeChanged(); }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            // Checked before storing, so a rejected value leaves the old axis in place and the
            // default case in ComputeShape can only mean 1 (Y).
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), "The capsule direction is 0 (X), 1 (Y) or 2 (Z).");
            directionValue = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var scale = AbsScale(t);
        // The larger cross scale sets the radius, keeping the section round: scale (1, 2, 3) along
        // Y gives along 2, across 3.
        var (axis, along, across) = directionValue switch
        {
            0 => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        var r = radiusValue * across;
        // Half the segment between the end-sphere centers: the defaults at scale 1 give 2 * 0.5 -
        // 0.5 = 0.5. A height below the diameter clamps to 0, leaving a sphere.
        var half = MathF.Max(0f, heightValue * along * 0.5f - r);
        var c = t.TransformPoint(centerValue);
        // Rotated only, so it keeps unit length; half already includes the scale.
        var worldAxis = Vector3.Transform(axis, t.rotation);
        return WorldShape.Capsule(c - worldAxis * half, c + worldAxis * half, r);
    }
}
