/*
 * Checks when sequences started on a behaviour run and resume relative to the frame's hooks, and
 * what ends them. The tests step the game loop by hand, while iterators and hooks append text
 * stamped with Time.frameCount to one shared log, so a single list comparison proves both order
 * and frame. xUnit builds a new instance of the class for each test, so the log starts empty. The
 * frame count is 0 until the first step, which is why work started before it is stamped 0.
 */
using System.Collections;
using Gryd.Engine;

namespace Gryd.Engine.Tests.Core;

public class CoroutineTests : EngineTest
{
    private readonly List<string> log = new();

    private sealed class Host : Behaviour
    {
        public Action<string>? Trace;
        protected override void Update() => Trace?.Invoke($"update {Time.frameCount}");
        protected override void LateUpdate() => Trace?.Invoke($"late {Time.frameCount}");
    }

    /// <summary>
    /// Trace stays null unless asked for, so hook entries do not get into the log of tests that
    /// compare it whole.
    /// </summary>
    private Host MakeHost(bool traceHooks = false)
    {
        var host = new GameObject("host").AddComponent<Host>();
        if (traceHooks)
            host.Trace = log.Add;
        return host;
    }

    /// <summary>
    /// The body runs only when the runner advances it: the start entry marks the first advance, the
    /// resume entry the second. A null wait means the next frame.
    /// </summary>
    private IEnumerator Sequence(YieldInstruction? wait, string label)
    {
        log.Add($"{label} start {Time.frameCount}");
        yield return wait;
        log.Add($"{label} resume {Time.frameCount}");
    }

    [Fact]
    public void A_sequence_runs_at_once_to_its_first_wait_and_resumes_after_the_next_frames_updates()
    {
        var host = MakeHost(traceHooks: true);
        Frames(1);
        // Drops the hook entries of frame 1, so the log begins with the start made between frames
        // 1 and 2.
        log.Clear();
        host.StartCoroutine(Sequence(null, "s"));
        Frames(1);
        Assert.Equal(new[] { "s start 1", "update 2", "s resume 2", "late 2" }, log);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_and_fixed_waits_after_the_next_fixed_step()
    {
        var host = MakeHost(traceHooks: true);
        // Frames of 0.02 seconds hold one fixed step each, so the fixed wait can end early in
        // frame 2, before Update, while the end-of-frame wait ends after LateUpdate.
        Frames(1, 0.02f);
        log.Clear();
        host.StartCoroutine(Sequence(new WaitForEndOfFrame(), "eof"));
        host.StartCoroutine(Sequence(new WaitForFixedUpdate(), "fixed"));
        Frames(1, 0.02f);
        Assert.Equal(new[] { "eof start 1", "fixed start 1", "fixed resume 2", "update 2", "late 2", "eof resume 2" }, log);
    }

    /// <summary>
    /// Frames needed are the delay over the scaled frame time, rounded up: 1 / (0.1 * 0.5) is 20,
    /// and 0.25 is first passed at 0.3, in frame 3. A zero delay still waits for frame 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.1f, 10)]
    [InlineData(1f, 0.5f, 0.1f, 20)]
    [InlineData(0.25f, 1f, 0.1f, 3)]
    [InlineData(0f, 1f, 0.1f, 1)]
    public void Wait_for_seconds_counts_scaled_game_time(float seconds, float timeScale, float frame, int framesToResume)
    {
        Time.timeScale = timeScale;
        var host = MakeHost();
        host.StartCoroutine(Sequence(new WaitForSeconds(seconds), "w"));
        var frames = 0;
        // Stops in the very frame whose number stands in the resume entry. The cap of 100 turns a
        // sequence that never resumes into a failed count instead of an endless loop.
        while (!log.Contains($"w resume {Time.frameCount}") && frames < 100)
        {
            GameLoop.Step(frame);
            frames++;
        }
        Assert.Equal(framesToResume, frames);
    }

    [Fact]
    public void Realtime_waits_ignore_a_paused_game()
    {
        Time.timeScale = 0f;
        var host = MakeHost();
        host.StartCoroutine(Sequence(new WaitForSecondsRealtime(0.5f), "real"));
        host.StartCoroutine(Sequence(new WaitForSeconds(0.5f), "game"));
        // Ten frames of 0.1 real seconds pass the 0.5 second mark, while game time, scaled by 0,
        // does not advance.
        GameLoop.Run(1f, 0.1f);
        Assert.Contains(log, l => l.StartsWith("real resume", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.StartsWith("game resume", StringComparison.Ordinal));
    }

    [Fact]
    public void Wait_until_and_wait_while_check_once_a_frame()
    {
        var ready = false;
        var host = MakeHost();
        host.StartCoroutine(WaitFor(new WaitUntil(() => ready), "until"));
        host.StartCoroutine(WaitFor(new WaitWhile(() => !ready), "while"));
        Frames(3);
        Assert.Empty(log);
        // Both predicates read this captured local, so changing it between frames 3 and 4 releases
        // both waits in frame 4.
        ready = true;
        Frames(1);
        Assert.Equal(new[] { "until 4", "while 4" }, log);
    }

    /// <summary>
    /// Logs nothing before the wait, unlike Sequence, so an empty log proves that neither wait has
    /// ended.
    /// </summary>
    private IEnumerator WaitFor(CustomYieldInstruction wait, string label)
    {
        yield return wait;
        log.Add($"{label} {Time.frameCount}");
    }

    [Fact]
    public void Nested_sequences_run_inside_the_outer_one_and_a_started_one_can_be_waited_for()
    {
        var host = MakeHost();
        IEnumerator Inner(string label)
        {
            log.Add($"{label} in {Time.frameCount}");
            yield return null;
            log.Add($"{label} out {Time.frameCount}");
        }
        IEnumerator Outer()
        {
            // When the nested iterator ends in frame 1, the outer one goes on in that same frame.
            // StartCoroutine then runs its argument at once to the first wait, hence "started in
            // 1", and the outer one finishes in frame 2 together with it.
            yield return Inner("nested");
            yield return host.StartCoroutine(Inner("started"));
            log.Add($"outer done {Time.frameCount}");
        }
        host.StartCoroutine(Outer());
        Frames(3);
        Assert.Equal(new[] { "nested in 0", "nested out 1", "started in 1", "started out 2", "outer done 2" }, log);
    }

    [Fact]
    public void Disabling_the_object_stops_its_sequences_but_disabling_the_behaviour_does_not()
    {
        var host = MakeHost();
        IEnumerator Ticker()
        {
            while (true)
            {
                log.Add($"tick {Time.frameCount}");
                yield return null;
            }
        }
        host.StartCoroutine(Ticker());
        Frames(1);
        host.enabled = false;
        Frames(1);
        host.gameObject.SetActive(false);
        Frames(1);
        // Reactivating does not revive the ended ticker: frames 3 and 4 add no tick, whereas frame
        // 2 did with only the behaviour disabled.
        host.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal(new[] { "tick 0", "tick 1", "tick 2" }, log);
    }

    [Fact]
    public void Destroying_the_owner_ends_its_sequences_and_stopping_one_leaves_the_others()
    {
        var host = MakeHost();
        var a = host.StartCoroutine(Sequence(new WaitForSeconds(0.1f), "a"));
        host.StartCoroutine(Sequence(new WaitForSeconds(0.1f), "b"));
        // The start entry of "a" is already logged, because starting runs to the first wait;
        // stopping only prevents its resume.
        host.StopCoroutine(a);
        GameLoop.Run(0.2f, 0.05f);
        var other = MakeHost();
        other.StartCoroutine(Sequence(new WaitForSeconds(0.1f), "c"));
        // Destruction takes effect at the end of frame 5, when "c" has waited only 0.05 of its 0.1
        // seconds, so it never resumes.
        EngineObject.Destroy(other.gameObject);
        GameLoop.Run(0.2f, 0.05f);
        Assert.Equal(new[] { "a start 0", "b start 0", "b resume 2", "c start 4" }, log);
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_runs_nothing()
    {
        var host = MakeHost();
        host.gameObject.SetActive(false);
        // The caller still gets a coroutine object, already done, and the iterator body is never
        // entered.
        var c = host.StartCoroutine(Sequence(null, "never"));
        Assert.True(c.IsDone);
        Assert.Empty(log);
        // Log is the inherited capture of engine messages, not the list named log.
        Assert.True(Log.Contains(LogType.Warning, "inactive"));
    }

    [Fact]
    public void A_sequence_that_throws_is_logged_and_ended()
    {
        var host = MakeHost();
        IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }
        var c = host.StartCoroutine(Faulty());
        // The throw happens on the resume in frame 1. It must not escape the game loop, or this
        // call would throw and fail the test.
        Frames(2);
        Assert.True(c.IsDone);
        Assert.True(Log.Contains(LogType.Exception, "bad step"));
    }
}
