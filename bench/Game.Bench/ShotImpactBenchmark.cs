using System.Numerics;
using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// The local player's rifle with the trigger held against a wall a few metres ahead, in steady state: every shot
/// launches a pooled bullet, throws a pooled shell and flashes the muzzle, and every hit leaves a pooled hole with its
/// spark, so the frames show what the shot effects cost and that they allocate nothing once the pools are warm.
/// </summary>
[MemoryDiagnoser]
public class ShotImpactBenchmark
{
    private const int FramesPerIteration = 600;
    private zb_Gun gun = null!;

    [GlobalSetup]
    public void Setup() => gun = TriggerHeldScene.Build(BuildWall, withCamera: true, warmUpFrames: 600);

    private static void BuildWall()
    {
        var wall = new GameObject("Wall") { tag = "Concrete" };
        wall.transform.position = new Vector3(0f, 1.6f, 6f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 20f, 0.5f);
    }

    [IterationSetup]
    public void FillMagazine() => gun.bulletsLeft = 1_000_000;

    [Benchmark(OperationsPerInvoke = FramesPerIteration, Description = "Rifle fired into a wall: shot, shell, muzzle flash and hole, one frame")]
    public void OneFrameFiringAtAWall()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            GameLoop.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        BenchHost.End();
    }
}
