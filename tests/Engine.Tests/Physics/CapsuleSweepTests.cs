/*
 * Compares ShapeSweep.Sweep for a capsule against a box with a brute-force answer. DenseRow
 * replaces the capsule by thousands of spheres along its axis, casts each one with
 * CastGeometry.Cast and keeps the shortest distance. The theory runs both over the table of cases
 * and then checks that the normal and contact point fit the moved capsule; a separate test works
 * out one exact distance by hand for a thin capsule across an edge.
 */
using System.Numerics;

namespace Gryd.Engine.Tests.Physics;

public class CapsuleSweepTests
{
    /// <summary>The same capsule as a row of spheres so close together that it is as good as the capsule itself.</summary>
    private static bool DenseRow(WorldShape mover, Vector3 direction, float maxDistance, WorldShape box, out float distance)
    {
        // Infinity stands for no hit so far and decides the return value at the end.
        distance = float.PositiveInfinity;
        // A 2 m axis puts neighbours 0.0005 apart. At radius 0.1 the dip between two spheres is
        // about 3e-7, far below the 2e-4 the comparison allows.
        const int spheres = 4000;
        for (var i = 0; i <= spheres; i++)
        {
            var center = Vector3.Lerp(mover.A, mover.B, i / (float)spheres);
            // The reach shrinks to the best distance so far, so later spheres only count if they
            // hit sooner.
            if (CastGeometry.Cast(center, direction, mover.Radius, MathF.Min(maxDistance, distance), box, out var t, out _) && t < distance)
                distance = t;
        }
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>
    /// Expected distances come from DenseRow, so a new row needs geometry only. In the low step
    /// row, the lower sphere's centre is 0.2 above the step's edge and meets it sqrt(0.25 - 0.04) =
    /// 0.458 early, after about 2.042.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3, Vector3, float, float, Vector3> Cases => new()
    {
        // name, capsule ends, radius, direction, box centre, box yaw, box roll, box half extents
        { "upright onto a floor", new(0f, 1.5f, 0f), new(0f, 2.5f, 0f), 0.5f, -Vector3.UnitY, new(0f, -0.5f, 0f), 0f, 0f, new(5f, 0.5f, 5f) },
        { "upright into a wall", new(0f, 0.5f, 0f), new(0f, 1.5f, 0f), 0.5f, Vector3.UnitX, new(3f, 1f, 0f), 0f, 0f, new(0.5f, 2f, 2f) },
        { "upright into a low step", new(0f, 0.5f, 0f), new(0f, 1.5f, 0f), 0.5f, Vector3.UnitX, new(3f, 0.15f, 0f), 0f, 0f, new(0.5f, 0.15f, 2f) },
        { "upright into a turned pillar's edge", new(0f, 0.5f, 0f), new(0f, 1.5f, 0f), 0.5f, Vector3.UnitX, new(3f, 1f, 0.3f), 45f, 0f, new(0.5f, 2f, 0.5f) },
        { "lying across a ridge", new(-1f, 2f, 0.1f), new(1f, 2f, -0.1f), 0.1f, -Vector3.UnitY, new(0.013f, 0f, 0f), 0f, 45f, new(0.5f, 0.5f, 3f) },
        { "lying along a ridge", new(0f, 2f, -1f), new(0f, 2f, 1f), 0.2f, -Vector3.UnitY, new(0f, 0f, 0f), 0f, 45f, new(0.5f, 0.5f, 3f) },
        { "slanted onto a box corner", new(-0.8f, 2.2f, -0.3f), new(0.9f, 1.6f, 0.4f), 0.15f, Vector3.Normalize(new Vector3(0.2f, -1f, 0.1f)), new(0.2f, 0f, 0.1f), 30f, 20f, new(0.4f, 0.6f, 0.5f) },
        { "passing beside a box", new(0f, 0.5f, 2f), new(0f, 1.5f, 2f), 0.5f, Vector3.UnitX, new(3f, 1f, 0f), 0f, 0f, new(0.5f, 2f, 0.5f) },
        { "moving away from a box", new(0f, 0.5f, 0f), new(0f, 1.5f, 0f), 0.5f, -Vector3.UnitX, new(3f, 1f, 0f), 0f, 0f, new(0.5f, 2f, 2f) },
        { "diagonal past a corner", new(-2f, 1f, -2f), new(-2f, 2f, -2f), 0.3f, Vector3.Normalize(new Vector3(1f, 0f, 1.15f)), new(0f, 1f, 0f), 10f, 0f, new(0.5f, 0.5f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_capsule_meets_a_box_where_a_continuous_capsule_would(string name, Vector3 a, Vector3 b, float radius, Vector3 direction, Vector3 center, float yaw, float roll, Vector3 halfExtents)
    {
        var mover = WorldShape.Capsule(a, b, radius);
        var box = WorldShape.Box(center, Rotation.Euler(0f, yaw, roll), halfExtents);

        var expected = DenseRow(mover, direction, 10f, box, out var expectedDistance);
        // The cases all begin clear of the box, as startsFree requires of the caller.
        var found = ShapeSweep.Sweep(mover, direction, 10f, box, out var distance, out var normal, out var point, startsFree: true);

        // Agreement on hit or miss comes first; for a miss there is no distance, normal or point
        // to check.
        Assert.True(expected == found, $"{name}: hit {found}, a continuous capsule {expected}");
        if (!found)
            return;
        Assert.True(MathF.Abs(expectedDistance - distance) < 2e-4f, $"{name}: {distance} against {expectedDistance}");
        Assert.Equal(1f, normal.Length(), 3);
        // The small allowance admits a grazing contact, where the normal is square to the move.
        Assert.True(Vector3.Dot(normal, direction) < 1e-4f, $"{name}: the normal {normal} does not face the move");
        // The contact point lies on the box's surface and on the moved capsule's surface.
        var moved = WorldShape.Capsule(a + direction * distance, b + direction * distance, radius);
        Assert.True(ShapeContact.Distance(moved, box, out _, out _) < 1e-3f, $"{name}: the capsule does not touch the box at {distance}");
        // A capsule with both ends at one point and no radius is that point, so this measures the
        // point's distance to the box.
        Assert.True(ShapeContact.Distance(WorldShape.Capsule(point, point, 0f), box, out _, out _) < 1e-3f, $"{name}: {point} is off the box");
    }

    [Fact]
    public void A_ridge_between_two_spheres_of_a_row_still_stops_the_capsule_at_once()
    {
        // A thin capsule lying across a box's top edge, the edge halfway between where a row of spheres at half
        // the radius would sit: the capsule's side touches the edge at the exact height.
        var radius = 0.1f;
        var mover = WorldShape.Capsule(new Vector3(-1f, 2f, 0f), new Vector3(1f, 2f, 0f), radius);
        // 2 / 0.05 gives 40 gaps of 0.05, and the box is centred at half a gap, x = 0.025.
        var spacing = 2f / MathF.Ceiling(2f / (radius * 0.5f));
        var box = WorldShape.Box(new Vector3(spacing * 0.5f, 0f, 0f), Rotation.Euler(0f, 0f, 45f), new Vector3(0.5f, 0.5f, 3f));
        // A half extent of 0.5 rolled by 45 degrees puts the edge at sqrt(0.5) = 0.7071, so the
        // capsule travels 2 - 0.7071 - 0.1 = 1.1929. Spheres 0.05 apart would sink about 0.003
        // further, which four decimals catch.
        var ridge = MathF.Sqrt(0.5f);

        Assert.True(ShapeSweep.Sweep(mover, -Vector3.UnitY, 10f, box, out var distance, out var normal, out _, startsFree: true));

        Assert.Equal(2f - ridge - radius, distance, 4);
        AssertNear(Vector3.UnitY, normal);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
