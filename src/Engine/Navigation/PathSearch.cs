using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Weighted A* over the grid's nodes, then string pulling: corners are kept only where the straight way to the next
/// point is blocked. Working arrays are kept between searches, so a search allocates nothing once sized.
/// </summary>
internal sealed class PathSearch
{
    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    private readonly List<int> nodes = new();
    private readonly List<Vector3> corners = new();
    private int[] heapNode;
    private float[] heapScore;
    private int heapCount;
    private int generation;
    private readonly float straight;
    private readonly float diagonal;

    /// <summary>
    /// Weighting the heuristic sends the search towards the goal instead of widening through a grid's many equal
    /// ways: a path may come out up to this factor longer than the shortest (a few percent on open maps, less after
    /// string pulling), for several times fewer nodes searched.
    /// </summary>
    private const float TieBreak = 1.2f;

    public PathSearch(NavGrid grid)
    {
        this.grid = grid;
        straight = grid.CellSize;
        diagonal = grid.CellSize * 1.41421356f;
        var n = grid.NodeCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapNode = new int[n + 8];
        heapScore = new float[n + 8];
    }

    /// <summary>Fills <paramref name="path"/> from <paramref name="source"/> to <paramref name="target"/>, or to the reachable point nearest the target.</summary>
    public bool Find(Vector3 source, Vector3 target, NavMeshPath path)
    {
        path.Points.Clear();
        path.status = NavMeshPathStatus.PathInvalid;
        var snap = grid.CellSize * 2f;
        if (!grid.Nearest(source, snap, -1, out var startNode, out var start))
            return false;
        var component = grid.Component[startNode];
        var complete = grid.Nearest(target, snap, component, out var goalNode, out var goal);
        if (!complete)
            grid.Nearest(target, float.PositiveInfinity, component, out goalNode, out goal);
        if (!Search(startNode, goalNode))
            return false;
        Smooth(start, goal);
        path.Points.AddRange(corners);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private bool Search(int start, int goal)
    {
        generation++;
        heapCount = 0;
        var goalX = grid.NodeX[goal];
        var goalZ = grid.NodeZ[goal];
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        Push(start, Heuristic(start, goalX, goalZ));
        while (heapCount > 0)
        {
            var n = Pop();
            if (closed[n] == generation)
                continue;
            closed[n] = generation;
            if (n == goal)
            {
                nodes.Clear();
                for (var at = goal; at >= 0; at = parent[at])
                    nodes.Add(at);
                nodes.Reverse();
                return true;
            }
            for (var d = 0; d < 8; d++)
            {
                var m = grid.Links[n * 8 + d];
                if (m < 0 || closed[m] == generation)
                    continue;
                var g = cost[n] + (d < 4 ? straight : diagonal) + MathF.Abs(grid.NodeY[m] - grid.NodeY[n]);
                if (seen[m] == generation && g >= cost[m])
                    continue;
                seen[m] = generation;
                cost[m] = g;
                parent[m] = n;
                Push(m, g + Heuristic(m, goalX, goalZ) * TieBreak);
            }
        }
        return false;
    }

    /// <summary>Octile distance over the ground: never more than the real way.</summary>
    private float Heuristic(int node, float goalX, float goalZ)
    {
        var dx = MathF.Abs(grid.NodeX[node] - goalX);
        var dz = MathF.Abs(grid.NodeZ[node] - goalZ);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    private void Smooth(Vector3 start, Vector3 goal)
    {
        corners.Clear();
        corners.Add(start);
        var anchor = start;
        var at = 0;
        var last = nodes.Count - 1;
        while (at < last)
        {
            var next = FarthestVisible(at, anchor, goal);
            if (next == last)
                break;
            anchor = grid.Center(nodes[next]);
            corners.Add(anchor);
            at = next;
        }
        if (Vector3.DistanceSquared(goal, corners[^1]) > 1e-8f || corners.Count == 1)
            corners.Add(goal);
    }

    /// <summary>The farthest path node seen straight from the anchor: doubling steps, then halving between the last seen and the first hidden.</summary>
    private int FarthestVisible(int at, Vector3 anchor, Vector3 goal)
    {
        var last = nodes.Count - 1;
        var seenIndex = at + 1;
        var step = 1;
        var hidden = -1;
        while (true)
        {
            var probe = Math.Min(last, at + step * 2);
            if (probe == seenIndex)
                break;
            if (!Visible(nodes[at], anchor, Point(probe, goal), nodes[probe]))
            {
                hidden = probe;
                break;
            }
            seenIndex = probe;
            if (probe == last)
                return last;
            step *= 2;
        }
        if (hidden < 0)
            return seenIndex;
        while (hidden - seenIndex > 1)
        {
            var middle = (seenIndex + hidden) / 2;
            if (Visible(nodes[at], anchor, Point(middle, goal), nodes[middle]))
                seenIndex = middle;
            else
                hidden = middle;
        }
        return seenIndex;
    }

    private Vector3 Point(int index, Vector3 goal) => index == nodes.Count - 1 ? goal : grid.Center(nodes[index]);

    private bool Visible(int fromNode, Vector3 from, Vector3 to, int toNode)
    {
        var node = fromNode;
        return grid.Walk(ref node, from, to, out _) && grid.AreNeighbours(node, toNode);
    }

    private void Push(int node, float score)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapNode.Length * 2);
            Array.Resize(ref heapScore, heapScore.Length * 2);
        }
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapScore[up] <= score)
                break;
            heapNode[i] = heapNode[up];
            heapScore[i] = heapScore[up];
            i = up;
        }
        heapNode[i] = node;
        heapScore[i] = score;
    }

    private int Pop()
    {
        var top = heapNode[0];
        var lastNode = heapNode[--heapCount];
        var lastScore = heapScore[heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && heapScore[child + 1] < heapScore[child])
                child++;
            if (heapScore[child] >= lastScore)
                break;
            heapNode[i] = heapNode[child];
            heapScore[i] = heapScore[child];
            i = child;
        }
        heapNode[i] = lastNode;
        heapScore[i] = lastScore;
        return top;
    }
}
