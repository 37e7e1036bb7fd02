/*
 * Checks how zb_UpdateManager calls the regular, fixed, late and slow hooks of managed components:
 * which are listed, in what order they run and what happens when the list changes during a pass.
 * Small component classes write their name and a hook letter to the shared Calls list, and the
 * tests compare it after stepping GameLoop. Components register when enabled and leave when
 * disabled, so a test makes the dispatcher first unless its absence is the point.
 */
using Gryd.Engine;

namespace Gryd.Game.Tests.Core;

public class ManagedDispatchTests : GameTest
{
    /// <summary>
    /// Static so that every component class here can write to it. xUnit runs the tests of one class
    /// one after another and builds a new instance for each, so clearing it in the constructor is
    /// enough.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>Overrides every hook and can act from inside its regular hook.</summary>
    private sealed class Probe : zb_ManagedBehaviour
    {
        /// <summary>
        /// Invoked after the call is recorded, so a probe still appears in Calls when the action
        /// disables or destroys it.
        /// </summary>
        public Action<Probe>? DuringUpdate;
        public override void OnUpdate() { Calls.Add($"{name}.U"); DuringUpdate?.Invoke(this); }
        public override void OnFixedUpdate() => Calls.Add($"{name}.F");
        public override void OnLateUpdate() => Calls.Add($"{name}.L");
        public override void OnSlowUpdate() => Calls.Add($"{name}.S@{Time.time:0.###}");
    }

    private sealed class SlowOnly : zb_ManagedBehaviour
    {
        public override void OnSlowUpdate() => Calls.Add($"{name}.S@{Time.time:0.###}");
    }

    private sealed class UpdateAndLate : zb_ManagedBehaviour
    {
        public override void OnUpdate() => Calls.Add($"{name}.U");
        public override void OnLateUpdate() => Calls.Add($"{name}.L");
    }

    private sealed class NoHooks : zb_ManagedBehaviour { }

    /// <summary>Forgets to unregister when disabled or destroyed, so it stays on the lists.</summary>
    private sealed class Forgetful : zb_ManagedBehaviour
    {
        public override void OnUpdate() => Calls.Add($"{name}.U");
        /// <summary>
        /// Leaves out the base call, which is what would take the component off the lists.
        /// </summary>
        protected override void OnDisable() { }
        protected override void OnDestroy() { }
    }

    private sealed class Thrower : zb_ManagedBehaviour
    {
        public override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    public ManagedDispatchTests() => Calls.Clear();

    private static zb_UpdateManager Dispatcher() => new GameObject("Dispatcher").AddComponent<zb_UpdateManager>();

    /// <summary>
    /// The component registers as soon as it is added, so with enabled false it is listed for a
    /// moment and taken off again before this returns.
    /// </summary>
    private static T Make<T>(string name, bool enabled = true) where T : zb_ManagedBehaviour, new()
    {
        var go = new GameObject(name);
        var c = go.AddComponent<T>();
        c.enabled = enabled;
        return c;
    }

    /// <summary>
    /// Cuts the last two characters, so "a.U" and "b.U" become "a b". It suits the one-letter hooks
    /// but not slow calls, which end in a time.
    /// </summary>
    private static string Names(IEnumerable<string> calls) => string.Join(' ', calls.Select(c => c[..^2]));

    private static string[] RegularCallsOfOneFrame()
    {
        Calls.Clear();
        GameLoop.Step(0.01f);
        return Calls.Where(c => c.EndsWith(".U", StringComparison.Ordinal)).ToArray();
    }

    public static TheoryData<Type, int[]> ListsByOverride => new()
    {
        // regular, fixed, late, slow
        { typeof(Probe), [1, 1, 1, 1] },
        { typeof(SlowOnly), [0, 0, 0, 1] },
        { typeof(UpdateAndLate), [1, 0, 1, 0] },
        { typeof(NoHooks), [0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(ListsByOverride))]
    public void A_component_is_on_the_lists_of_exactly_the_hooks_its_class_overrides(Type type, int[] expected)
    {
        var dispatcher = Dispatcher();
        var component = (zb_ManagedBehaviour)new GameObject("c").AddComponent(type);

        // True even for NoHooks, which is on no list: the flag tells that the component
        // registered, not that anything will call it.
        Assert.True(component.isRegister);
        Assert.Equal(expected, new[] { dispatcher.regularUpdateArrayCount, dispatcher.fixedUpdateArrayCount, dispatcher.lateUpdateArrayCount, dispatcher.slowUpdateArrayCount });

        component.enabled = false;
        Assert.False(component.isRegister);
        Assert.Equal(new[] { 0, 0, 0, 0 }, new[] { dispatcher.regularUpdateArrayCount, dispatcher.fixedUpdateArrayCount, dispatcher.lateUpdateArrayCount, dispatcher.slowUpdateArrayCount });
    }

    [Fact]
    public void Each_pass_runs_in_registration_order_at_its_point_of_the_frame()
    {
        Dispatcher();
        Make<Probe>("a");
        Make<Probe>("b");

        // A frame of 0.02 holds one fixed pass here, which runs before the regular one. Slow calls
        // are left out of the comparison.
        GameLoop.Step(0.02f);

        Assert.Equal(new[] { "a.F", "b.F", "a.U", "b.U", "a.L", "b.L" }, Calls.Where(c => !c.Contains(".S", StringComparison.Ordinal)));
    }

    [Fact]
    public void Disabling_itself_inside_the_hook_makes_the_next_component_miss_that_frame()
    {
        Dispatcher();
        var a = Make<Probe>("a");
        Make<Probe>("b");
        Make<Probe>("c");
        a.DuringUpdate = self => self.enabled = false;

        // When a leaves place 0, b moves into it while the pass goes on to place 1, which is now
        // c. In the next frame the list is simply b, c.
        Assert.Equal(new[] { "a.U", "c.U" }, RegularCallsOfOneFrame());
        Assert.Equal(new[] { "b.U", "c.U" }, RegularCallsOfOneFrame());
    }

    [Fact]
    public void Removing_a_later_entry_skips_nothing_and_enabling_one_runs_it_at_the_end_of_the_same_pass()
    {
        Dispatcher();
        var a = Make<Probe>("a");
        Make<Probe>("b");
        var c = Make<Probe>("c");
        var d = Make<Probe>("d", enabled: false);
        // c comes after the running entry, so its removal shifts nothing already passed. d joins
        // at the end of the list before the pass gets there, so it still runs in this frame.
        a.DuringUpdate = _ =>
        {
            c.enabled = false;
            d.enabled = true;
        };

        Assert.Equal(new[] { "a.U", "b.U", "d.U" }, RegularCallsOfOneFrame());
    }

    [Fact]
    public void Destroying_an_earlier_entry_from_inside_a_hook_also_skips_the_next_one()
    {
        Dispatcher();
        var a = Make<Probe>("a");
        var b = Make<Probe>("b");
        Make<Probe>("c");
        Make<Probe>("d");
        // Removing a moves b to place 0 and c to place 1, and the pass goes on at place 2, which
        // is d. The destruction must be immediate for the list to change within the pass.
        b.DuringUpdate = _ => EngineObject.DestroyImmediate(a.gameObject);

        Assert.Equal(new[] { "a.U", "b.U", "d.U" }, RegularCallsOfOneFrame());
    }

    /// <summary>
    /// What one regular pass over a..f calls when the entry named first switches the listed entries from inside its
    /// hook ('-' off, '+' on, '!' destroyed), and what the next pass calls. A pass runs as if the list were packed
    /// after each change: each removal at or before the current entry skips the next one, an entry switched on runs
    /// at the end, and one switched off and on again moves to the end.
    /// </summary>
    public static TheoryData<string, string, string, string> SwitchesDuringAPass => new()
    {
        { "a", "-a", "a c d e f", "b c d e f" },
        { "c", "-a -b", "a b c f", "c d e f" },
        { "c", "-d", "a b c e f", "a b c e f" },
        { "c", "-c +c", "a b c e f c", "a b d e f c" },
        { "b", "-a -b -c -d", "a b", "e f" },
        { "f", "-a -b", "a b c d e f", "c d e f" },
        { "b", "-e +e -a", "a b d f e", "b c d f e" },
        { "d", "!a !b !c", "a b c d", "d e f" },
    };

    /// <summary>
    /// Take the case where c switches itself off and on. The list becomes a b d e f c and the pass
    /// goes on at place 3, so d is skipped and c runs a second time. In the case where b removes a
    /// to d, only e and f remain and the pass is already beyond them, so neither runs until the
    /// next frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(SwitchesDuringAPass))]
    public void Switching_components_during_a_pass_keeps_the_packed_list_order(string actor, string switches, string firstPass, string secondPass)
    {
        Dispatcher();
        var probes = "abcdef".ToDictionary(n => n.ToString(), n => Make<Probe>(n.ToString()));
        // Limits the switches to the first pass, so the second shows the list they left behind.
        // Without it an actor that is still listed would switch again.
        var done = false;
        probes[actor].DuringUpdate = _ =>
        {
            if (done)
                return;
            done = true;
            foreach (var change in switches.Split(' '))
            {
                // The first character is the mark and the rest the probe's name; the default case
                // below handles '!'.
                var probe = probes[change[1..]];
                switch (change[0])
                {
                    case '-': probe.enabled = false; break;
                    case '+': probe.enabled = true; break;
                    default: EngineObject.DestroyImmediate(probe.gameObject); break;
                }
            }
        };

        Assert.Equal(firstPass, Names(RegularCallsOfOneFrame()));
        Assert.Equal(secondPass, Names(RegularCallsOfOneFrame()));
    }

    [Fact]
    public void A_volley_switched_off_between_frames_leaves_the_rest_in_order_and_the_returning_ones_at_the_end()
    {
        var dispatcher = Dispatcher();
        var probes = Enumerable.Range(0, 200).Select(i => Make<Probe>($"p{i}")).ToArray();
        // Of 200 probes, the 67 with i % 3 == 0 stay on, the 67 with remainder 1 go off and come
        // back, and the 66 with remainder 2 stay off. That leaves 134 entries, the returning ones
        // last. No pass is running, so none is skipped.
        foreach (var p in probes.Where((_, i) => i % 3 != 0))
            p.enabled = false;
        foreach (var p in probes.Where((_, i) => i % 3 == 1))
            p.enabled = true;

        var expected = probes.Where((_, i) => i % 3 == 0).Concat(probes.Where((_, i) => i % 3 == 1)).Select(p => $"{p.name}.U");
        Assert.Equal(expected, RegularCallsOfOneFrame());
        Assert.Equal(expected.Count(), dispatcher.regularUpdateArrayCount);
    }

    [Fact]
    public void A_disabled_or_destroyed_entry_left_on_the_list_is_not_called_and_is_not_added_twice()
    {
        var dispatcher = Dispatcher();
        var f = Make<Forgetful>("f");

        f.enabled = false;
        // The entry stays listed, so the dispatcher has to look at the component's own state
        // before each call.
        Assert.True(f.isRegister);
        Assert.Empty(RegularCallsOfOneFrame());

        f.enabled = true;
        // Enabling it again must not add a second entry, which would call the hook twice per
        // frame.
        Assert.Equal(1, dispatcher.regularUpdateArrayCount);
        Assert.Equal(new[] { "f.U" }, RegularCallsOfOneFrame());

        EngineObject.DestroyImmediate(f.gameObject);
        Assert.Equal(1, dispatcher.regularUpdateArrayCount);
        Assert.Empty(RegularCallsOfOneFrame());
    }

    /// <summary>
    /// The times fit a period of 0.5 seconds counted from the last actual call, not from a fixed
    /// grid. With frames of 0.3 the calls come at 0.6, then at 1.2 (first frame past 1.1), then at
    /// 1.8 (first past 1.7); a grid would have called at 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, new[] { "0.5", "1", "1.5", "2" })]
    [InlineData(0.3f, new[] { "0.6", "1.2", "1.8" })]
    [InlineData(0.15f, new[] { "0.6", "1.2", "1.8" })]
    public void The_slow_hook_runs_on_the_first_frame_at_or_after_each_period(float frame, string[] expectedTimes)
    {
        Dispatcher();
        Make<SlowOnly>("s");

        GameLoop.Run(2.1f, frame);

        Assert.Equal(expectedTimes.Select(t => $"s.S@{t}"), Calls);
    }

    [Fact]
    public void With_no_slow_component_the_slow_clock_does_not_advance()
    {
        var dispatcher = Dispatcher();
        Make<UpdateAndLate>("u");
        GameLoop.Run(1.2f, 0.1f);
        // The clock stays at 0 through 1.2 seconds because nothing is on the slow list. The first
        // slow component is therefore overdue at once and runs in the very next frame, at 1.3.
        Assert.Equal(0f, dispatcher.lastSlowCall);

        Make<SlowOnly>("s");
        Calls.Clear();
        GameLoop.Step(0.1f);

        Assert.Contains("s.S@1.3", Calls);
    }

    [Fact]
    public void Without_a_dispatcher_a_component_waits_until_it_is_enabled_again_after_one_exists()
    {
        var early = Make<Probe>("early");
        // The flag is set although no dispatcher holds the component, and a dispatcher made later
        // does not pick it up. Switching the component off clears the flag, and switching it on
        // registers it properly.
        Assert.True(early.isRegister);

        var dispatcher = Dispatcher();
        Assert.Empty(RegularCallsOfOneFrame());

        early.enabled = false;
        early.enabled = true;
        Assert.Equal(new[] { "early.U" }, RegularCallsOfOneFrame());
        Assert.Same(dispatcher, zb_UpdateManager.instance);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_pass_goes_on()
    {
        // The thrower is made first, so it is called first; an exception that escaped its hook
        // would keep "after" from running.
        Dispatcher();
        Make<Thrower>("t");
        Make<Probe>("after");

        Assert.Equal(new[] { "after.U" }, RegularCallsOfOneFrame());
        Assert.Contains(Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_destroyed_dispatcher_empties_its_lists_and_the_next_one_is_found_by_search()
    {
        var first = Dispatcher();
        Make<Probe>("a");
        EngineObject.DestroyImmediate(first.gameObject);

        // The destroyed dispatcher's C# object can still be read, which is how the test sees that
        // its list was emptied.
        Assert.Equal(0, first.regularUpdateArrayCount);
        Assert.Null(zb_UpdateManager.instance);

        var second = Dispatcher();
        Assert.Same(second, zb_UpdateManager.instance);
    }
}
