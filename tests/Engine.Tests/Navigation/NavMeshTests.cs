/*
 * Bakes small box worlds into the static NavMesh and checks its path, sampling and raycast queries
 * on them. A test places its boxes first and bakes afterwards, since the queries answer from the
 * baked surface. PathBetween asserts that a path was produced and hands it back, and the helpers
 * then measure its length or test its legs against the physics colliders, a check independent of
 * the navigation data.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Navigation;

public class NavMeshTests : EngineTest
{
    private static readonly Vector3 West = new(-5f, 0f, 0f);
    private static readonly Vector3 East = new(5f, 0f, 0f);

    /// <summary>A 20 m floor with, when asked, a wall 12 m long across the middle.</summary>
    private static void Map(bool wall)
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        if (wall)
            Box(new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 12f), name: "wall");
        NavMesh.Bake(new NavMeshBuildSettings());
    }

    private static NavMeshPath PathBetween(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        // A true result covers partial paths as well, so callers check the status themselves where
        // it matters.
        Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
        return path;
    }

    private static void AssertClearOfWalls(IReadOnlyList<Vector3> corners)
    {
        for (var i = 1; i < corners.Count; i++)
        {
            // Raises the test line to y = 0.5, through the middle of the walls' lower half instead
            // of along the floor's surface. A path with fewer than two corners has no legs and
            // passes.
            var lift = Vector3.UnitY * 0.5f;
            Assert.False(Engine.Physics.Linecast(corners[i - 1] + lift, corners[i] + lift), $"leg {i} crosses a wall");
        }
    }

    private static float Length(IReadOnlyList<Vector3> corners)
    {
        // Stays 0 for an empty or single-corner path.
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
            total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    [Fact]
    public void A_clear_way_is_one_straight_leg()
    {
        Map(wall: false);

        var path = PathBetween(West, East);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(2, path.corners.Length);
        AssertNear(West, path.corners[0]);
        AssertNear(East, path.corners[1]);
    }

    [Fact]
    public void A_path_goes_around_an_obstacle_with_few_straight_legs()
    {
        Map(wall: true);

        var corners = PathBetween(West, East).corners;

        Assert.InRange(corners.Length, 3, 5);
        AssertNear(East, corners[^1]);
        AssertClearOfWalls(corners);
        // Round the wall's end, kept half a metre off it: about 16.8 m, and the grid's corners add a little.
        Assert.InRange(Length(corners), 16.8f, 18.5f);
    }

    [Fact]
    public void An_unreachable_target_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        // A closed pen of walls around (5, 0, 5).
        Box(new Vector3(5f, 1f, 3f), new Vector3(5f, 2f, 1f), name: "south");
        Box(new Vector3(5f, 1f, 7f), new Vector3(5f, 2f, 1f), name: "north");
        Box(new Vector3(3f, 1f, 5f), new Vector3(1f, 2f, 5f), name: "west");
        Box(new Vector3(7f, 1f, 5f), new Vector3(1f, 2f, 5f), name: "east");
        NavMesh.Bake(new NavMeshBuildSettings());

        var path = PathBetween(new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, 5f));

        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.corners[^1];
        var gap = Vector3.Distance(end, new Vector3(5f, 0f, 5f));
        // The pen's outer faces are 2.5 m from its centre. Keeping half a metre off them gives
        // about 3 m, and the rest of the range allows for the grid's steps.
        Assert.InRange(gap, 2.5f, 3.3f);
        AssertClearOfWalls(path.corners);
    }

    [Fact]
    public void A_source_off_the_surface_gives_no_path()
    {
        Map(wall: false);
        var path = new NavMeshPath();

        // The floor ends at x = 10, so the source is 40 m beyond it on both axes.
        Assert.False(NavMesh.CalculatePath(new Vector3(50f, 0f, 50f), East, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.Empty(path.corners);
    }

    // Points near the wall of the map with the obstacle: the nearest walkable point keeps the agent radius from the wall.
    [Theory]
    [InlineData(-5f, 3f, 0f, 4f, true, -5f, 0f)]
    [InlineData(-5f, 3f, 0f, 2f, false, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 3f, true, -1f, 0f)]
    [InlineData(40f, 0f, 0f, 5f, false, 0f, 0f)]
    public void Sampling_finds_the_nearest_walkable_point_within_reach(float x, float y, float z, float reach, bool found, float expectedX, float expectedZ)
    {
        Map(wall: true);

        // The first two rows hang 3 m above the floor, within a reach of 4 but not of 2. The third
        // starts inside the wall, where both sides are equally near and the -X side is expected.
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, reach, NavMesh.AllAreas));
        if (found)
        {
            // Zero decimals compares whole metres, which absorbs the grid's cell size.
            Assert.Equal(expectedX, hit.position.X, 0);
            Assert.Equal(expectedZ, hit.position.Z, 0);
            Assert.Equal(0f, hit.position.Y, 3);
            Assert.True(hit.hit);
        }
    }

    [Fact]
    public void A_walk_over_the_surface_stops_at_a_wall()
    {
        Map(wall: true);

        // True means the walk was blocked. The wall's face is at x = -0.5, and the hit must come
        // before it by at least 0.4.
        Assert.True(NavMesh.Raycast(West, East, out var hit, NavMesh.AllAreas));
        Assert.InRange(hit.position.X, -1.6f, -0.9f);
        // Runs parallel to the wall and ends 2 m inside the floor's edge, so nothing blocks it.
        Assert.False(NavMesh.Raycast(West, new Vector3(-5f, 0f, 8f), out _, NavMesh.AllAreas));
    }

    [Fact]
    public void Stairs_up_to_a_platform_are_walkable_and_a_sheer_wall_is_not()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f), name: "floor");
        Box(new Vector3(8f, 0.75f, 0f), new Vector3(6f, 1.5f, 6f), name: "platform");
        // The tops run from 1.05 beside the platform down to 0.15 at the far end, 0.225 apart; the
        // last rise onto the platform at 1.5 is 0.45.
        for (var i = 0; i < 5; i++)
            Box(new Vector3(4.75f - i * 0.5f, 0.15f * (5 - i) - 0.075f, 0f), new Vector3(0.5f, 0.15f * (5 - i), 3f), name: $"stair{i}");
        NavMesh.Bake(new NavMeshBuildSettings());

        var up = PathBetween(new Vector3(-4f, 0f, 0f), new Vector3(9f, 1.5f, 0f));
        Assert.Equal(NavMeshPathStatus.PathComplete, up.status);
        Assert.Equal(1.5f, up.corners[^1].Y, 1);

        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(8f, 0f, 8f), new Vector3(8f, 1.5f, 2.8f), NavMesh.AllAreas, path);
        // The target is just inside the platform's edge, about 5.4 m away in a straight line, so
        // only a detour by the stairs exceeds 8. An empty path would fail here as well.
        Assert.True(Length(path.corners) > 8f, "the path climbed the platform's side");
    }
}
