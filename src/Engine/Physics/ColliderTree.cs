using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Gryd.Engine;

/// <summary>Visits the colliders of a box query; answers false to stop the walk.</summary>
internal interface ITreeVisitor
{
    bool Visit(Collider collider);
}

/// <summary>Visits the colliders met by a cast; lowers <paramref name="maxDistance"/> to prune what lies beyond a hit.</summary>
internal interface ICastVisitor
{
    void Visit(Collider collider, ref float maxDistance);
}

/// <summary>
/// A bounding-volume hierarchy of collider bounds, kept balanced by tree rotations as leaves come and go.
/// A leaf that moves keeps its node while it stays inside its enlarged box, so small moves cost nothing.
/// </summary>
internal sealed class ColliderTree
{
    private const float MoverMargin = 0.25f;

    private struct Node
    {
        public Vector3 Min, Max;
        public int Parent, Child1, Child2, Height;
        public Collider? Item;
        public readonly bool IsLeaf => Child1 < 0;
    }

    private Node[] nodes = new Node[64];
    private int nodeCount;
    private int freeList = -1;
    private int root = -1;
    private int leafCount;
    private int insertsSinceBuild;
    private int[] buildLeaves = [];
    private float[] buildKeys = [];
    private float[] buildAreas = [];

    public int Height => root < 0 ? 0 : nodes[root].Height;

    public int Insert(Collider item, Vector3 min, Vector3 max)
    {
        var leaf = Allocate();
        ref var node = ref nodes[leaf];
        node.Min = min;
        node.Max = max;
        node.Item = item;
        node.Height = 0;
        InsertLeaf(leaf);
        leafCount++;
        insertsSinceBuild++;
        return leaf;
    }

    public void Remove(int leaf)
    {
        RemoveLeaf(leaf);
        Free(leaf);
        leafCount--;
    }

    /// <summary>
    /// Leaves added or moved one at a time (a map being built, a pile of bodies settling) make a looser tree than
    /// one built from all of them at once; when most leaves arrived that way since the last build, build it again
    /// from the top.
    /// </summary>
    public void Optimize()
    {
        if (leafCount < 32 || insertsSinceBuild * 2 < leafCount)
            return;
        if (buildLeaves.Length < leafCount)
        {
            buildLeaves = new int[leafCount * 2];
            buildKeys = new float[leafCount * 2];
            buildAreas = new float[leafCount * 2];
        }
        var count = 0;
        CollectAndFree(root, buildLeaves, ref count);
        root = Build(buildLeaves, 0, count, buildKeys);
        nodes[root].Parent = -1;
        insertsSinceBuild = 0;
    }

    private void CollectAndFree(int index, int[] leaves, ref int count)
    {
        if (nodes[index].IsLeaf)
        {
            leaves[count++] = index;
            return;
        }
        var child1 = nodes[index].Child1;
        var child2 = nodes[index].Child2;
        Free(index);
        CollectAndFree(child1, leaves, ref count);
        CollectAndFree(child2, leaves, ref count);
    }

    /// <summary>
    /// Sorts the leaves by their centres along the widest axis and splits them where the two halves' surface
    /// areas, weighted by their leaf counts, add up least: the split that rays and box queries walk fastest.
    /// </summary>
    private int Build(int[] leaves, int start, int count, float[] keys)
    {
        if (count == 1)
            return leaves[start];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = start; i < start + count; i++)
        {
            var c = (nodes[leaves[i]].Min + nodes[leaves[i]].Max) * 0.5f;
            min = Vector3.Min(min, c);
            max = Vector3.Max(max, c);
        }
        var extent = max - min;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        for (var i = start; i < start + count; i++)
        {
            var c = nodes[leaves[i]].Min + nodes[leaves[i]].Max;
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        Array.Sort(keys, leaves, start, count);
        var half = CheapestSplit(leaves, start, count);
        var left = Build(leaves, start, half, keys);
        var right = Build(leaves, start + half, count - half, keys);
        var parent = Allocate();
        ref var node = ref nodes[parent];
        node.Child1 = left;
        node.Child2 = right;
        node.Min = Vector3.Min(nodes[left].Min, nodes[right].Min);
        node.Max = Vector3.Max(nodes[left].Max, nodes[right].Max);
        node.Height = 1 + Math.Max(nodes[left].Height, nodes[right].Height);
        nodes[left].Parent = parent;
        nodes[right].Parent = parent;
        return parent;
    }

    /// <summary>How many of the sorted leaves go to the first child.</summary>
    private int CheapestSplit(int[] leaves, int start, int count)
    {
        var end = start + count;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = end - 1; i > start; i--)
        {
            min = Vector3.Min(min, nodes[leaves[i]].Min);
            max = Vector3.Max(max, nodes[leaves[i]].Max);
            buildAreas[i] = Area(min, max) * (end - i);
        }
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        var best = count / 2;
        var bestCost = float.PositiveInfinity;
        for (var i = start + 1; i < end; i++)
        {
            min = Vector3.Min(min, nodes[leaves[i - 1]].Min);
            max = Vector3.Max(max, nodes[leaves[i - 1]].Max);
            var cost = Area(min, max) * (i - start) + buildAreas[i];
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i - start;
            }
        }
        return best;
    }

    /// <summary>Moves a leaf to new bounds; it is reinserted only when it leaves its enlarged box.</summary>
    public void Update(int leaf, Vector3 min, Vector3 max)
    {
        ref var node = ref nodes[leaf];
        if (min.X >= node.Min.X && min.Y >= node.Min.Y && min.Z >= node.Min.Z
            && max.X <= node.Max.X && max.Y <= node.Max.Y && max.Z <= node.Max.Z)
            return;
        RemoveLeaf(leaf);
        var margin = new Vector3(MoverMargin);
        nodes[leaf].Min = min - margin;
        nodes[leaf].Max = max + margin;
        InsertLeaf(leaf);
        insertsSinceBuild++;
    }

    /// <summary>Whether a leaf's box meets a query box, as <see cref="Query{T}"/> tests it.</summary>
    public bool Overlaps(int leaf, Vector3 min, Vector3 max)
    {
        ref var node = ref nodes[leaf];
        return !(Vector128.GreaterThanAny(node.Min.AsVector128(), max.AsVector128()) || Vector128.LessThanAny(node.Max.AsVector128(), min.AsVector128()));
    }

    public void Query<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, ITreeVisitor
    {
        if (root < 0)
            return;
        Span<int> stack = stackalloc int[nodes[root].Height + 8];
        var top = 0;
        stack[top++] = root;
        var low = min.AsVector128();
        var high = max.AsVector128();
        while (top > 0)
        {
            ref var node = ref nodes[stack[--top]];
            if (Vector128.GreaterThanAny(node.Min.AsVector128(), high) || Vector128.LessThanAny(node.Max.AsVector128(), low))
                continue;
            if (node.IsLeaf)
            {
                if (!visitor.Visit(node.Item!))
                    return;
                continue;
            }
            stack[top++] = node.Child1;
            stack[top++] = node.Child2;
        }
    }

    /// <summary>Walks the leaves a box of half size <paramref name="reach"/> may meet as it moves along a ray, nearest first.</summary>
    public void Cast<T>(Vector3 origin, Vector3 direction, Vector3 reach, float maxDistance, ref T visitor) where T : struct, ICastVisitor
    {
        if (root < 0)
            return;
        var inverse = CastGeometry.Inverse(direction).AsVector128();
        // A hair of slack, so a ray running along a face of a node's box still enters it. A node's box grown by
        // the reach is met where the ray from the origin moved the other way meets the box itself.
        reach += new Vector3(1e-4f);
        var fromLow = (origin + reach).AsVector128();
        var fromHigh = (origin - reach).AsVector128();
        var tree = nodes;
        if (!Enters(fromLow, fromHigh, inverse, maxDistance, tree[root].Min, tree[root].Max, out var rootEntry))
            return;
        var depth = tree[root].Height + 8;
        Span<int> stack = stackalloc int[depth];
        Span<float> entries = stackalloc float[depth];
        var top = 0;
        stack[top] = root;
        entries[top++] = rootEntry;
        while (top > 0)
        {
            top--;
            if (entries[top] > maxDistance)
                continue;
            ref var node = ref tree[stack[top]];
            if (node.IsLeaf)
            {
                visitor.Visit(node.Item!, ref maxDistance);
                continue;
            }
            var childA = node.Child1;
            var childB = node.Child2;
            ref var a = ref tree[childA];
            ref var b = ref tree[childB];
            var hitA = Enters(fromLow, fromHigh, inverse, maxDistance, a.Min, a.Max, out var entryA);
            var hitB = Enters(fromLow, fromHigh, inverse, maxDistance, b.Min, b.Max, out var entryB);
            if (hitA && hitB)
            {
                // The nearer child goes on top, so it is walked first and may prune the other.
                if (entryA < entryB)
                {
                    (childA, childB) = (childB, childA);
                    (entryA, entryB) = (entryB, entryA);
                }
                stack[top] = childA;
                entries[top++] = entryA;
                stack[top] = childB;
                entries[top++] = entryB;
            }
            else if (hitA)
            {
                stack[top] = childA;
                entries[top++] = entryA;
            }
            else if (hitB)
            {
                stack[top] = childB;
                entries[top++] = entryB;
            }
        }
    }

    /// <summary>The slab test of a ray against a node's box, on whole vectors; the unused fourth lane is zero throughout.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Enters(Vector128<float> fromLow, Vector128<float> fromHigh, Vector128<float> inverse, float maxDistance, Vector3 min, Vector3 max, out float entry)
    {
        var t1 = (min.AsVector128() - fromLow) * inverse;
        var t2 = (max.AsVector128() - fromHigh) * inverse;
        // Across the lanes, with the fourth lane (zero) standing for "not before the origin" and, on the far side,
        // replaced by the ray's length.
        var near = Vector128.Min(t1, t2);
        var far = Vector128.Max(t1, t2).WithElement(3, maxDistance);
        near = Vector128.Max(near, Vector128.Shuffle(near, Vector128.Create(1, 0, 3, 2)));
        near = Vector128.Max(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
        far = Vector128.Min(far, Vector128.Shuffle(far, Vector128.Create(1, 0, 3, 2)));
        far = Vector128.Min(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
        entry = near.ToScalar();
        return entry <= far.ToScalar();
    }

    private int Allocate()
    {
        if (freeList >= 0)
        {
            var index = freeList;
            freeList = nodes[index].Parent;
            nodes[index] = new Node { Parent = -1, Child1 = -1, Child2 = -1 };
            return index;
        }
        if (nodeCount == nodes.Length)
            Array.Resize(ref nodes, nodes.Length * 2);
        nodes[nodeCount] = new Node { Parent = -1, Child1 = -1, Child2 = -1 };
        return nodeCount++;
    }

    private void Free(int index)
    {
        nodes[index] = new Node { Parent = freeList, Child1 = -1, Child2 = -1, Height = -1 };
        freeList = index;
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = max - min;
        return 2f * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    private void InsertLeaf(int leaf)
    {
        if (root < 0)
        {
            root = leaf;
            nodes[leaf].Parent = -1;
            return;
        }
        var leafMin = nodes[leaf].Min;
        var leafMax = nodes[leaf].Max;
        var index = root;
        while (!nodes[index].IsLeaf)
        {
            ref var node = ref nodes[index];
            var area = Area(node.Min, node.Max);
            var combinedArea = Area(Vector3.Min(node.Min, leafMin), Vector3.Max(node.Max, leafMax));
            var cost = 2f * combinedArea;
            var inheritance = 2f * (combinedArea - area);
            var cost1 = ChildCost(node.Child1, leafMin, leafMax) + inheritance;
            var cost2 = ChildCost(node.Child2, leafMin, leafMax) + inheritance;
            if (cost < cost1 && cost < cost2)
                break;
            index = cost1 < cost2 ? node.Child1 : node.Child2;
        }

        var sibling = index;
        var oldParent = nodes[sibling].Parent;
        var newParent = Allocate();
        nodes[newParent].Parent = oldParent;
        nodes[newParent].Min = Vector3.Min(leafMin, nodes[sibling].Min);
        nodes[newParent].Max = Vector3.Max(leafMax, nodes[sibling].Max);
        nodes[newParent].Height = nodes[sibling].Height + 1;
        if (oldParent >= 0)
        {
            if (nodes[oldParent].Child1 == sibling)
                nodes[oldParent].Child1 = newParent;
            else
                nodes[oldParent].Child2 = newParent;
        }
        else
            root = newParent;
        nodes[newParent].Child1 = sibling;
        nodes[newParent].Child2 = leaf;
        nodes[sibling].Parent = newParent;
        nodes[leaf].Parent = newParent;
        Refit(nodes[leaf].Parent);
    }

    private float ChildCost(int child, Vector3 leafMin, Vector3 leafMax)
    {
        ref var node = ref nodes[child];
        var combined = Area(Vector3.Min(node.Min, leafMin), Vector3.Max(node.Max, leafMax));
        return node.IsLeaf ? combined : combined - Area(node.Min, node.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = -1;
            return;
        }
        var parent = nodes[leaf].Parent;
        var grandParent = nodes[parent].Parent;
        var sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grandParent >= 0)
        {
            if (nodes[grandParent].Child1 == parent)
                nodes[grandParent].Child1 = sibling;
            else
                nodes[grandParent].Child2 = sibling;
            nodes[sibling].Parent = grandParent;
            Free(parent);
            Refit(grandParent);
        }
        else
        {
            root = sibling;
            nodes[sibling].Parent = -1;
            Free(parent);
        }
    }

    private void Refit(int index)
    {
        while (index >= 0)
        {
            index = Balance(index);
            ref var node = ref nodes[index];
            ref var c1 = ref nodes[node.Child1];
            ref var c2 = ref nodes[node.Child2];
            node.Height = 1 + Math.Max(c1.Height, c2.Height);
            node.Min = Vector3.Min(c1.Min, c2.Min);
            node.Max = Vector3.Max(c1.Max, c2.Max);
            index = node.Parent;
        }
    }

    /// <summary>Rotates the taller grandchild up when one side is more than one level deeper; answers the new subtree root.</summary>
    private int Balance(int iA)
    {
        ref var a = ref nodes[iA];
        if (a.IsLeaf || a.Height < 2)
            return iA;
        var iB = a.Child1;
        var iC = a.Child2;
        ref var b = ref nodes[iB];
        ref var c = ref nodes[iC];
        var balance = c.Height - b.Height;
        if (balance > 1)
            return RotateUp(iA, iC, iB, childIsSecond: true);
        if (balance < -1)
            return RotateUp(iA, iB, iC, childIsSecond: false);
        return iA;
    }

    private int RotateUp(int iA, int iUp, int iStay, bool childIsSecond)
    {
        ref var a = ref nodes[iA];
        ref var up = ref nodes[iUp];
        ref var stay = ref nodes[iStay];
        var iF = up.Child1;
        var iG = up.Child2;
        ref var f = ref nodes[iF];
        ref var g = ref nodes[iG];

        up.Child1 = iA;
        up.Parent = a.Parent;
        a.Parent = iUp;
        if (up.Parent >= 0)
        {
            if (nodes[up.Parent].Child1 == iA)
                nodes[up.Parent].Child1 = iUp;
            else
                nodes[up.Parent].Child2 = iUp;
        }
        else
            root = iUp;

        int iKeep, iMove;
        if (f.Height > g.Height)
        {
            iKeep = iF;
            iMove = iG;
        }
        else
        {
            iKeep = iG;
            iMove = iF;
        }
        ref var keep = ref nodes[iKeep];
        ref var move = ref nodes[iMove];
        up.Child2 = iKeep;
        if (childIsSecond)
            a.Child2 = iMove;
        else
            a.Child1 = iMove;
        move.Parent = iA;
        a.Min = Vector3.Min(stay.Min, move.Min);
        a.Max = Vector3.Max(stay.Max, move.Max);
        a.Height = 1 + Math.Max(stay.Height, move.Height);
        up.Min = Vector3.Min(a.Min, keep.Min);
        up.Max = Vector3.Max(a.Max, keep.Max);
        up.Height = 1 + Math.Max(a.Height, keep.Height);
        return iUp;
    }
}
