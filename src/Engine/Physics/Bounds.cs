/*
 * Stores a box as its centre and half-size, so the containment and overlap tests only compare
 * centre distances with half-sizes on each axis, while the corners and full size are computed on
 * every read.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>An axis-aligned box in world space.</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center { get; set; }
    public Vector3 extents { get; set; }
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    /// <summary>
    /// Corners must be ordered on each axis: a min above its max gives a negative extent, and then
    /// no point is contained.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    /// <summary>
    /// Touching counts as overlap: on one axis, centres 3 apart with extents 1 and 2 give 3 &lt;=
    /// 3.
    /// </summary>
    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        var e = extents + other.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>
    /// A point already inside comes back unchanged, not moved to the surface.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public override string ToString() => $"Bounds(center {center}, size {size})";
}
