using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gryd.Engine;

/// <summary>
/// Rays against rounded shapes. A sphere cast is a ray against the target grown by the sphere's radius, so one
/// set of routines serves rays, sphere casts and the spheres of a capsule cast. A ray that starts inside its
/// target never reports it: a cast from inside a body must not hit that body.
/// </summary>
internal static class CastGeometry
{
    private const float Parallel = 1e-12f;

    public static bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, in WorldShape shape, out float distance, out Vector3 normal)
    {
        if (shape.Kind == CoreKind.Box)
            return RayRoundedBox(origin, direction, maxDistance, shape, radius, out distance, out normal);
        return RayCapsule(origin, direction, maxDistance, shape.A, shape.B, shape.Radius + radius, out distance, out normal);
    }

    public static bool RaySphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - radius * radius;
        if (c < 0f || (c >= 0f && b >= 0f))
            return false;
        var discriminant = b * b - c;
        if (discriminant < 0f)
            return false;
        var t = MathF.Max(0f, -b - MathF.Sqrt(discriminant));
        if (t > maxDistance)
            return false;
        distance = t;
        normal = radius > 0f ? (m + direction * t) / radius : -direction;
        return true;
    }

    public static bool RayCapsule(Vector3 origin, Vector3 direction, float maxDistance, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f)
            return RaySphere(origin, direction, maxDistance, a, radius, out distance, out normal);
        distance = float.PositiveInfinity;
        normal = default;
        var oa = origin - a;
        var along = Math.Clamp(Vector3.Dot(oa, ba) / baba, 0f, 1f);
        if ((oa - ba * along).LengthSquared() < radius * radius)
            return false;

        var bard = Vector3.Dot(ba, direction);
        var baoa = Vector3.Dot(ba, oa);
        var qa = baba - bard * bard;
        if (qa > 1e-9f * baba)
        {
            var qb = baba * Vector3.Dot(direction, oa) - baoa * bard;
            var qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            var h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                var t = (-qb - MathF.Sqrt(h)) / qa;
                var y = baoa + t * bard;
                if (t >= 0f && t <= maxDistance && y >= 0f && y <= baba)
                {
                    distance = t;
                    normal = (oa + direction * t - ba * (y / baba)) / radius;
                }
            }
        }
        if (RaySphere(origin, direction, MathF.Min(maxDistance, distance), a, radius, out var ta, out var na) && ta < distance)
        {
            distance = ta;
            normal = na;
        }
        if (RaySphere(origin, direction, MathF.Min(maxDistance, distance), b, radius, out var tb, out var nb) && tb < distance)
        {
            distance = tb;
            normal = nb;
        }
        return distance <= maxDistance;
    }

    /// <summary>A ray against a box grown by <paramref name="radius"/> with rounded edges and corners.</summary>
    public static bool RayRoundedBox(Vector3 origin, Vector3 direction, float maxDistance, in WorldShape box, float radius, out float distance, out Vector3 normal)
    {
        if (!RayRoundedBoxLocal(box.ToLocal(origin), box.DirectionToLocal(direction), maxDistance, box.HalfExtents, radius, out distance, out var localNormal))
        {
            normal = default;
            return false;
        }
        normal = box.DirectionToWorld(localNormal);
        return true;
    }

    /// <summary>The same test in the box's own frame, where the box is [-e, e]; the normal is in that frame too.</summary>
    public static bool RayRoundedBoxLocal(Vector3 lo, Vector3 ld, float maxDistance, Vector3 e, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (radius <= 0f)
        {
            if (MathF.Abs(lo.X) < e.X && MathF.Abs(lo.Y) < e.Y && MathF.Abs(lo.Z) < e.Z)
                return false;
        }
        else if ((lo - Vector3.Clamp(lo, -e, e)).LengthSquared() < radius * radius)
            return false;

        var grown = e + new Vector3(radius);
        var enter = float.NegativeInfinity;
        var exit = maxDistance;
        var axis = -1;
        var side = 0f;
        if (!Slab(lo.X, ld.X, grown.X, 0, ref enter, ref exit, ref axis, ref side)
            || !Slab(lo.Y, ld.Y, grown.Y, 1, ref enter, ref exit, ref axis, ref side)
            || !Slab(lo.Z, ld.Z, grown.Z, 2, ref enter, ref exit, ref axis, ref side)
            || axis < 0)
            return false;

        var p = lo + ld * MathF.Max(enter, 0f);
        var outside = (MathF.Abs(p.X) > e.X ? 1 : 0) + (MathF.Abs(p.Y) > e.Y ? 1 : 0) + (MathF.Abs(p.Z) > e.Z ? 1 : 0);
        if (radius <= 0f || (outside <= 1 && enter >= 0f))
        {
            if (enter < 0f)
                return false;
            distance = enter;
            normal = Face(axis, side);
            return true;
        }

        // Edge or corner region: the surface there is one of the rounded edges meeting at the nearest corner.
        var corner = new Vector3(p.X < 0f ? -e.X : e.X, p.Y < 0f ? -e.Y : e.Y, p.Z < 0f ? -e.Z : e.Z);
        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var other = corner;
            if (i == 0) other.X = -other.X;
            else if (i == 1) other.Y = -other.Y;
            else other.Z = -other.Z;
            if (RayCapsule(lo, ld, MathF.Min(maxDistance, best), corner, other, radius, out var t, out var n) && t < best)
            {
                best = t;
                bestNormal = n;
            }
        }
        if (float.IsPositiveInfinity(best))
            return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    private static bool Slab(float o, float d, float extent, int index, ref float enter, ref float exit, ref int axis, ref float side)
    {
        if (MathF.Abs(d) < Parallel)
            return o >= -extent && o <= extent;
        var inverse = 1f / d;
        var t1 = (-extent - o) * inverse;
        var t2 = (extent - o) * inverse;
        var faceSide = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            faceSide = 1f;
        }
        if (t1 > enter)
        {
            enter = t1;
            axis = index;
            side = faceSide;
        }
        if (t2 < exit)
            exit = t2;
        return enter <= exit;
    }

    private static Vector3 Face(int axis, float side) => axis switch
    {
        0 => new Vector3(side, 0f, 0f),
        1 => new Vector3(0f, side, 0f),
        _ => new Vector3(0f, 0f, side),
    };

    /// <summary>The inverse of a direction, with zero parts made tiny so the slab test stays finite.</summary>
    public static Vector3 Inverse(Vector3 direction) => new(InverseOf(direction.X), InverseOf(direction.Y), InverseOf(direction.Z));

    private static float InverseOf(float v) => 1f / (MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v);

    /// <summary>Whether a ray meets an axis-aligned box within <paramref name="maxDistance"/>, and at what distance it enters.</summary>
    /// <remarks>Inlined: the index walk calls it twice per node, and a call passing five vectors costs more than the test.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayEntersAabb(Vector3 origin, Vector3 inverseDirection, float maxDistance, Vector3 min, Vector3 max, out float entry)
    {
        var t1 = (min - origin) * inverseDirection;
        var t2 = (max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }
}
