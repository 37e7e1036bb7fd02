/*
 * Measures the gap or overlap between two world shapes by choosing a routine for their pair of
 * kinds: capsule against capsule, capsule against box, or box against box. Capsules are treated as
 * a core segment plus a radius, so their cases reduce to closest points on segments, with an axis
 * test taking over once a core enters a box. Two boxes are compared only through projections on
 * axes. The methods keep no state between calls and return a normal pointing from the second shape
 * to the first, which the rigid body solver relies on when it pushes its body out.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// The signed distance between two shapes (negative when they overlap), with the direction that separates
/// the first from the second and a point where they touch.
/// </summary>
internal static class ShapeContact
{
    /// <summary>
    /// Moving a along the normal by the negated result undoes an overlap: a result of -0.1 asks for
    /// a push of 0.1. Any change here must keep the normal at unit length and its direction from b
    /// to a, or bodies are pushed into each other.
    /// </summary>
    public static float Distance(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.Kind == CoreKind.Capsule && b.Kind == CoreKind.Capsule)
            return CapsuleCapsule(a, b, out normal, out point);
        if (a.Kind == CoreKind.Capsule)
            return CapsuleBox(a, b, out normal, out point);
        if (b.Kind == CoreKind.Capsule)
        {
            // CapsuleBox wants the capsule first, so the arguments are swapped and its normal runs
            // from a to b. Negating it restores the b to a rule; the distance and the point do not
            // depend on the order.
            var d = CapsuleBox(b, a, out var n, out point);
            normal = -n;
            return d;
        }
        return BoxBox(a, b, out normal, out point);
    }

    /// <summary>
    /// Shapes that exactly touch, at distance 0, count as overlapping.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) => Distance(a, b, out _, out _) <= 0f;

    private static float CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
        var diff = p - q;
        var length = diff.Length();
        // Cores that meet leave no usable difference to normalise, so the direction between the
        // centres stands in. The distance is then close to minus the sum of the radii.
        normal = length > 1e-6f ? diff / length : Fallback(a.Center - b.Center);
        point = q + normal * b.Radius;
        return length - a.Radius - b.Radius;
    }

    private static float CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        // In the box's own space it is axis-aligned and centred on zero, so finding the closest
        // point becomes a clamp per coordinate. Normal and point must be turned back to world
        // space afterwards.
        var p0 = box.ToLocal(capsule.A);
        var p1 = box.ToLocal(capsule.B);
        var distanceSquared = SegmentBoxClosest(p0, p1 - p0, box.HalfExtents, out var t, out var onBox);
        var onSegment = p0 + (p1 - p0) * t;
        // A core outside the box gives a real direction from surface to core. With a radius of 0.5
        // and a core 0.4 above a face, the result is -0.1. A core that reaches the box has squared
        // distance 0 and no direction, so the axis test below takes over.
        if (distanceSquared > 1e-12f)
        {
            var length = MathF.Sqrt(distanceSquared);
            normal = box.DirectionToWorld((onSegment - onBox) / length);
            point = box.PointToWorld(onBox);
            return length - capsule.Radius;
        }
        var depth = SegmentBoxPenetration(capsule, box, out normal);
        point = box.PointToWorld(onSegment);
        return -depth;
    }

    /// <summary>The least push that frees a capsule whose core segment is inside a box (separating axis test).</summary>
    private static float SegmentBoxPenetration(in WorldShape capsule, in WorldShape box, out Vector3 normal)
    {
        var best = float.PositiveInfinity;
        normal = Vector3.UnitY;
        var segment = capsule.B - capsule.A;
        // A capsule whose ends coincide is a sphere: it has no edge direction to cross with the
        // box's axes, so just the three face axes are tried.
        var hasDirection = segment.LengthSquared() > 1e-10f;
        for (var i = 0; i < 6; i++)
        {
            Vector3 axis;
            if (i < 3)
                axis = BoxAxis(box, i);
            else
            {
                if (!hasDirection)
                    break;
                axis = Vector3.Cross(segment, BoxAxis(box, i - 3));
                var lengthSquared = axis.LengthSquared();
                // A core parallel to this box edge gives a cross product near zero, which cannot
                // be normalised.
                if (lengthSquared < 1e-10f)
                    continue;
                axis /= MathF.Sqrt(lengthSquared);
            }
            var boxReach = ProjectedRadius(box, axis);
            var s0 = Vector3.Dot(capsule.A - box.Center, axis);
            var s1 = Vector3.Dot(capsule.B - box.Center, axis);
            // The push needed to leave along +axis, and next the one along -axis; the smaller wins
            // over all axes. For a box reaching 1 and a sphere of radius 0.5 centred at 0.8, up is
            // 1 - (0.8 - 0.5) = 0.7 and down is 0.8 + 0.5 + 1 = 2.3, so it leaves upwards. The
            // radius is already included, so the caller only negates the result.
            var up = boxReach - (MathF.Min(s0, s1) - capsule.Radius);
            var down = MathF.Max(s0, s1) + capsule.Radius + boxReach;
            if (up < best)
            {
                best = up;
                normal = axis;
            }
            if (down < best)
            {
                best = down;
                normal = -axis;
            }
        }
        return best;
    }

    /// <summary>
    /// The separating axis test of two boxes: the faces of each and the cross products of their edges. Every
    /// projection is read from the nine dot products of the two boxes' axes, worked out once.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        // Points from b to a, which is what lets Keep orient the normal by the sign of the
        // projection.
        var offset = a.Center - b.Center;
        var ea = a.HalfExtents;
        var eb = b.HalfExtents;
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            var ai = BoxAxis(a, i);
            for (var j = 0; j < 3; j++)
            {
                var d = Vector3.Dot(ai, BoxAxis(b, j));
                r[i * 3 + j] = d;
                // Row i is a's axis and column j is b's. Reading a row projects b onto an axis of
                // a; reading a column projects a onto an axis of b.
                abs[i * 3 + j] = MathF.Abs(d);
            }
        }
        // The largest separation wins: the widest gap when the boxes are apart, the shallowest
        // overlap when they are not. Overlaps of -0.5 on X and -0.1 on Y therefore choose Y.
        var best = float.NegativeInfinity;
        normal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var axis = BoxAxis(a, i);
            var along = Vector3.Dot(offset, axis);
            var reachB = eb.X * abs[i * 3] + eb.Y * abs[i * 3 + 1] + eb.Z * abs[i * 3 + 2];
            Keep(MathF.Abs(along) - Component(ea, i) - reachB, along, axis, ref best, ref normal);
        }
        for (var j = 0; j < 3; j++)
        {
            var axis = BoxAxis(b, j);
            var along = Vector3.Dot(offset, axis);
            var reachA = ea.X * abs[j] + ea.Y * abs[3 + j] + ea.Z * abs[6 + j];
            Keep(MathF.Abs(along) - reachA - Component(eb, j), along, axis, ref best, ref normal);
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(BoxAxis(a, i), BoxAxis(b, j));
                var lengthSquared = axis.LengthSquared();
                // Nearly parallel edges give no usable axis, and the face axes tested above
                // already cover that direction.
                if (lengthSquared < 1e-8f)
                    continue;
                var inverseLength = 1f / MathF.Sqrt(lengthSquared);
                axis *= inverseLength;
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The axis is perpendicular to a's axis i and b's axis j; the other two of each project by the off terms.
                var reachA = (Component(ea, i1) * abs[i2 * 3 + j] + Component(ea, i2) * abs[i1 * 3 + j]) * inverseLength;
                // The dot products belong to the cross product before it was normalised, so each
                // reach must be scaled by the same inverse length as the axis.
                var reachB = (Component(eb, j1) * abs[i * 3 + j2] + Component(eb, j2) * abs[i * 3 + j1]) * inverseLength;
                var along = Vector3.Dot(offset, axis);
                Keep(MathF.Abs(along) - reachA - reachB, along, axis, ref best, ref normal);
            }
        }
        // Starts from a's support point towards b and steps back half the overlap, so an overlap
        // of 0.2 puts the point 0.1 along the normal, midway through it. With a gap the step is
        // zero.
        point = a.Support(-normal) + normal * (MathF.Max(0f, -best) * 0.5f);
        return best;
    }

    private static void Keep(float separation, float along, Vector3 axis, ref float best, ref Vector3 normal)
    {
        // A later axis must win by more than 0.00001. Face axes are tested first, so rounding
        // noise cannot make a nearly equal edge axis replace them and flip the normal between
        // steps.
        if (separation <= best + 1e-5f)
            return;
        best = separation;
        normal = along >= 0f ? axis : -axis;
    }

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 BoxAxis(in WorldShape box, int i) => i switch { 0 => box.AxisX, 1 => box.AxisY, _ => box.AxisZ };

    /// <summary>
    /// Half the length of the box's shadow on the axis. The axis must have unit length for the
    /// result to be a distance.
    /// </summary>
    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        box.HalfExtents.X * MathF.Abs(Vector3.Dot(axis, box.AxisX))
        + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(axis, box.AxisY))
        + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(axis, box.AxisZ));

    private static Vector3 Fallback(Vector3 direction)
    {
        var length = direction.Length();
        return length > 1e-6f ? direction / length : Vector3.UnitY;
    }

    /// <summary>Closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // Compared with squared lengths, so a segment shorter than about 0.000001 is treated as a
        // point, which avoids dividing by its length.
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps)
        {
            s = t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                // Parallel segments have no single closest pair and a denominator near zero, so s
                // starts at 0 and t is solved from it.
                s = denominator > eps ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t makes the earlier s stale, so s is solved again for that end of the
                // second segment. From (0,0,0)-(4,0,0) to (3,1,0)-(4,2,0), s is first 0.5 and t is
                // -1; with t held at 0, s becomes 12 / 16 = 0.75.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The squared distance from the segment p0 + d·t, t in [0, 1], to the box [-e, e]. The distance is convex
    /// in t and quadratic between the points where the segment crosses a face plane, so each piece is solved exactly.
    /// </summary>
    public static float SegmentBoxClosest(Vector3 p0, Vector3 d, Vector3 e, out float bestT, out Vector3 bestOnBox)
    {
        // Eight slots are exactly enough: the two ends plus at most two face crossings on each of
        // three axes.
        Span<float> breaks = stackalloc float[8];
        var count = 0;
        breaks[count++] = 0f;
        breaks[count++] = 1f;
        AddBreaks(p0.X, d.X, e.X, breaks, ref count);
        AddBreaks(p0.Y, d.Y, e.Y, breaks, ref count);
        AddBreaks(p0.Z, d.Z, e.Z, breaks, ref count);
        for (var i = 1; i < count; i++)
            for (var j = i; j > 0 && breaks[j - 1] > breaks[j]; j--)
                (breaks[j - 1], breaks[j]) = (breaks[j], breaks[j - 1]);

        var best = PointBox(p0, e, out bestOnBox);
        bestT = 0f;
        for (var k = 0; k + 1 < count; k++)
        {
            var t0 = breaks[k];
            var t1 = breaks[k + 1];
            // No face plane is crossed inside a piece, so its midpoint tells for the whole piece
            // which side of the box each coordinate is on.
            var mid = p0 + d * ((t0 + t1) * 0.5f);
            float num = 0f, den = 0f;
            Piece(p0.X, d.X, e.X, mid.X, ref num, ref den);
            Piece(p0.Y, d.Y, e.Y, mid.Y, ref num, ref den);
            Piece(p0.Z, d.Z, e.Z, mid.Z, ref num, ref den);
            // The slope of the squared distance is zero at -num / den. For e = (1,1,1), p0 =
            // (-2,2,0) and d = (4,0,0), the first piece ends at 0.25 and has num -4 and den 16,
            // giving t = 0.25. A den near zero means the distance barely changes along the piece,
            // so its start will do.
            var t = den > 1e-12f ? Math.Clamp(-num / den, t0, t1) : t0;
            var value = PointBox(p0 + d * t, e, out var onBox);
            // The strict comparison keeps the earliest t among equal distances, as when the
            // segment runs parallel to a face.
            if (value < best)
            {
                best = value;
                bestT = t;
                bestOnBox = onBox;
            }
            var end = PointBox(p0 + d * t1, e, out var onBoxEnd);
            if (end < best)
            {
                best = end;
                bestT = t1;
                bestOnBox = onBoxEnd;
            }
        }
        return best;
    }

    private static void AddBreaks(float p, float d, float e, Span<float> breaks, ref int count)
    {
        if (MathF.Abs(d) < 1e-12f)
            return;
        var t = (-e - p) / d;
        // Crossings at 0 or 1 are left out because both ends are already in the list.
        if (t > 0f && t < 1f)
            breaks[count++] = t;
        t = (e - p) / d;
        if (t > 0f && t < 1f)
            breaks[count++] = t;
    }

    private static void Piece(float p, float d, float e, float mid, ref float num, ref float den)
    {
        float bound;
        if (mid > e) bound = e;
        else if (mid < -e) bound = -e;
        else return;
        // Adds this axis's share of the derivative of (p + d·t - bound)²; the common factor 2 is
        // dropped since it cancels in -num / den. A coordinate within the box adds nothing.
        num += d * (p - bound);
        den += d * d;
    }

    private static float PointBox(Vector3 p, Vector3 e, out Vector3 onBox)
    {
        // A point inside the box is its own closest point, so the distance is 0 and says nothing
        // about depth.
        onBox = Vector3.Clamp(p, -e, e);
        return (p - onBox).LengthSquared();
    }
}
