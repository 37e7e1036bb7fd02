/*
 * Checks delayed and repeating calls on a behaviour: when they fire, how they are cancelled, and
 * that they end with their owner. Caller notes the engine time of each Ring, and -1 for each
 * Other, in one list, so a test sees both the moments and the order. Time moves only through
 * GameLoop.Run, here in frames of 0.1 seconds, so a call fires at a multiple of 0.1.
 */
using Gryd.Engine;

namespace Gryd.Engine.Tests.Core;

public class ScheduledCallTests : EngineTest
{
    private sealed class Caller : Behaviour
    {
        public readonly List<float> Times = new();
        /// <summary>
        /// Rounded so that a time summed from float frames compares equal to a literal such as
        /// 0.3f.
        /// </summary>
        public void Ring() => Times.Add(MathF.Round(Time.time, 3));
        public void Other() => Times.Add(-1f);
    }

    private static Caller Make() => new GameObject("caller").AddComponent<Caller>();

    /// <summary>
    /// With frames of 0.1, a delay of 0.25 is passed over at 0.2 and rings at 0.3. A delay of zero
    /// still waits for the next frame, at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, new[] { 0.5f })]
    [InlineData(0.25f, 0.1f, new[] { 0.3f })]
    [InlineData(0f, 0.1f, new[] { 0.1f })]
    public void Invoke_calls_once_in_the_first_frame_at_or_after_the_delay(float delay, float frame, float[] expected)
    {
        var c = Make();
        c.Invoke(c.Ring, delay);
        Assert.True(c.IsInvoking(c.Ring));
        GameLoop.Run(1f, frame);
        Assert.Equal(expected, c.Times);
        Assert.False(c.IsInvoking(c.Ring));
    }

    [Fact]
    public void Invoke_repeating_keeps_its_rate_and_runs_at_most_once_a_frame()
    {
        var c = Make();
        c.InvokeRepeating(c.Ring, 0.2f, 0.3f);
        GameLoop.Run(1.1f, 0.1f);
        Assert.Equal(new[] { 0.2f, 0.5f, 0.8f, 1.1f }, c.Times);

        var fast = Make();
        // Due about ten times in each frame of 0.1, yet three frames must give three calls.
        fast.InvokeRepeating(fast.Ring, 0f, 0.01f);
        GameLoop.Run(0.3f, 0.1f);
        Assert.Equal(3, fast.Times.Count);
    }

    [Fact]
    public void Cancel_by_delegate_leaves_other_calls_and_cancel_all_leaves_none()
    {
        var c = Make();
        c.Invoke(c.Ring, 0.1f);
        c.Invoke(c.Other, 0.1f);
        // Naming the method again makes a new delegate, so the call has to be found by equality
        // and not by reference.
        c.CancelInvoke(c.Ring);
        Assert.True(c.IsInvoking());
        GameLoop.Run(0.2f, 0.1f);
        Assert.Equal(new[] { -1f }, c.Times);

        c.InvokeRepeating(c.Ring, 0.1f, 0.1f);
        c.Invoke(c.Other, 0.1f);
        c.CancelInvoke();
        Assert.False(c.IsInvoking());
        GameLoop.Run(0.5f, 0.1f);
        Assert.Equal(new[] { -1f }, c.Times);
    }

    [Fact]
    public void Calls_keep_running_while_the_behaviour_is_disabled_and_stop_when_it_is_destroyed()
    {
        var c = Make();
        c.InvokeRepeating(c.Ring, 0.1f, 0.1f);
        c.enabled = false;
        GameLoop.Run(0.2f, 0.1f);
        Assert.Equal(2, c.Times.Count);
        // Two rings so far; the third comes in the frame at whose end the object goes, and the
        // remaining frames add none.
        EngineObject.Destroy(c.gameObject);
        // the object goes at the end of the next frame, whose call still runs
        GameLoop.Run(0.5f, 0.1f);
        Assert.Equal(3, c.Times.Count);
    }

    [Fact]
    public void A_call_may_schedule_and_cancel_calls_and_one_that_throws_does_not_stop_the_rest()
    {
        var c = Make();
        var rings = 0;
        void Chain()
        {
            rings++;
            if (rings < 3)
                c.Invoke(Chain, 0.1f);
        }
        void Throw() => throw new InvalidOperationException("scheduled failure");
        // Scheduled before Chain for the same moment, so the exception comes first and Chain must
        // still run.
        c.Invoke(Throw, 0.1f);
        c.Invoke(Chain, 0.1f);
        GameLoop.Run(1f, 0.1f);
        Assert.Equal(3, rings);
        Assert.True(Log.Contains(LogType.Exception, "scheduled failure"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_call_that_is_done_with_never_reaches_the_next_owner_of_its_place(bool destroyFirstOwner)
    {
        // Calls are reused once they leave the queue: the first owner must lose every hold on them.
        var first = Make();
        first.Invoke(first.Ring, 0.3f);
        if (destroyFirstOwner)
            EngineObject.Destroy(first.gameObject);
        else
            first.CancelInvoke(first.Ring);
        // Runs past 0.3, when the first ring would have been due, so that call is over by either
        // route before the second owner schedules its own.
        GameLoop.Run(0.4f, 0.1f);

        var second = Make();
        second.InvokeRepeating(second.Ring, 0.1f, 0.1f);
        second.Invoke(second.Other, 0.1f);
        // The old owner cancels again after its call is gone; this must not take away the calls of
        // the second.
        first.CancelInvoke();
        first.CancelInvoke(first.Ring);
        Assert.False(first.IsInvoking());
        Assert.True(second.IsInvoking(second.Ring));
        // Starts at 0.4: Ring and Other are both due at 0.5 and run in the order they were
        // scheduled, then Ring alone at 0.6 and 0.7.
        GameLoop.Run(0.3f, 0.1f);
        Assert.Empty(first.Times);
        Assert.Equal(new[] { 0.5f, -1f, 0.6f, 0.7f }, second.Times);
    }

    [Fact]
    public void A_repeat_rate_of_zero_is_refused()
    {
        var c = Make();
        Assert.Throws<ArgumentOutOfRangeException>(() => c.InvokeRepeating(c.Ring, 0f, 0f));
    }
}
