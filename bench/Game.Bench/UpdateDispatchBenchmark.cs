using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// One frame of 10,000 managed components with a per-frame hook: called by the scene's dispatcher, and called by the
/// engine one behaviour at a time. Both kinds are managed components of the same size doing the same work, in a
/// scene with a dispatcher, so only the way their hook is called differs.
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

    /// <summary>The same component, but with its work in the engine's own Update hook.</summary>
    public sealed class PerBehaviour : zb_ManagedBehaviour
    {
        public int Calls;
        protected override void Update() => Calls++;
    }

    [GlobalSetup(Target = nameof(ManagedDispatcher))]
    public void SetUpManaged()
    {
        Debug.WriteToConsole = false;
        BenchHost.Fresh();
        new GameObject("UpdateManager").AddComponent<zb_UpdateManager>();
        for (var i = 0; i < Components; i++)
            new GameObject("m").AddComponent<Managed>();
        Settle();
    }

    [GlobalSetup(Target = nameof(EngineUpdates))]
    public void SetUpEngine()
    {
        Debug.WriteToConsole = false;
        BenchHost.Fresh();
        new GameObject("UpdateManager").AddComponent<zb_UpdateManager>();
        for (var i = 0; i < Components; i++)
            new GameObject("e").AddComponent<PerBehaviour>();
        Settle();
    }

    /// <summary>
    /// Runs the first frame and compacts the heap, so both worlds are measured with their objects packed alike:
    /// registering 10,000 managed components one by one leaves the copies of the growing lists behind as holes.
    /// </summary>
    private static void Settle()
    {
        GameLoop.Step(Frame);
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    [Benchmark(Description = "zb_UpdateManager: 10,000 managed components")]
    public void ManagedDispatcher() => GameLoop.Step(Frame);

    [Benchmark(Baseline = true, Description = "Engine Update: the same 10,000 components")]
    public void EngineUpdates() => GameLoop.Step(Frame);
}
