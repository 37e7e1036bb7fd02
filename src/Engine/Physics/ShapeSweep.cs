using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Moving a sphere or capsule against one shape. Against a box or a sphere the answer is exact; against a capsule
/// the mover is swept as a row of spheres along its core, spaced at half its radius, which misses at most a few
/// hundredths of the radius where the two cores cross.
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
        if (target.Kind == CoreKind.Box)
            return SweepCapsuleAtBox(mover, core, direction, maxDistance, target, ref distance, ref normal, ref point);
        var steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(mover.Radius * 0.5f, 1e-3f)));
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
    /// The capsule against a box, worked in the box's frame, where the swept bounds are tight, so a box it cannot
    /// reach costs one test. The first touch is made by an end sphere (a ray at the box grown by the radius), or by
    /// the capsule's side against one of the box's edges or corners.
    /// </summary>
    private static bool SweepCapsuleAtBox(in WorldShape mover, Vector3 core, Vector3 direction, float maxDistance, in WorldShape box, ref float distance, ref Vector3 normal, ref Vector3 point)
    {
        var e = box.HalfExtents;
        var r = mover.Radius;
        var a = box.ToLocal(mover.A);
        var c = box.DirectionToLocal(core);
        var d = box.DirectionToLocal(direction);
        if (maxDistance < float.PositiveInfinity)
        {
            var reach = new Vector3(r);
            var travel = d * maxDistance;
            var b = a + c;
            var low = Vector3.Min(a, b) - reach + Vector3.Min(travel, Vector3.Zero);
            var high = Vector3.Max(a, b) + reach + Vector3.Max(travel, Vector3.Zero);
            if (low.X > e.X || low.Y > e.Y || low.Z > e.Z || high.X < -e.X || high.Y < -e.Y || high.Z < -e.Z)
                return false;
        }
        var best = maxDistance;
        var localNormal = Vector3.Zero;
        var contact = ContactKind.None;
        var localPoint = Vector3.Zero;
        for (var end = 0; end < 2; end++)
        {
            if (CastGeometry.RayRoundedBoxLocal(end == 0 ? a : a + c, d, MathF.Min(best, distance), e, r, out var t, out var n) && t < distance)
            {
                distance = t;
                best = t;
                localNormal = n;
                contact = end == 0 ? ContactKind.StartSphere : ContactKind.EndSphere;
            }
        }
        // The side counts only when it touches clearly before an end sphere: on a face both touch at once.
        const float sideFirst = 1e-5f;
        var before = contact == ContactKind.None ? best : best - sideFirst;
        for (var axis = 0; axis < 3; axis++)
            for (var corner = 0; corner < 4; corner++)
                if (SideAtEdge(a, c, d, r, e, axis, corner, before, out var t, out var n, out var at))
                {
                    distance = before = t;
                    localNormal = n;
                    localPoint = at;
                    contact = ContactKind.Side;
                }
        for (var corner = 0; corner < 8; corner++)
        {
            var k = new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
            if (SideAtCorner(a, c, d, r, k, before, out var t, out var n))
            {
                distance = before = t;
                localNormal = n;
                localPoint = k;
                contact = ContactKind.Side;
            }
        }
        if (contact == ContactKind.None)
            return false;
        normal = box.DirectionToWorld(localNormal);
        point = contact switch
        {
            ContactKind.StartSphere => mover.A + direction * distance - normal * r,
            ContactKind.EndSphere => mover.A + core + direction * distance - normal * r,
            _ => box.PointToWorld(localPoint),
        };
        return true;
    }

    /// <summary>
    /// The capsule's side (core a + s·c, s strictly inside) against one box edge, moving along d: the two lines come
    /// within r where the moving core crosses one of the two planes at r either side of the edge's line.
    /// </summary>
    private static bool SideAtEdge(Vector3 a, Vector3 c, Vector3 d, float r, Vector3 e, int axis, int corner, float before, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = default;
        point = default;
        var q = axis == 0 ? new Vector3(2f * e.X, 0f, 0f) : axis == 1 ? new Vector3(0f, 2f * e.Y, 0f) : new Vector3(0f, 0f, 2f * e.Z);
        var signA = (corner & 1) == 0 ? -1f : 1f;
        var signB = (corner & 2) == 0 ? -1f : 1f;
        var start = axis switch
        {
            0 => new Vector3(-e.X, signA * e.Y, signB * e.Z),
            1 => new Vector3(signA * e.X, -e.Y, signB * e.Z),
            _ => new Vector3(signA * e.X, signB * e.Y, -e.Z),
        };
        var across = Vector3.Cross(c, q);
        var acrossSquared = across.LengthSquared();
        if (acrossSquared <= 1e-18f * c.LengthSquared() * q.LengthSquared() || acrossSquared == 0f)
            return false;
        var n = across / MathF.Sqrt(acrossSquared);
        var closing = Vector3.Dot(n, d);
        if (MathF.Abs(closing) < 1e-9f)
            return false;
        var gap = Vector3.Dot(n, start - a);
        var t1 = (gap - r) / closing;
        var t2 = (gap + r) / closing;
        var enter = MathF.Min(t1, t2);
        if (enter < 0f || !(enter < before))
            return false;
        var y = a + d * enter - start;
        var cc = Vector3.Dot(c, c);
        var qq = Vector3.Dot(q, q);
        var cq = Vector3.Dot(c, q);
        var cy = Vector3.Dot(c, y);
        var qy = Vector3.Dot(q, y);
        var det = cc * qq - cq * cq;
        if (det <= 0f)
            return false;
        var s = (cq * qy - qq * cy) / det;
        var u = (cc * qy - cq * cy) / det;
        if (s <= 0f || s >= 1f || u < 0f || u > 1f)
            return false;
        var offset = y + c * s - q * u;
        var length = offset.Length();
        if (length < 1e-9f)
            return false;
        t = enter;
        normal = offset / length;
        point = start + q * u;
        return true;
    }

    /// <summary>The capsule's side against one box corner: the corner, moving the other way, entering the cylinder round the core.</summary>
    private static bool SideAtCorner(Vector3 a, Vector3 c, Vector3 d, float r, Vector3 k, float before, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var baba = Vector3.Dot(c, c);
        var oa = k - a;
        var bard = -Vector3.Dot(c, d);
        var baoa = Vector3.Dot(c, oa);
        // Where along the core the corner lies moves linearly with the sweep: off the side all the way, no touch.
        var alongLater = baoa + MathF.Min(before, 1e6f) * bard;
        if ((baoa <= 0f && alongLater <= 0f) || (baoa >= baba && alongLater >= baba))
            return false;
        var qa = baba - bard * bard;
        if (qa <= 1e-9f * baba)
            return false;
        var qb = -baba * Vector3.Dot(d, oa) - baoa * bard;
        var qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
        var h = qb * qb - qa * qc;
        if (h < 0f || qc < 0f)
            return false;
        var enter = (-qb - MathF.Sqrt(h)) / qa;
        var along = baoa + enter * bard;
        if (enter < 0f || !(enter < before) || along <= 0f || along >= baba)
            return false;
        t = enter;
        // From the corner to the core: the way the box pushes the capsule.
        normal = -(oa - d * enter - c * (along / baba)) / r;
        return true;
    }

    private enum ContactKind
    {
        None,
        StartSphere,
        EndSphere,
        Side,
    }
}
