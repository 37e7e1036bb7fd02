using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// One frame of 10,000 components with a per-frame hook: called by the scene's managed dispatcher, and called by
/// the engine one behaviour at a time. The same work per call and the same loop around it.
/// </summary>
[MemoryDiagnoser]
public class UpdateDispatchBenchmark
{
    private const int Components = 10_000;
    private const float Frame = 1f / 60f;

    public sealed class Managed : zb_ManagedBehaviour
    {
        public int Calls;
        public override void OnUpdate() => Calls++;
    }

    public sealed class PerBehaviour : Behaviour
    {
        public int Calls;
        protected override void Update() => Calls++;
    }

    [GlobalSetup(Target = nameof(ManagedDispatcher))]
    public void SetUpManaged()
    {
        Debug.WriteToConsole = false;
        GameLoop.Reset();
        new GameObject("UpdateManager").AddComponent<zb_UpdateManager>();
        for (var i = 0; i < Components; i++)
            new GameObject("m").AddComponent<Managed>();
        GameLoop.Step(Frame);
    }

    [GlobalSetup(Target = nameof(EngineUpdates))]
    public void SetUpEngine()
    {
        Debug.WriteToConsole = false;
        GameLoop.Reset();
        for (var i = 0; i < Components; i++)
            new GameObject("e").AddComponent<PerBehaviour>();
        GameLoop.Step(Frame);
    }

    [Benchmark(Description = "zb_UpdateManager: 10,000 managed components")]
    public void ManagedDispatcher() => GameLoop.Step(Frame);

    [Benchmark(Baseline = true, Description = "Engine Update: 10,000 behaviours")]
    public void EngineUpdates() => GameLoop.Step(Frame);
}
