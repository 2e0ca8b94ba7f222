/*
 * Drives nested routines with an explicit stack: only the top one advances, and the one beneath
 * goes on when it ends. Step runs until a yield asks for a wait, recorded in Waiting with ResumeAt
 * or WaitingFor, and the scheduler checks IsReady before the next Step. Once IsRunning is false it
 * never turns true again.
 */
using System.Collections;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Timing;

/// <summary>
/// A running routine of a behaviour. It yields <c>null</c> to wait one frame, a <see cref="WaitSeconds"/>,
/// a <see cref="WaitRealSeconds"/>, another routine to run it to its end first, or another running
/// sequence to wait for it.
/// </summary>
public sealed class TimedSequence
{
    private readonly Stack<IEnumerator> stack = new();

    internal TimedSequence(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal int LastStepFrame { get; set; } = -1;

    internal WaitKind Waiting { get; private set; }

    internal float ResumeAt { get; private set; }

    internal TimedSequence? WaitingFor { get; private set; }

    internal enum WaitKind
    {
        Frame,
        Scaled,
        Real,
        Sequence,
    }

    public void Stop() => IsRunning = false;

    /// <summary>
    /// A sequence waited for counts as over whether it finished, was stopped or threw, so its
    /// waiter goes on in each case.
    /// </summary>
    internal bool IsReady(GameClock clock) => Waiting switch
    {
        WaitKind.Scaled => clock.Now >= ResumeAt,
        WaitKind.Real => clock.RealNow >= ResumeAt,
        WaitKind.Sequence => WaitingFor is not { IsRunning: true },
        _ => true,
    };

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Step(GameClock clock, SequenceScheduler scheduler)
    {
        LastStepFrame = clock.FrameCount;
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception in a nested routine ends the whole sequence; the outer routines on
                // the stack never get to catch it.
                IsRunning = false;
                Lifecycle.Report(Owner, "timed sequence", ex);
                return;
            }

            if (!more)
            {
                // The routine beneath goes on within this same step, so returning from a nested
                // routine costs no frame.
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case TimedSequence other:
                    Waiting = WaitKind.Sequence;
                    WaitingFor = other;
                    return;
                case WaitSeconds w:
                    Waiting = WaitKind.Scaled;
                    // A wait of 0.5 yielded at 2.0 ends at the first Resume where Now is 2.5 or
                    // more; a wait of 0 still lasts until a later frame.
                    ResumeAt = clock.Now + w.Seconds;
                    return;
                case WaitRealSeconds w:
                    Waiting = WaitKind.Real;
                    ResumeAt = clock.RealNow + w.Seconds;
                    return;
                default:
                    Waiting = WaitKind.Frame;
                    return;
            }
        }

        IsRunning = false;
        scheduler.Finished(this);
    }
}
