/*
 * Holds one collider shape in world space, built by the Capsule or Box factory and then read
 * through Kind. Only the factories compute the bounds, so changing another field afterwards leaves
 * them stale. The conversion methods and the box branch of Support rely on the three axes, which
 * only Box fills in.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are a segment A-B with a radius (A equals B for
/// a sphere); boxes are a centre, three unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public CoreKind Kind;
    public Vector3 Center;
    public Vector3 A, B;
    public float Radius;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;
    public Vector3 BoundsMin, BoundsMax;

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var shape = new WorldShape { Kind = CoreKind.Capsule, A = a, B = b, Center = (a + b) * 0.5f, Radius = radius };
        var r = new Vector3(radius);
        shape.BoundsMin = Vector3.Min(a, b) - r;
        shape.BoundsMax = Vector3.Max(a, b) + r;
        return shape;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        // A and B both take the centre, so code that reads the core segment sees a single point;
        // Radius stays 0.
        var shape = new WorldShape
        {
            Kind = CoreKind.Box,
            Center = center,
            A = center,
            B = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        var e = shape.HalfExtents;
        // Sums how far each turned axis reaches along each world axis: half extents (1, 1, 1)
        // turned 45 degrees about Z reach about 1.414 in X and Y, and 1 in Z.
        var reach = Vector3.Abs(shape.AxisX) * e.X + Vector3.Abs(shape.AxisY) * e.Y + Vector3.Abs(shape.AxisZ) * e.Z;
        shape.BoundsMin = center - reach;
        shape.BoundsMax = center + reach;
        return shape;
    }

    public readonly Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        // Dot products undo the rotation only while the axes are perpendicular and of unit length,
        // so Box needs a normalized rotation.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirectionToLocal(Vector3 direction) =>
        new(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));

    public readonly Vector3 DirectionToWorld(Vector3 local) => AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 PointToWorld(Vector3 local) => Center + DirectionToWorld(local);

    /// <summary>The farthest point of the shape along <paramref name="direction"/>.</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        if (Kind == CoreKind.Capsule)
        {
            // A tie, as with a sphere or a direction square to the core, picks B.
            var end = Vector3.Dot(B - A, direction) >= 0f ? B : A;
            return end + Vectors.NormalizedOrZero(direction) * Radius;
        }
        var local = DirectionToLocal(direction);
        var e = HalfExtents;
        // A zero component takes the positive side, so the result is always a corner.
        return PointToWorld(new Vector3(local.X >= 0f ? e.X : -e.X, local.Y >= 0f ? e.Y : -e.Y, local.Z >= 0f ? e.Z : -e.Z));
    }
}
