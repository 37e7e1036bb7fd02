/*
 * Checks that engine contexts are isolated from one another, that the current context belongs to
 * one thread, and that scopes nest. The base class has already entered a context for the test;
 * each test makes a second one or a second thread beside it and looks at what the static engine
 * calls answer. Those calls take no context argument, so what they reach depends on which scope is
 * open at that moment.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Core;

/// <summary>Two engines in one process keep their own world, clock, random source, log and preferences.</summary>
public sealed class EngineContextTests : EngineTest
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Fact]
    public void Two_contexts_on_one_thread_share_no_world_time_random_log_or_preferences()
    {
        var otherFolder = Path.Combine(PrefsFolder, "other");
        using var other = new EngineContext { PrefsFolder = otherFolder };
        var here = new GameObject("here").AddComponent<Counter>();
        Prefs.SetInt("gryd.shared", 1);
        // Each context's first draw. They are compared at the end: equal numbers show that drawing
        // here did not advance the other generator.
        var firstHere = GameRandom.Range(0, 1_000_000);
        Frames(3);

        Counter there;
        int firstThere;
        using (other.Enter())
        {
            // Disposed at the end of this block, before the scope gives the outer context back.
            using var log = new LogCapture();
            Assert.Null(EngineObject.FindObjectOfType<Counter>());
            Assert.Equal(0, Time.frameCount);
            Assert.False(Prefs.HasKey("gryd.shared"));
            firstThere = GameRandom.Range(0, 1_000_000);
            there = new GameObject("there").AddComponent<Counter>();
            GameLoop.Step(0.5f);
            Debug.LogWarning("only there");
            Assert.Single(log.Messages(LogType.Warning));
            Assert.Equal(otherFolder, Path.GetDirectoryName(Prefs.FilePath));
        }

        Assert.Same(Context, EngineContext.Current);
        Assert.Equal(firstHere, firstThere);
        // Three frames ran here and one in the other context, so a shared world would show four
        // updates on a counter.
        Assert.Equal(3, here.Updates);
        Assert.Equal(1, there.Updates);
        Assert.Equal(3, Time.frameCount);
        Assert.Same(here, EngineObject.FindObjectOfType<Counter>());
        Assert.DoesNotContain(Log.Messages(LogType.Warning), m => m == "only there");
        Assert.Equal(1, Prefs.GetInt("gryd.shared"));
    }

    [Fact]
    public void A_context_is_current_only_on_the_thread_that_entered_it()
    {
        // Starts out non-null, so the null seen after Join can only have been written by the
        // thread.
        EngineContext? seenElsewhere = Context;
        var thread = new Thread(() => seenElsewhere = EngineContext.CurrentOrNull);
        thread.Start();
        thread.Join();
        Assert.Null(seenElsewhere);
        Assert.Same(Context, EngineContext.CurrentOrNull);
    }

    [Fact]
    public void Leaving_a_nested_scope_gives_back_the_outer_context_and_an_ended_context_cannot_be_entered()
    {
        var inner = new EngineContext();
        using (inner.Enter())
            Assert.Same(inner, EngineContext.Current);
        Assert.Same(Context, EngineContext.Current);
        inner.Dispose();
        Assert.Throws<ObjectDisposedException>(() => inner.Enter());
    }
}
