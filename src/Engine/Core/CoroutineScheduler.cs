/*
 * Keeps the started sequences in one list and advances those whose wait is over, once per fixed
 * step, after Update and at the end of the frame. GameLoop calls the three On methods, which all
 * go through Resume. Finished sequences stay in the list, and in Count, until the end of the next
 * Resume.
 */
namespace Gryd.Engine;

/// <summary>Resumes waiting timed sequences in the loop phase their wait belongs to.</summary>
internal sealed class CoroutineScheduler
{
    public enum Phase { FixedStep, AfterUpdate, EndOfFrame }

    private readonly List<Coroutine> running = new();

    public int FixedStepCount { get; private set; }
    public bool InEndOfFrame { get; private set; }
    public int Count => running.Count;

    public void Start(Coroutine coroutine)
    {
        running.Add(coroutine);
        // Runs the first stretch at once, inside the caller, not in the next phase.
        coroutine.Advance();
    }

    public void OnFixedStep()
    {
        FixedStepCount++;
        Resume(Phase.FixedStep);
    }

    public void OnAfterUpdate() => Resume(Phase.AfterUpdate);

    public void OnEndOfFrame()
    {
        InEndOfFrame = true;
        Resume(Phase.EndOfFrame);
        InEndOfFrame = false;
    }

    private void Resume(Phase phase)
    {
        // Fixed before the loop, so a sequence started by a resumed one is not resumed again by
        // this loop.
        var end = running.Count;
        var finished = false;
        for (var i = 0; i < end; i++)
        {
            var c = running[i];
            if (!c.IsDone && c.IsReady(phase))
            {
                c.Advance();
                finished |= c.IsDone;
            }
        }
        // a sequence waiting for another one goes on in the same pass that the other one ends in
        while (finished)
        {
            finished = false;
            // Repeats until a sweep ends nothing, since a waiter may sit before its target: with A
            // waiting for B and B for C, C's end finishes B in one sweep and A in the next.
            for (var i = 0; i < running.Count; i++)
            {
                var c = running[i];
                if (c.IsDone || c.Wait != Coroutine.WaitKind.Sequence || !((Coroutine)c.WaitTarget!).IsDone)
                    continue;
                c.Advance();
                finished |= c.IsDone;
            }
        }
        running.RemoveAll(static c => c.IsDone);
    }
}
