using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Moving a sphere or capsule against one shape. A capsule is swept as a row of spheres along its core, spaced
/// at half its radius, which misses at most a few hundredths of the radius on an edge that lies across it.
/// </summary>
internal static class ShapeSweep
{
    /// <summary>
    /// The first touch of <paramref name="mover"/> moving along <paramref name="direction"/>; a target it already
    /// overlaps is not reported. A caller that has just freed the mover from every overlap skips that test.
    /// </summary>
    public static bool Sweep(in WorldShape mover, Vector3 direction, float maxDistance, in WorldShape target, out float distance, out Vector3 normal, out Vector3 point, bool startsFree = false)
    {
        distance = float.PositiveInfinity;
        normal = default;
        point = default;
        var core = mover.B - mover.A;
        var length = core.Length();
        if (length < 1e-6f)
        {
            if (!CastGeometry.Cast(mover.A, direction, mover.Radius, maxDistance, target, out distance, out normal))
                return false;
            point = mover.A + direction * distance - normal * mover.Radius;
            return true;
        }
        if (!startsFree && ShapeContact.Distance(mover, target, out _, out _) < 0f)
            return false;
        if (target.Kind == CoreKind.Capsule && (target.B - target.A).LengthSquared() < 1e-12f)
        {
            // Against a sphere the exact answer is the sphere's centre cast backwards at the grown capsule.
            if (!CastGeometry.RayCapsule(target.A, -direction, maxDistance, mover.A, mover.B, mover.Radius + target.Radius, out distance, out var n))
                return false;
            normal = -n;
            point = target.A + normal * target.Radius;
            return true;
        }
        var steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(mover.Radius * 0.5f, 1e-3f)));
        if (target.Kind == CoreKind.Box)
            return SweepRowAtBox(mover, core, steps, direction, maxDistance, target, ref distance, ref normal, ref point);
        for (var i = 0; i <= steps; i++)
        {
            var center = mover.A + core * ((float)i / steps);
            if (CastGeometry.Cast(center, direction, mover.Radius, MathF.Min(maxDistance, distance), target, out var t, out var n) && t < distance)
            {
                distance = t;
                normal = n;
                point = center + direction * t - n * mover.Radius;
            }
        }
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>
    /// The row of spheres against a box, worked in the box's frame: the row's swept bounds there are tight, so a
    /// box it cannot reach costs one test instead of a cast per sphere.
    /// </summary>
    private static bool SweepRowAtBox(in WorldShape mover, Vector3 core, int steps, Vector3 direction, float maxDistance, in WorldShape box, ref float distance, ref Vector3 normal, ref Vector3 point)
    {
        var e = box.HalfExtents;
        var start = box.ToLocal(mover.A);
        var localCore = box.DirectionToLocal(core);
        var localDirection = box.DirectionToLocal(direction);
        if (maxDistance < float.PositiveInfinity)
        {
            var reach = new Vector3(mover.Radius);
            var travel = localDirection * maxDistance;
            var end = start + localCore;
            var low = Vector3.Min(start, end) - reach + Vector3.Min(travel, Vector3.Zero);
            var high = Vector3.Max(start, end) + reach + Vector3.Max(travel, Vector3.Zero);
            if (low.X > e.X || low.Y > e.Y || low.Z > e.Z || high.X < -e.X || high.Y < -e.Y || high.Z < -e.Z)
                return false;
        }
        var found = false;
        var localNormal = Vector3.Zero;
        for (var i = 0; i <= steps; i++)
        {
            var f = (float)i / steps;
            if (CastGeometry.RayRoundedBoxLocal(start + localCore * f, localDirection, MathF.Min(maxDistance, distance), e, mover.Radius, out var t, out var n) && t < distance)
            {
                distance = t;
                localNormal = n;
                point = mover.A + core * f + direction * t;
                found = true;
            }
        }
        if (!found)
            return false;
        normal = box.DirectionToWorld(localNormal);
        point -= normal * mover.Radius;
        return true;
    }
}
