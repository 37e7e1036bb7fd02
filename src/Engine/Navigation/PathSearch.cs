using System.Numerics;

namespace Gryd.Engine;

/// <summary>
/// Weighted A* over the grid's nodes, then string pulling: corners are kept only where the straight way to the next
/// point is blocked. Working arrays are kept between searches, so a search allocates nothing once sized.
/// </summary>
internal sealed class PathSearch
{
    private readonly NavGrid grid;
    private readonly SearchNode[] state;
    private readonly Vector3[] points;
    private readonly int[] links;
    private readonly List<int> nodes = new();
    private readonly List<Vector3> corners = new();
    private readonly PathCache cache = new();
    private HeapEntry[] heap;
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
        state = new SearchNode[n];
        points = new Vector3[n];
        for (var i = 0; i < n; i++)
            points[i] = grid.Center(i);
        links = grid.Links;
        heap = new HeapEntry[n + 8];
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
        // The nearest point of the start's part of the surface; the path is complete when that is within the snap.
        var complete = grid.Nearest(target, float.PositiveInfinity, component, out var goalNode, out var goal, out var goalDistance)
            && goalDistance < snap * snap;
        if (!cache.TryGet(startNode, goalNode, nodes))
        {
            if (!Search(startNode, goalNode))
                return false;
            cache.Add(startNode, goalNode, nodes);
        }
        Smooth(start, goal);
        path.Points.AddRange(corners);
        path.status = complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        return true;
    }

    private bool Search(int start, int goal)
    {
        generation++;
        heapCount = 0;
        var goalX = points[goal].X;
        var goalZ = points[goal].Z;
        var nodeState = state;
        ref var first = ref nodeState[start];
        first.Cost = 0f;
        first.Parent = -1;
        first.Seen = generation;
        Push(start, Heuristic(start, goalX, goalZ));
        while (heapCount > 0)
        {
            var n = Pop();
            ref var from = ref nodeState[n];
            if (from.Closed == generation)
                continue;
            from.Closed = generation;
            if (n == goal)
            {
                nodes.Clear();
                for (var at = goal; at >= 0; at = nodeState[at].Parent)
                    nodes.Add(at);
                nodes.Reverse();
                return true;
            }
            var fromY = points[n].Y;
            var fromCost = from.Cost;
            for (var d = 0; d < 8; d++)
            {
                var m = links[n * 8 + d];
                if (m < 0)
                    continue;
                ref var to = ref nodeState[m];
                if (to.Closed == generation)
                    continue;
                var g = fromCost + (d < 4 ? straight : diagonal) + MathF.Abs(points[m].Y - fromY);
                if (to.Seen == generation && g >= to.Cost)
                    continue;
                to.Seen = generation;
                to.Cost = g;
                to.Parent = n;
                Push(m, g + Heuristic(m, goalX, goalZ) * TieBreak);
            }
        }
        return false;
    }

    /// <summary>Octile distance over the ground: never more than the real way.</summary>
    private float Heuristic(int node, float goalX, float goalZ)
    {
        var dx = MathF.Abs(points[node].X - goalX);
        var dz = MathF.Abs(points[node].Z - goalZ);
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
        if (heapCount == heap.Length)
            Array.Resize(ref heap, heap.Length * 2);
        var entries = heap;
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (entries[up].Score <= score)
                break;
            entries[i] = entries[up];
            i = up;
        }
        entries[i] = new HeapEntry(score, node);
    }

    private int Pop()
    {
        var entries = heap;
        var top = entries[0].Node;
        var last = entries[--heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= heapCount)
                break;
            if (child + 1 < heapCount && entries[child + 1].Score < entries[child].Score)
                child++;
            if (entries[child].Score >= last.Score)
                break;
            entries[i] = entries[child];
            i = child;
        }
        entries[i] = last;
        return top;
    }

    private readonly record struct HeapEntry(float Score, int Node);

    /// <summary>What a search knows of one node; the generation numbers say which search wrote it.</summary>
    private struct SearchNode
    {
        public float Cost;
        public int Parent;
        public int Seen;
        public int Closed;
    }
}
