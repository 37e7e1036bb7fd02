namespace Gryd.Engine;

/// <summary>
/// The node sequences of the last searches, by start and goal node. A search between the same two nodes always
/// finds the same sequence on a baked grid, and agents chasing a target ask for the same pair again and again
/// while neither has left its cell, so a hit spares the whole search. Oldest entries make room for new ones.
/// </summary>
internal sealed class PathCache
{
    private const int Capacity = 64;
    private readonly int[] starts = new int[Capacity];
    private readonly int[] goals = new int[Capacity];
    private readonly int[][] sequences = new int[Capacity][];
    private readonly int[] lengths = new int[Capacity];
    private int count;
    private int next;

    public PathCache()
    {
        for (var i = 0; i < Capacity; i++)
            sequences[i] = new int[64];
    }

    public bool TryGet(int start, int goal, List<int> nodes)
    {
        for (var i = 0; i < count; i++)
        {
            if (starts[i] != start || goals[i] != goal)
                continue;
            nodes.Clear();
            nodes.AddRange(new ReadOnlySpan<int>(sequences[i], 0, lengths[i]));
            return true;
        }
        return false;
    }

    public void Add(int start, int goal, List<int> nodes)
    {
        var slot = next;
        next = (next + 1) % Capacity;
        count = Math.Max(count, slot + 1);
        if (sequences[slot].Length < nodes.Count)
            sequences[slot] = new int[Math.Max(nodes.Count, sequences[slot].Length * 2)];
        nodes.CopyTo(sequences[slot]);
        starts[slot] = start;
        goals[slot] = goal;
        lengths[slot] = nodes.Count;
    }
}
