using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// One frame of 10,000 managed components with a per-frame hook: called by the scene's dispatcher, and called by the
/// engine one behaviour at a time. Both kinds are managed components of the same size doing the same work, in a
/// scene with a dispatcher, so only the way their hook is called differs. A plain loop of virtual calls over as many
/// objects is the floor both are held against.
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

    public abstract class Plain
    {
        public abstract void Tick();
    }

    public sealed class PlainCounter : Plain
    {
        public int Calls;
        public override void Tick() => Calls++;
    }

    private Plain[] plain = [];

    [GlobalSetup(Target = nameof(PlainVirtualLoop))]
    public void SetUpPlain() => plain = Enumerable.Range(0, Components).Select(_ => (Plain)new PlainCounter()).ToArray();

    [GlobalSetup(Target = nameof(ManagedDispatcher))]
    public void SetUpManaged()
    {
        BenchHost.Fresh();
        Debug.WriteToConsole = false;
        new GameObject("UpdateManager").AddComponent<zb_UpdateManager>();
        for (var i = 0; i < Components; i++)
            new GameObject("m").AddComponent<Managed>();
        Settle();
    }

    [GlobalSetup(Target = nameof(EngineUpdates))]
    public void SetUpEngine()
    {
        BenchHost.Fresh();
        Debug.WriteToConsole = false;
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

    [Benchmark(Description = "Plain loop of 10,000 virtual calls")]
    public void PlainVirtualLoop()
    {
        foreach (var p in plain)
            p.Tick();
    }
}
