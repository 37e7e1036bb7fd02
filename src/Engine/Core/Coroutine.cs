/*
 * Runs an enumerator step by step across frames. Advance moves it on until BeginWait records a
 * wait, as a kind plus a time, a count or a target; IsReady then tells in which phase of the loop
 * that wait is over, after which Advance can be called again. Nested enumerators share one stack,
 * so the whole nest waits and ends as one coroutine. Once finished, it never runs again.
 */
using System.Collections;

namespace Gryd.Engine;

/// <summary>A running timed sequence, owned by a behaviour; it can be waited on by another sequence.</summary>
public sealed class Coroutine : YieldInstruction
{
    /// <summary>
    /// FixedStep and EndOfFrame waits are checked in their own phases and the other kinds after
    /// Update; None is ready in no phase.
    /// </summary>
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Custom, Sequence, Operation }

    /// <summary>
    /// The innermost running enumerator is on top, with those waiting for it below.
    /// </summary>
    private readonly Stack<IEnumerator> stack = new();

    internal Coroutine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        Root = root;
        stack.Push(root);
    }

    internal Behaviour Owner { get; }
    internal IEnumerator Root { get; }
    internal WaitKind Wait { get; private set; }
    internal double WaitUntilTime { get; private set; }
    /// <summary>
    /// Holds a frame number, but for FixedStep a count of fixed steps.
    /// </summary>
    internal int WaitFrame { get; private set; }
    internal object? WaitTarget { get; private set; }

    public bool IsDone { get; private set; }

    internal void Stop()
    {
        // Finish only marks the end; Stop also takes the coroutine off its owner's list.
        Finish();
        Owner.ForgetCoroutine(this);
    }

    internal void Finish()
    {
        IsDone = true;
        Wait = WaitKind.None;
        WaitTarget = null;
        stack.Clear();
    }

    /// <summary>Runs the sequence until it waits or ends.</summary>
    internal void Advance()
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                // An exception ends the whole nest; outer enumerators do not get to catch it.
                Stop();
                return;
            }
            // The step may have stopped this very coroutine, which empties the stack, so nothing
            // below may touch it.
            if (IsDone)
                return;
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0)
                {
                    Stop();
                    return;
                }
                // When a nested enumerator ends, the outer one resumes in the same call, without
                // losing a frame.
                continue;
            }
            if (BeginWait(top.Current))
                return;
        }
    }

    private bool BeginWait(object? current)
    {
        WaitTarget = null;
        switch (current)
        {
            case null:
                Wait = WaitKind.NextFrame;
                // A yield in frame 10 is ready from frame 11.
                WaitFrame = Time.frameCount + 1;
                return true;
            case WaitForSeconds w:
                Wait = WaitKind.GameTime;
                // Counted from the moment of the yield, so time spent before it does not shorten
                // the wait.
                WaitUntilTime = Time.timeAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                Wait = WaitKind.RealTime;
                WaitUntilTime = Time.realtimeSinceStartupAsDouble + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                Wait = WaitKind.EndOfFrame;
                // In frame 10, a yield before the end-of-frame phase waits for that same frame's
                // end. One made within the phase waits for frame 11; otherwise it would be ready
                // again at once, and a loop of such yields would not leave the frame.
                WaitFrame = World.Coroutines.InEndOfFrame ? Time.frameCount + 1 : Time.frameCount;
                return true;
            case WaitForFixedUpdate:
                Wait = WaitKind.FixedStep;
                // The next fixed step, even when several run in one frame.
                WaitFrame = World.Coroutines.FixedStepCount + 1;
                return true;
            case CustomYieldInstruction custom:
                // A condition already met is no wait: false lets Advance go straight on, as it
                // does for finished coroutines and operations below.
                if (!custom.keepWaiting)
                    return false;
                Wait = WaitKind.Custom;
                WaitTarget = custom;
                return true;
            case Coroutine other:
                if (other.IsDone)
                    return false;
                Wait = WaitKind.Sequence;
                WaitTarget = other;
                return true;
            case AsyncOperation operation:
                if (operation.isDone)
                    return false;
                Wait = WaitKind.Operation;
                WaitTarget = operation;
                return true;
            case IEnumerator nested:
                // False makes Advance loop and run the nested enumerator's first step at once.
                stack.Push(nested);
                return false;
            default:
                // Any other yielded value, such as a number, waits one frame, just as null does.
                Wait = WaitKind.NextFrame;
                WaitFrame = Time.frameCount + 1;
                return true;
        }
    }

    /// <summary>Whether the current wait is over in the given phase of the loop.</summary>
    internal bool IsReady(CoroutineScheduler.Phase phase) => phase switch
    {
        CoroutineScheduler.Phase.AfterUpdate => Wait switch
        {
            WaitKind.NextFrame => Time.frameCount >= WaitFrame,
            WaitKind.GameTime => Time.timeAsDouble + Time.DueTolerance >= WaitUntilTime,
            WaitKind.RealTime => Time.realtimeSinceStartupAsDouble + Time.DueTolerance >= WaitUntilTime,
            WaitKind.Custom => !((CustomYieldInstruction)WaitTarget!).keepWaiting,
            WaitKind.Sequence => ((Coroutine)WaitTarget!).IsDone,
            WaitKind.Operation => ((AsyncOperation)WaitTarget!).isDone,
            _ => false,
        },
        CoroutineScheduler.Phase.FixedStep => Wait == WaitKind.FixedStep && World.Coroutines.FixedStepCount >= WaitFrame,
        CoroutineScheduler.Phase.EndOfFrame => Wait == WaitKind.EndOfFrame && Time.frameCount >= WaitFrame,
        _ => false,
    };
}
