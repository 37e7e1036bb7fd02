using BenchmarkDotNet.Attributes;
using Gryd.Bench;

namespace Gryd.Engine.Bench;

/// <summary>
/// The cost of one steady-state frame: 10,000 behaviours with an Update hook, and the extra cost of 10,000
/// scheduled calls waiting to fall due, against an empty world.
/// </summary>
[Config(typeof(ShortJobConfig))]
public class FrameBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    [Params("empty", "updates", "scheduled")]
    public string World { get; set; } = "empty";

    [GlobalSetup]
    public void Setup()
    {
        BenchContext.Fresh();
        Debug.WriteToConsole = false;
        switch (World)
        {
            case "updates":
                for (var i = 0; i < Count; i++)
                    new GameObject("spinner").AddComponent<Spinner>();
                break;
            case "scheduled":
                for (var i = 0; i < Count; i++)
                    new GameObject("waiter").AddComponent<Waiter>().Schedule();
                break;
        }
        for (var i = 0; i < 10; i++)
            GameLoop.Step(Frame);
    }

    [Benchmark]
    public void SteadyFrame() => GameLoop.Step(Frame);

    [GlobalCleanup]
    public void Cleanup() => BenchContext.End();
}
