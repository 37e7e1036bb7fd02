using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Physics.Bench;

/// <summary>
/// A path from the west edge to the far corner of a 100 m by 100 m map with obstacles, on the default half-metre
/// grid. Each call starts from the next of 256 points along the edge (those with a way across), more than the
/// search keeps from before, so every call is a full search.
/// </summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private const int Starts = 256;
    private static readonly Vector3 Goal = new(45f, 0f, 45f);
    private readonly NavMeshPath path = new();
    private readonly Vector3[] starts = new Vector3[Starts];
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        BenchMap.Build(300);
        NavMesh.Bake(new NavMeshBuildSettings());
        var found = 0;
        for (var z = -45f; found < Starts && z < 45f; z += 0.3f)
        {
            var start = new Vector3(-45f, 0f, z);
            if (NavMesh.CalculatePath(start, Goal, NavMesh.AllAreas, path) && path.status == NavMeshPathStatus.PathComplete)
                starts[found++] = start;
        }
        if (found < Starts)
            throw new InvalidOperationException($"Only {found} points of the west edge have a way across the benchmark map.");
    }

    [Benchmark]
    public int AcrossTheMap()
    {
        NavMesh.CalculatePath(starts[next++ & (Starts - 1)], Goal, NavMesh.AllAreas, path);
        return path.GetCornersNonAlloc(Corners);
    }

    private static readonly Vector3[] Corners = new Vector3[256];
}
