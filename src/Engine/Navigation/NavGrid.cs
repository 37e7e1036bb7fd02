using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// The baked walkable surface: a grid of cells, each with the heights (levels) where an agent can stand, linked
/// to the levels of the eight neighbouring cells that it can step to. Stacked floors give a cell several levels.
/// </summary>
internal sealed class NavGrid
{
    public static readonly int[] StepX = { 1, 0, -1, 0, 1, -1, -1, 1 };
    public static readonly int[] StepZ = { 0, 1, 0, -1, 1, 1, -1, -1 };

    public NavGrid(float originX, float originZ, float cellSize, int sizeX, int sizeZ, int[] cellStart, float[] nodeY, int[] nodeCell)
    {
        OriginX = originX;
        OriginZ = originZ;
        CellSize = cellSize;
        SizeX = sizeX;
        SizeZ = sizeZ;
        CellStart = cellStart;
        NodeY = nodeY;
        NodeCell = nodeCell;
        Links = new int[nodeY.Length * 8];
        Component = new int[nodeY.Length];
        NodeX = new float[nodeY.Length];
        NodeZ = new float[nodeY.Length];
        for (var n = 0; n < nodeY.Length; n++)
        {
            NodeX[n] = originX + (nodeCell[n] % sizeX + 0.5f) * cellSize;
            NodeZ[n] = originZ + (nodeCell[n] / sizeX + 0.5f) * cellSize;
        }
    }

    public float OriginX { get; }
    public float OriginZ { get; }
    public float CellSize { get; }
    public int SizeX { get; }
    public int SizeZ { get; }
    public int[] CellStart { get; }
    public float[] NodeY { get; }
    public int[] NodeCell { get; }

    /// <summary>Centre of each node's cell on the ground plane.</summary>
    public float[] NodeX { get; }
    public float[] NodeZ { get; }

    /// <summary>For node n and direction d (see <see cref="StepX"/>), the neighbour's node or -1.</summary>
    public int[] Links { get; }

    /// <summary>Nodes with the same number reach each other.</summary>
    public int[] Component { get; }

    public int NodeCount => NodeY.Length;

    public int CellX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    public int CellZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);
    public bool InGrid(int ix, int iz) => ix >= 0 && iz >= 0 && ix < SizeX && iz < SizeZ;

    public Vector3 Center(int node) => new(NodeX[node], NodeY[node], NodeZ[node]);

    /// <summary>The node of the cell under (x, z) whose level is nearest to y, within <paramref name="maxDy"/>.</summary>
    public int NodeAt(float x, float y, float z, float maxDy)
    {
        var ix = CellX(x);
        var iz = CellZ(z);
        if (!InGrid(ix, iz))
            return -1;
        var cell = iz * SizeX + ix;
        var best = -1;
        var bestDy = maxDy;
        for (var n = CellStart[cell]; n < CellStart[cell + 1]; n++)
        {
            var dy = MathF.Abs(NodeY[n] - y);
            if (dy <= bestDy)
            {
                best = n;
                bestDy = dy;
            }
        }
        return best;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/> within <paramref name="maxDistance"/>, and its node.</summary>
    /// <remarks>
    /// Cells are visited in rings around the cell under the point, and the search stops once a ring cannot hold
    /// anything nearer; ties go to the lowest node, as a scan of the whole area in node order would give.
    /// </remarks>
    public bool Nearest(Vector3 p, float maxDistance, int component, out int node, out Vector3 point) =>
        Nearest(p, maxDistance, component, out node, out point, out _);

    /// <summary>As above, with the squared distance to the point at its node's level, by which it was chosen.</summary>
    public bool Nearest(Vector3 p, float maxDistance, int component, out int node, out Vector3 point, out float distanceSquared)
    {
        node = -1;
        distanceSquared = float.PositiveInfinity;
        point = default;
        var best = maxDistance * maxDistance;
        var reach = (int)MathF.Ceiling(MathF.Min(maxDistance, (SizeX + SizeZ) * CellSize) / CellSize) + 1;
        var cx = CellX(p.X);
        var cz = CellZ(p.Z);
        var x0 = Math.Max(0, cx - reach);
        var x1 = Math.Min(SizeX - 1, cx + reach);
        var z0 = Math.Max(0, cz - reach);
        var z1 = Math.Min(SizeZ - 1, cz + reach);
        if (x0 > x1 || z0 > z1)
            return false;
        var firstRing = Math.Max(Math.Max(x0 - cx, cx - x1), Math.Max(z0 - cz, cz - z1));
        for (var ring = Math.Max(0, firstRing); ring <= reach; ring++)
        {
            // Everything in this ring is more than (ring - 1) cells away; one more cell spares rounding doubts.
            var gap = (ring - 2) * CellSize;
            if (ring > 2 && gap * gap > best)
                break;
            var rz0 = Math.Max(z0, cz - ring);
            var rz1 = Math.Min(z1, cz + ring);
            var rx0 = Math.Max(x0, cx - ring);
            var rx1 = Math.Min(x1, cx + ring);
            for (var iz = rz0; iz <= rz1; iz++)
            {
                var edgeRow = iz == cz - ring || iz == cz + ring;
                var stride = edgeRow ? 1 : 2 * ring;
                for (var ix = edgeRow ? rx0 : cx - ring; ix <= rx1; ix += stride)
                {
                    if (ix < rx0)
                        continue;
                    NearestInCell(p, component, ix, iz, ref best, ref node, ref point);
                }
            }
        }
        if (node < 0)
            return false;
        distanceSquared = best;
        point.Y = HeightAt(node, point.X, point.Z);
        return true;
    }

    private void NearestInCell(Vector3 p, int component, int ix, int iz, ref float best, ref int node, ref Vector3 point)
    {
        var cell = iz * SizeX + ix;
        var first = CellStart[cell];
        var end = CellStart[cell + 1];
        if (first == end)
            return;
        var minX = OriginX + ix * CellSize;
        var minZ = OriginZ + iz * CellSize;
        var qx = Math.Clamp(p.X, minX, minX + CellSize);
        var qz = Math.Clamp(p.Z, minZ, minZ + CellSize);
        for (var n = first; n < end; n++)
        {
            if (component >= 0 && Component[n] != component)
                continue;
            var q = new Vector3(qx, NodeY[n], qz);
            var d = Vector3.DistanceSquared(p, q);
            if (d < best || (d == best && n < node))
            {
                best = d;
                node = n;
                point = q;
            }
        }
    }

    /// <summary>The surface height at (x, z) inside a node's cell, blended with its linked neighbours so slopes are smooth.</summary>
    public float HeightAt(int node, float x, float z)
    {
        var c = Center(node);
        var fx = (x - c.X) / CellSize;
        var fz = (z - c.Z) / CellSize;
        var dirX = fx >= 0f ? 0 : 2;
        var dirZ = fz >= 0f ? 1 : 3;
        var dirXZ = fx >= 0f ? (fz >= 0f ? 4 : 7) : (fz >= 0f ? 5 : 6);
        var y00 = NodeY[node];
        var nx = Links[node * 8 + dirX];
        var nz = Links[node * 8 + dirZ];
        var nxz = Links[node * 8 + dirXZ];
        var y10 = nx >= 0 ? NodeY[nx] : y00;
        var y01 = nz >= 0 ? NodeY[nz] : y00;
        var y11 = nxz >= 0 ? NodeY[nxz] : y10 + y01 - y00;
        var tx = MathF.Min(1f, MathF.Abs(fx));
        var tz = MathF.Min(1f, MathF.Abs(fz));
        return y00 + (y10 - y00) * tx + (y01 - y00) * tz + (y11 - y10 - y01 + y00) * tx * tz;
    }

    /// <summary>
    /// Walks the cells under the segment from <paramref name="from"/> (on <paramref name="node"/>) towards
    /// <paramref name="to"/>, following links. Answers whether the whole way is walkable; <paramref name="node"/>
    /// ends on the last node reached and <paramref name="reached"/> on the farthest walkable point of the segment.
    /// </summary>
    public bool Walk(ref int node, Vector3 from, Vector3 to, out Vector3 reached)
    {
        // Start from the node's own cell: a point on a cell edge belongs to either side.
        var ix = NodeCell[node] % SizeX;
        var iz = NodeCell[node] / SizeX;
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var nextX = dx == 0f ? float.PositiveInfinity : ((stepX > 0 ? ix + 1 : ix) * CellSize + OriginX - from.X) / dx;
        var nextZ = dz == 0f ? float.PositiveInfinity : ((stepZ > 0 ? iz + 1 : iz) * CellSize + OriginZ - from.Z) / dz;
        var deltaX = dx == 0f ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        var deltaZ = dz == 0f ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        var alongX = Direction(stepX, 0);
        var alongZ = Direction(0, stepZ);
        var diagonal = Direction(stepX, stepZ);
        const float end = 1f - 1e-6f;
        while (nextX < end || nextZ < end)
        {
            int direction;
            float t;
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                direction = diagonal;
                t = nextX;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                direction = alongX;
                t = nextX;
                nextX += deltaX;
            }
            else
            {
                direction = alongZ;
                t = nextZ;
                nextZ += deltaZ;
            }
            var next = Links[node * 8 + direction];
            if (next < 0)
            {
                // Stop a hair short of the cell edge that could not be crossed.
                var keep = MathF.Max(0f, t - 1e-3f / MathF.Max(1e-6f, MathF.Sqrt(dx * dx + dz * dz)));
                reached = from + (to - from) * keep;
                reached.Y = HeightAt(node, reached.X, reached.Z);
                return false;
            }
            node = next;
        }
        reached = to;
        reached.Y = HeightAt(node, to.X, to.Z);
        return true;
    }

    public bool AreNeighbours(int a, int b)
    {
        if (a == b)
            return true;
        for (var d = 0; d < 8; d++)
            if (Links[a * 8 + d] == b)
                return true;
        return false;
    }

    public static int Direction(int x, int z)
    {
        for (var d = 0; d < 8; d++)
            if (StepX[d] == x && StepZ[d] == z)
                return d;
        return -1;
    }
}
