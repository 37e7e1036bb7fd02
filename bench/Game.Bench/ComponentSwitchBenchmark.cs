using BenchmarkDotNet.Attributes;
using Gryd.Engine;

namespace Gryd.Game.Bench;

/// <summary>
/// Switching components off and on among 10,000 registered ones: one managed component disabled and enabled again,
/// and a volley of 1,000 pooled effects (each an object with a managed hook and an engine hook, as the shot effects
/// are) put away in one frame and taken out again.
/// </summary>
[MemoryDiagnoser]
public class ComponentSwitchBenchmark
{
    private const int Components = 10_000;
    private const int Volley = 1_000;
    private zb_ManagedBehaviour middle = null!;
    private GameObject[] effects = [];

    public sealed class Effect : zb_ManagedBehaviour
    {
        public int Calls;
        public override void OnUpdate() => Calls++;
    }

    public sealed class Fade : Behaviour
    {
        public int Calls;
        protected override void Update() => Calls++;
    }

    [GlobalSetup]
    public void Setup()
    {
        BenchHost.Fresh();
        Debug.WriteToConsole = false;
        new GameObject("UpdateManager").AddComponent<zb_UpdateManager>();
        var all = new GameObject[Components];
        for (var i = 0; i < Components; i++)
        {
            all[i] = new GameObject("effect");
            all[i].AddComponent<Effect>();
            all[i].AddComponent<Fade>();
        }
        middle = all[Components / 2].GetComponent<Effect>()!;
        // Every tenth object, spread over the lists as a pool's effects are after a while of play.
        effects = all.Where((_, i) => i % (Components / Volley) == 0).ToArray();
        GameLoop.Step(1f / 60f);
    }

    [Benchmark(Description = "One managed component off and on, among 10,000")]
    public void OffAndOn()
    {
        middle.enabled = false;
        middle.enabled = true;
    }

    [Benchmark(Description = "1,000 pooled effects put away, then taken out again, among 10,000")]
    public void VolleyAwayAndBack()
    {
        foreach (var effect in effects)
            effect.SetActive(false);
        foreach (var effect in effects)
            effect.SetActive(true);
    }

    [GlobalCleanup]
    public void CleanUp() => BenchHost.End();
}
