using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Physics.Bench;

/// <summary>A path from corner to corner of a 100 m by 100 m map with obstacles, on the default half-metre grid.</summary>
[MemoryDiagnoser]
public class PathBenchmarks
{
    private readonly NavMeshPath path = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchMap.Build(300);
        NavMesh.Bake(new NavMeshBuildSettings());
        if (!NavMesh.CalculatePath(new Vector3(-45f, 0f, -45f), new Vector3(45f, 0f, 45f), NavMesh.AllAreas, path) || path.status != NavMeshPathStatus.PathComplete)
            throw new InvalidOperationException("The benchmark map has no way across.");
    }

    [Benchmark]
    public int AcrossTheMap()
    {
        NavMesh.CalculatePath(new Vector3(-45f, 0f, -45f), new Vector3(45f, 0f, 45f), NavMesh.AllAreas, path);
        return path.GetCornersNonAlloc(Corners);
    }

    private static readonly Vector3[] Corners = new Vector3[256];
}
