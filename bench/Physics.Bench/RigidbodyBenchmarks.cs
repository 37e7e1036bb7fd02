using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Physics.Bench;

/// <summary>
/// One fixed step (one 0.02 s frame of the loop) with 200 rigid bodies piled on a floor, spheres and crates: once
/// the pile has settled (most bodies asleep), and with every body woken before the step (all of them in contact).
/// </summary>
[MemoryDiagnoser]
public class RigidbodyBenchmarks
{
    private readonly List<Rigidbody> bodies = new();

    [GlobalSetup]
    public void Setup()
    {
        BenchMap.Build(0);
        for (var i = 0; i < 200; i++)
        {
            var go = new GameObject("body");
            go.transform.position = new Vector3(i % 20 * 0.9f - 9f, 0.5f + i / 20 * 0.6f, i % 7 * 0.3f);
            if (i % 2 == 0)
                go.AddComponent<SphereCollider>().radius = 0.3f;
            else
                go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            bodies.Add(go.AddComponent<Rigidbody>());
        }
        for (var i = 0; i < 250; i++)
            GameLoop.Step(0.02f);
    }

    [Benchmark]
    public void FixedStep() => GameLoop.Step(0.02f);

    [Benchmark]
    public void FixedStepAllAwake()
    {
        foreach (var body in bodies)
            body.WakeUp();
        GameLoop.Step(0.02f);
    }
}
