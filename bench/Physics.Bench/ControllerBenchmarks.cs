/*
 * Walks a single character controller round a circle, with Setup and the benchmark sharing Move,
 * so the angle runs on from the warm-up into the measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Physics.Bench;

/// <summary>One character controller move per call, walking circles among the boxes of the map with gravity.</summary>
[MemoryDiagnoser]
public class ControllerBenchmarks
{
    private CharacterController controller = null!;
    private float angle;

    [GlobalSetup]
    public void Setup()
    {
        BenchMap.Build(2000);
        var go = new GameObject("player");
        go.transform.position = new Vector3(0f, 3f, 0f);
        controller = go.AddComponent<CharacterController>();
        controller.center = new Vector3(0f, 1f, 0f);
        for (var i = 0; i < 240; i++)
            Move();
    }

    [Benchmark]
    public CollisionFlags Move()
    {
        // A step of 5/60 m with a turn of 0.02 radians gives a circle of about 4.2 m radius,
        // closed after some 314 calls.
        angle += 0.02f;
        var walk = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * (5f / 60f);
        return controller.Move(walk + new Vector3(0f, -0.1f, 0f));
    }
}
