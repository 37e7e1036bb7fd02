/*
 * Pins down the order in which a frame calls the hooks of behaviours, and what happens when
 * objects are made, switched or destroyed between frames or from inside a hook. Recorder adds
 * "name.Hook" to the static Calls list, and the tests step the loop by hand and compare the whole
 * list. Calls is shared by all recorders and emptied by the constructor; tests clear it again to
 * look at one frame alone. The frame lengths matter: short ones keep FixedUpdate out of the
 * expected lists.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Core;

public class LifecycleTests : EngineTest
{
    private static readonly List<string> Calls = new();

    private sealed class Recorder : Behaviour
    {
        private string Id => gameObject.name;
        public Action<Recorder>? OnUpdateDo;

        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        /// <summary>
        /// The action runs after the entry is added, so whatever it causes is listed behind this
        /// Update.
        /// </summary>
        protected override void Update() { Calls.Add($"{Id}.Update"); OnUpdateDo?.Invoke(this); }
        protected override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    public LifecycleTests() => Calls.Clear();

    /// <summary>
    /// Setup runs after AddComponent, when Awake and OnEnable of an active object are already
    /// recorded; it can still set OnUpdateDo before the first frame.
    /// </summary>
    private static Recorder Make(string id, Action<Recorder>? setup = null)
    {
        var go = new GameObject(id);
        var r = go.AddComponent<Recorder>();
        setup?.Invoke(r);
        return r;
    }

    [Fact]
    public void A_frame_runs_the_hooks_in_engine_order_and_destruction_waits_for_the_frame_end()
    {
        var a = Make("a");
        GameLoop.Step(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Calls);

        Calls.Clear();
        // The object still counts as alive right after Destroy and gets its LateUpdate; OnDisable
        // and OnDestroy follow at the end of the frame.
        a.OnUpdateDo = self => { EngineObject.Destroy(self.gameObject); Calls.Add($"alive={self.gameObject.IsAlive()}"); };
        GameLoop.Step(0.02f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "alive=True", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Calls);
        Assert.False(a.IsAlive());
        Assert.False(a.gameObject.IsAlive());
    }

    [Fact]
    public void Objects_made_and_switched_from_inside_another_hook_follow_the_same_rules()
    {
        Recorder? child = null;
        var b = Make("b");
        // b was made first, so its Update has already run when a switches it off, and it loses
        // only its LateUpdate. The null check keeps a from making another child in the second
        // frame.
        var a = Make("a", r => r.OnUpdateDo = self =>
        {
            if (child != null) return;
            child = Make("c");
            b.enabled = false;
        });
        GameLoop.Step(0.01f);
        // c was awakened and enabled at once but starts only in the next frame; b left before its Update.
        Assert.Equal(new[] { "b.Awake", "b.OnEnable", "a.Awake", "a.OnEnable", "b.Start", "a.Start", "b.Update", "a.Update", "c.Awake", "c.OnEnable", "b.OnDisable", "a.LateUpdate" }, Calls);
        Calls.Clear();
        GameLoop.Step(0.001f);
        Assert.Equal(new[] { "c.Start", "a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate" }, Calls);
    }

    [Fact]
    public void An_object_destroyed_from_another_hook_finishes_its_frame_and_one_enabled_there_joins_the_next()
    {
        var victim = Make("v");
        var sleeper = Make("s");
        // Switched off before any frame, so its Start is still owed when it is enabled during
        // frame 2 and comes in frame 3.
        sleeper.enabled = false;
        Make("k", r => r.OnUpdateDo = _ =>
        {
            if (victim.IsAlive() && Time.frameCount == 2)
            {
                EngineObject.Destroy(victim.gameObject);
                sleeper.enabled = true;
            }
        });
        GameLoop.Step(0.001f);
        Calls.Clear();
        GameLoop.Step(0.001f);
        Assert.Equal(new[] { "v.Update", "k.Update", "s.OnEnable", "v.LateUpdate", "k.LateUpdate", "v.OnDisable", "v.OnDestroy" }, Calls);
        Calls.Clear();
        GameLoop.Step(0.001f);
        Assert.Equal(new[] { "s.Start", "k.Update", "s.Update", "k.LateUpdate", "s.LateUpdate" }, Calls);
    }

    /// <summary>
    /// Switching many behaviours off between frames, then some back on, in sizes below and above the point where the
    /// lists close their holes: the rest keep their order and the returning ones run after them, in the order they
    /// came back, also when one is switched on and off again before the next frame.
    /// </summary>
    [Theory]
    [InlineData(8)]
    [InlineData(90)]
    public void Behaviours_switched_off_and_on_between_frames_keep_their_order(int count)
    {
        var all = Enumerable.Range(0, count).Select(i => Make($"r{i}")).ToArray();
        GameLoop.Step(0.001f);
        // With 8 behaviours, 1, 2, 4, 5 and 7 go off, then 5 and 2 come back, then 7, which gives
        // 0, 3, 6, 5, 2, 7. With 90, number 89 is the first to come back, and switching it off and
        // on again moves it from there to the very end.
        foreach (var r in all.Where((_, i) => i % 3 != 0))
            r.enabled = false;
        foreach (var r in all.Where((_, i) => i % 3 == 2).Reverse())
            r.enabled = true;
        all[^1].enabled = false;
        all[^1].enabled = true;

        Calls.Clear();
        GameLoop.Step(0.001f);

        var expected = all.Where((_, i) => i % 3 == 0 && i != count - 1)
            .Concat(all.Where((_, i) => i % 3 == 2 && i != count - 1).Reverse())
            .Append(all[^1])
            .Select(r => $"{r.name}.Update");
        Assert.Equal(expected, Calls.Where(c => c.EndsWith(".Update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disable_with_their_parent()
    {
        var parent = new GameObject("parent");
        var childGo = new GameObject("child");
        childGo.transform.SetParent(parent.transform);
        // Deactivated before the recorder is added, so adding it calls neither Awake nor OnEnable
        // until the first activation.
        childGo.SetActive(false);
        childGo.name = "c";
        childGo.AddComponent<Recorder>();
        Assert.Empty(Calls);
        childGo.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Calls);
        Calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, Calls);
        // Only the parent was switched off: the child's own flag stays true while its state in the
        // hierarchy turns false.
        Assert.False(childGo.activeInHierarchy);
        Assert.True(childGo.activeSelf);
    }

    [Fact]
    public void An_ended_engine_leaves_no_object_or_component_alive()
    {
        var r = Make("r");
        var child = new GameObject("child");
        child.transform.SetParent(r.transform);
        var childRecorder = child.AddComponent<Recorder>();
        // Ends the context these objects were made in; the references held here must then read as
        // dead although nobody destroyed them one by one.
        Restart();
        Assert.False(r.IsAlive());
        Assert.False(r.gameObject.IsAlive());
        Assert.False(childRecorder.IsAlive());
        Assert.False(child.transform.IsAlive());
    }

    /// <summary>
    /// The rows fit a fixed step of 0.02 seconds: 0.05 gives two steps with 0.01 left over, and
    /// four frames of 0.01 add up to two. A frame of 0.3 would hold fifteen, but only eight run.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1, 0)]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 1, 2)]
    [InlineData(0.01f, 4, 2)]
    [InlineData(0.3f, 1, 8)]
    public void Fixed_steps_accumulate_frame_time_and_cap_the_catch_up(float frame, int frames, int expectedFixed)
    {
        Make("f");
        Calls.Clear();
        for (var i = 0; i < frames; i++)
            GameLoop.Step(frame);
        Assert.Equal(expectedFixed, Calls.Count(c => c == "f.FixedUpdate"));
    }
}
