/*
 * Runs delayed and repeating methods for behaviours, holding each call both in a queue sorted by
 * due time and in its owner's own list. Add fills both; cancelling only flags the call and takes
 * it off the owner's list, so the queue entry stays until RunDue reaches it. GameLoop.Step calls
 * RunDue after the update hooks, and finished or cancelled calls go back to a pool for Add to
 * reuse.
 */
namespace Gryd.Engine;

/// <summary>Pending scheduled calls ordered by due time; a frame costs only the calls that fall due.</summary>
internal sealed class CallSchedule
{
    private readonly PriorityQueue<ScheduledCall, (double Due, long Order)> queue = new();
    private readonly List<ScheduledCall> repeats = new();
    // Calls are made on every shot: one leaves the queue and its owner's list before it is reused.
    private readonly Stack<ScheduledCall> spare = new();
    private long order;

    /// <summary>
    /// Includes cancelled calls whose due time has not come yet.
    /// </summary>
    public int Count => queue.Count;

    public void Add(Behaviour owner, Action method, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(method);
        var call = spare.TryPop(out var reused) ? reused : new ScheduledCall();
        call.Owner = owner;
        call.Method = method;
        call.Due = Time.timeAsDouble + Math.Max(0f, delay);
        call.RepeatRate = repeatRate;
        call.Cancelled = false;
        (owner.scheduledCalls ??= new List<ScheduledCall>()).Add(call);
        // PriorityQueue keeps no order among equal priorities, so the rising number does: two
        // calls due at 2.0 with orders 5 and 6 run in that order.
        queue.Enqueue(call, (call.Due, order++));
    }

    public void Cancel(Behaviour owner, Action method)
    {
        var calls = owner.scheduledCalls;
        if (calls == null)
            return;
        for (var i = calls.Count - 1; i >= 0; i--)
        {
            if (!calls[i].Method.Equals(method))
                continue;
            calls[i].Cancelled = true;
            calls.RemoveAt(i);
        }
    }

    public void CancelAll(Behaviour owner)
    {
        var calls = owner.scheduledCalls;
        if (calls == null)
            return;
        foreach (var call in calls)
            call.Cancelled = true;
        calls.Clear();
    }

    public bool IsPending(Behaviour owner, Action method)
    {
        var calls = owner.scheduledCalls;
        if (calls == null)
            return false;
        foreach (var call in calls)
            if (call.Method.Equals(method))
                return true;
        return false;
    }

    /// <summary>Runs every call that is due; a repeating call runs at most once per frame.</summary>
    public void RunDue()
    {
        var now = Time.timeAsDouble + Time.DueTolerance;
        while (queue.TryPeek(out var call, out var key) && key.Due <= now)
        {
            queue.Dequeue();
            if (call.Cancelled)
            {
                Recycle(call);
                continue;
            }
            if (call.Owner.destroyed)
            {
                call.Owner.scheduledCalls?.Remove(call);
                Recycle(call);
                continue;
            }
            var once = call.RepeatRate <= 0f;
            // A one-shot leaves the owner's list before it runs, so IsPending is already false
            // inside its method; a repeat stays listed, so its method can cancel it.
            if (once)
                call.Owner.scheduledCalls?.Remove(call);
            else
                repeats.Add(call);
            try
            {
                call.Method();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            if (once)
                Recycle(call);
        }
        foreach (var call in repeats)
        {
            if (call.Cancelled)
            {
                Recycle(call);
                continue;
            }
            // Counts from the old due time, not from now, so late frames cause no drift: due 1.0
            // at rate 0.5, run at 1.02, is next due at 1.5.
            call.Due += call.RepeatRate;
            queue.Enqueue(call, (call.Due, order++));
        }
        repeats.Clear();
    }

    private void Recycle(ScheduledCall call)
    {
        call.Owner = null!;
        call.Method = null!;
        spare.Push(call);
    }
}
