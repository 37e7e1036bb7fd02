/*
 * Casts the same kind of ray in two ways over one map, so that the gain from the engine's own
 * query can be read against a plain loop. Both methods return the nearest distance, or infinity
 * for a miss.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Physics.Bench;

/// <summary>A bullet's ray on a map of 2,000 static boxes: through the index, and testing every collider in turn.</summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int RayCount = 256;
    private const float Range = 200f;
    private readonly Ray[] rays = new Ray[RayCount];
    private List<Collider> colliders = null!;
    private int next;

    [GlobalSetup]
    public void Setup()
    {
        // The map has to be built first: it seeds the generator that the rays are then drawn from,
        // which makes them repeat from run to run.
        colliders = BenchMap.Build(2000);
        for (var i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(GameRandom.Range(-45f, 45f), GameRandom.Range(0.5f, 2f), GameRandom.Range(-45f, 45f));
            var direction = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-0.2f, 0.1f), GameRandom.Range(-1f, 1f));
            rays[i] = new Ray(origin, direction);
        }
    }

    [Benchmark(Baseline = true)]
    public float EveryCollider()
    {
        // The mask works because RayCount is a power of two; it also keeps the index in range once
        // next overflows, as -1 & 255 is 255.
        var ray = rays[next++ & (RayCount - 1)];
        var best = float.PositiveInfinity;
        foreach (var collider in colliders)
            if (collider.Raycast(ray, out var hit, Range) && hit.distance < best)
                best = hit.distance;
        return best;
    }

    [Benchmark]
    public float Indexed()
    {
        var ray = rays[next++ & (RayCount - 1)];
        return Engine.Physics.Raycast(ray, out var hit, Range) ? hit.distance : float.PositiveInfinity;
    }
}
