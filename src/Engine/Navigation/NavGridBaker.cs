/*
 * Turns still colliders into a NavGrid in three passes. A ray cast down through the centre of each
 * cell collects walkable heights as nodes, Link joins nodes of neighbouring cells, and
 * NumberComponents then gives one number to the nodes found by following links from a starting
 * node. The order matters, because linking reads the finished node arrays and numbering reads the
 * finished links.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>Builds a <see cref="NavGrid"/> from the colliders of the scene by casting down through every cell.</summary>
internal static class NavGridBaker
{
    public static NavGrid Bake(NavMeshBuildSettings settings)
    {
        if (settings.cellSize <= 0f || settings.agentRadius < 0f || settings.agentHeight <= 0f)
            throw new ArgumentException("The cell size and agent height must be above zero and the radius not below it.", nameof(settings));
        var area = settings.bounds ?? SceneBounds(settings.layerMask);
        var cell = settings.cellSize;
        // Rounding up covers the whole area: 10.2 units of 0.5 cells give 21 cells, the last one
        // overhanging. An area of zero size still gets one cell.
        var sizeX = Math.Max(1, (int)MathF.Ceiling(area.size.X / cell));
        var sizeZ = Math.Max(1, (int)MathF.Ceiling(area.size.Z / cell));
        // The ray starts an agent's height above the area and ends one unit below it, so surfaces
        // on either boundary lie inside its length. For Y from 0 to 3 and a height of 2 it runs
        // from 5 down to -1.
        var top = area.max.Y + settings.agentHeight;
        var depth = top - area.min.Y + 1f;
        // The Y of a unit normal is the cosine of the surface's tilt, so a slope of 45 degrees
        // accepts normals with Y of about 0.707 or more.
        var walkable = MathF.Cos(settings.agentSlope * Mathf.Deg2Rad);
        var hits = new RaycastHit[32];

        // Nodes are stored cell by cell, and the extra last entry gives the final cell an end.
        // Cells holding 2, 0 and 1 nodes give 0, 2, 2, 3; equal neighbours mean an empty cell.
        var cellStart = new int[sizeX * sizeZ + 1];
        var heights = new List<float>();
        var cells = new List<int>();
        for (var iz = 0; iz < sizeZ; iz++)
        {
            for (var ix = 0; ix < sizeX; ix++)
            {
                var index = iz * sizeX + ix;
                cellStart[index] = heights.Count;
                var x = area.min.X + (ix + 0.5f) * cell;
                var z = area.min.Z + (iz + 0.5f) * cell;
                var count = Physics.RaycastNonAlloc(new Vector3(x, top, z), -Vector3.UnitY, hits, depth, settings.layerMask, QueryTriggerInteraction.Ignore);
                for (var h = 0; h < count; h++)
                {
                    var hit = hits[h];
                    if (!IsStill(hit.collider) || hit.normal.Y < walkable)
                        continue;
                    if (!HasRoom(hit.point, settings))
                        continue;
                    heights.Add(hit.point.Y);
                    cells.Add(index);
                }
            }
        }
        cellStart[^1] = heights.Count;

        var grid = new NavGrid(area.min.X, area.min.Z, cell, sizeX, sizeZ, cellStart, heights.ToArray(), cells.ToArray());
        Link(grid, settings);
        NumberComponents(grid);
        return grid;
    }

    /// <summary>
    /// Static and kinematic bodies count as ground and obstacles; anything driven by physics or a
    /// character controller may move away after the bake.
    /// </summary>
    private static bool IsStill(Collider collider) =>
        collider is not CharacterController && collider.attachedRigidbody is not { isKinematic: false };

    /// <summary>
    /// Tests a capsule from agentClimb above the foot up to agentHeight, so the floor and low steps
    /// don't block. With radius 0.5, climb 0.4 and height 2 the sphere centres sit at 0.9 and 1.5,
    /// covering 0.4 to 2. For a short agent the maximum keeps the upper centre from dropping below
    /// the lower.
    /// </summary>
    private static bool HasRoom(Vector3 foot, NavMeshBuildSettings settings)
    {
        var r = settings.agentRadius;
        var low = foot + Vector3.UnitY * (settings.agentClimb + r);
        var high = foot + Vector3.UnitY * MathF.Max(settings.agentHeight - r, settings.agentClimb + r);
        foreach (var other in Physics.OverlapCapsule(low, high, r, settings.layerMask, QueryTriggerInteraction.Ignore))
            if (IsStill(other))
                return false;
        return true;
    }

    private static Bounds SceneBounds(int layerMask)
    {
        // Inverted infinities let the first matching collider set both corners; if min is still
        // infinite at the end, nothing matched and the bounds are empty.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var collider in PhysicsWorld.Colliders)
        {
            if (collider.isTrigger || !IsStill(collider) || (layerMask & (1 << collider.gameObject.layer)) == 0)
                continue;
            var b = collider.bounds;
            min = Vector3.Min(min, b.min);
            max = Vector3.Max(max, b.max);
        }
        return float.IsPositiveInfinity(min.X) ? new Bounds(Vector3.Zero, Vector3.Zero) : Bounds.FromMinMax(min, max);
    }

    private static void Link(NavGrid grid, NavMeshBuildSettings settings)
    {
        // A slope within the limit may rise more across one cell than agentClimb allows, so the
        // larger value wins: 0.5 cells at 45 degrees allow 0.5 rather than 0.4. The clamp stops
        // short of 90 degrees, where the tangent blows up.
        var straightRise = MathF.Max(settings.agentClimb, grid.CellSize * MathF.Tan(Math.Clamp(settings.agentSlope, 0f, 89f) * Mathf.Deg2Rad));
        var links = grid.Links;
        Array.Fill(links, -1);
        for (var n = 0; n < grid.NodeCount; n++)
        {
            var cell = grid.NodeCell[n];
            var ix = cell % grid.SizeX;
            var iz = cell / grid.SizeX;
            for (var d = 0; d < 8; d++)
            {
                var nx = ix + NavGrid.StepX[d];
                var nz = iz + NavGrid.StepZ[d];
                if (!grid.InGrid(nx, nz))
                    continue;
                // Directions 4 to 7 are diagonal and cover about 1.414 times the ground, so the
                // same slope rises that much more.
                var rise = d < 4 ? straightRise : straightRise * 1.41421356f;
                var neighbourCell = nz * grid.SizeX + nx;
                var best = -1;
                // Starting at the limit makes one test do two jobs: it rejects nodes too far above
                // or below and keeps the one closest in height, which picks the right floor where
                // several overlap.
                var bestDy = rise;
                for (var m = grid.CellStart[neighbourCell]; m < grid.CellStart[neighbourCell + 1]; m++)
                {
                    var dy = MathF.Abs(grid.NodeY[m] - grid.NodeY[n]);
                    if (dy <= bestDy)
                    {
                        best = m;
                        bestDy = dy;
                    }
                }
                links[n * 8 + d] = best;
            }
            // A diagonal step needs both straight steps beside it, so paths never cut an obstacle's corner.
            for (var d = 4; d < 8; d++)
            {
                var straightX = NavGrid.Direction(NavGrid.StepX[d], 0);
                var straightZ = NavGrid.Direction(0, NavGrid.StepZ[d]);
                if (links[n * 8 + straightX] < 0 || links[n * 8 + straightZ] < 0)
                    links[n * 8 + d] = -1;
            }
        }
    }

    private static void NumberComponents(NavGrid grid)
    {
        var component = grid.Component;
        Array.Fill(component, -1);
        var queue = new Queue<int>();
        var next = 0;
        for (var start = 0; start < grid.NodeCount; start++)
        {
            if (component[start] >= 0)
                continue;
            // Numbered before it is queued, as are its neighbours below, so no node enters the
            // queue twice.
            component[start] = next;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var n = queue.Dequeue();
                for (var d = 0; d < 8; d++)
                {
                    var m = grid.Links[n * 8 + d];
                    if (m >= 0 && component[m] < 0)
                    {
                        component[m] = next;
                        queue.Enqueue(m);
                    }
                }
            }
            next++;
        }
    }
}
