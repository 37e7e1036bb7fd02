using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// One frame of the local player's rifle with the trigger held, in a scene with the match's room menu and game
/// manager: input, spread, aim pose, the shot when it falls due (a pooled bullet launched and flying), in steady state.
/// </summary>
[MemoryDiagnoser]
public class GunFrameBenchmarks
{
    private const int FramesPerIteration = 600;
    private zb_Gun gun = null!;

    [GlobalSetup]
    public void Setup() => gun = TriggerHeldScene.Build(() => { }, withCamera: false, warmUpFrames: 300);

    [IterationSetup]
    public void FillMagazine() => gun.bulletsLeft = 1_000_000;

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public void OneFrameTriggerHeld()
    {
        for (var i = 0; i < FramesPerIteration; i++)
            GameLoop.Step(1f / 60f);
    }
}
