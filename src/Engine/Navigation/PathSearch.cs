using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// A* over the grid's nodes, then string pulling: corners are kept only where the straight way to the next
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

    public PathSearch(NavGrid grid)
    {
        this.grid = grid;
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
        var goalPoint = grid.Center(goal);
        cost[start] = 0f;
        parent[start] = -1;
        seen[start] = generation;
        Push(start, Heuristic(start, goalPoint));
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
            var here = grid.Center(n);
            for (var d = 0; d < 8; d++)
            {
                var m = grid.Links[n * 8 + d];
                if (m < 0 || closed[m] == generation)
                    continue;
                var g = cost[n] + Vector3.Distance(here, grid.Center(m));
                if (seen[m] == generation && g >= cost[m])
                    continue;
                seen[m] = generation;
                cost[m] = g;
                parent[m] = n;
                Push(m, g + Heuristic(m, goalPoint));
            }
        }
        return false;
    }

    /// <summary>Octile distance over the ground: never more than the real way, so the path found is the shortest.</summary>
    private float Heuristic(int node, Vector3 goal)
    {
        var c = grid.Center(node);
        var dx = MathF.Abs(c.X - goal.X);
        var dz = MathF.Abs(c.Z - goal.Z);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
    }

    private void Smooth(Vector3 start, Vector3 goal)
    {
        corners.Clear();
        corners.Add(start);
        var anchor = start;
        var anchorNode = nodes[0];
        for (var i = 1; i < nodes.Count; i++)
        {
            var point = i == nodes.Count - 1 ? goal : grid.Center(nodes[i]);
            if (Visible(anchorNode, anchor, point, nodes[i]))
                continue;
            var corner = grid.Center(nodes[i - 1]);
            if (Vector3.DistanceSquared(corner, anchor) > 1e-8f)
            {
                corners.Add(corner);
                anchor = corner;
            }
            anchorNode = nodes[i - 1];
        }
        if (Vector3.DistanceSquared(goal, corners[^1]) > 1e-8f || corners.Count == 1)
            corners.Add(goal);
    }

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
