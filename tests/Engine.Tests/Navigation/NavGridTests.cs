/*
 * Checks NavGrid.Nearest against a slow reference that looks at the nodes one by one. Map builds
 * the boxes and bakes them into the static NavMesh, whose Grid both sides then read. Exhaustive
 * works out the expected node and point, and the tests demand the same node index and the same
 * point, so tie-breaking and the filled-in height are part of the contract too.
 */
using System.Numerics;
using static Gryd.Engine.Tests.Physics.Shapes;

namespace Gryd.Engine.Tests.Navigation;

public class NavGridTests : EngineTest
{
    /// <summary>A floor with a pen walled off (its own component) and a platform over part of the floor (stacked levels).</summary>
    private static NavGrid Map()
    {
        Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), name: "floor");
        // The four walls overlap at their corners and close off the floor between 3.5 and 6.5 on X
        // and Z, which is what makes the pen a separate component.
        Box(new Vector3(5f, 1f, 3f), new Vector3(5f, 2f, 1f), name: "south");
        Box(new Vector3(5f, 1f, 7f), new Vector3(5f, 2f, 1f), name: "north");
        Box(new Vector3(3f, 1f, 5f), new Vector3(1f, 2f, 5f), name: "west");
        Box(new Vector3(7f, 1f, 5f), new Vector3(1f, 2f, 5f), name: "east");
        Box(new Vector3(-5f, 3.25f, -5f), new Vector3(6f, 0.5f, 6f), name: "platform");
        NavMesh.Bake(new NavMeshBuildSettings());
        return NavMesh.Grid!;
    }

    /// <summary>Every node in turn: the nearest point of each node's cell at the node's height, the first node winning a tie.</summary>
    private static (int Node, Vector3 Point) Exhaustive(NavGrid grid, Vector3 p, float maxDistance, int component)
    {
        // Squared to match DistanceSquared; an infinite reach stays infinite. The strict
        // comparison below leaves out a node exactly at the reach and keeps the lower index on a
        // tie.
        var best = maxDistance * maxDistance;
        var node = -1;
        var point = default(Vector3);
        for (var n = 0; n < grid.NodeCount; n++)
        {
            if (component >= 0 && grid.Component[n] != component)
                continue;
            var cell = grid.NodeCell[n];
            // Cells are numbered row by row along X: with SizeX 10, cell 23 is column 3, row 2.
            var minX = grid.OriginX + cell % grid.SizeX * grid.CellSize;
            var minZ = grid.OriginZ + cell / grid.SizeX * grid.CellSize;
            var q = new Vector3(Math.Clamp(p.X, minX, minX + grid.CellSize), grid.NodeY[n], Math.Clamp(p.Z, minZ, minZ + grid.CellSize));
            var d = Vector3.DistanceSquared(p, q);
            if (d < best)
            {
                best = d;
                node = n;
                point = q;
            }
        }
        // Nodes compete at their flat NodeY; only the winner's Y is replaced by HeightAt. With no
        // winner the point stays zero, and Nearest has to return the same.
        if (node >= 0)
            point.Y = grid.HeightAt(node, point.X, point.Z);
        return (node, point);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0.25f, 1.6f, -0.25f, 1f)]
    [InlineData(-5f, 2.5f, -5f, 3f)]
    [InlineData(5f, 0f, 5f, 0.5f)]
    [InlineData(5f, 1f, 3f, float.PositiveInfinity)]
    [InlineData(40f, 0f, -3f, float.PositiveInfinity)]
    [InlineData(-25f, 10f, 28f, float.PositiveInfinity)]
    [InlineData(12f, 0f, 0f, 2.5f)]
    [InlineData(9.5f, 0f, 9.5f, 30f)]
    public void The_nearest_point_is_the_one_a_scan_of_every_node_finds(float x, float y, float z, float reach)
    {
        var grid = Map();
        var p = new Vector3(x, y, z);
        var pen = grid.Component[grid.NodeAt(5f, 0f, 5f, 0.5f)];
        var floor = grid.Component[grid.NodeAt(-8f, 0f, 8f, 0.5f)];
        // Were the two components equal, the filtered passes below would prove nothing.
        Assert.NotEqual(pen, floor);

        // -1 turns the component filter off.
        foreach (var component in new[] { -1, pen, floor })
        {
            var expected = Exhaustive(grid, p, reach, component);
            var found = grid.Nearest(p, reach, component, out var node, out var point);

            Assert.Equal(expected.Node >= 0, found);
            Assert.Equal(expected.Node, node);
            Assert.Equal(expected.Point, point);
        }
    }

    [Fact]
    public void Random_points_all_over_and_around_the_map_agree_with_a_scan_of_every_node()
    {
        var grid = Map();
        var random = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            // X and Z reach 30 while the floor ends at 10, so many points lie outside the grid.
            var p = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 6f - 1f, random.NextSingle() * 60f - 30f);
            var reach = i % 3 == 0 ? float.PositiveInfinity : random.NextSingle() * 12f;
            var expected = Exhaustive(grid, p, reach, -1);

            grid.Nearest(p, reach, -1, out var node, out var point);

            Assert.Equal(expected.Node, node);
            Assert.Equal(expected.Point, point);
        }
    }
}
