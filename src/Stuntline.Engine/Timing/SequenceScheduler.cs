/*
 * Steps routines against the shared clock. Start runs a routine at once up to its first wait, and
 * Resume later steps those whose wait is over, at most once per frame number. Stopping only marks
 * a sequence; the end of Resume drops the marked ones, so a routine may call StopAll mid-pass
 * without shifting the indexes.
 */
using System.Collections;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Timing;

/// <summary>Resumes timed sequences once per frame, after the frame steps, in the order they started.</summary>
public sealed class SequenceScheduler
{
    private readonly List<TimedSequence> running = new();
    private readonly GameClock clock;

    internal SequenceScheduler(GameClock clock) => this.clock = clock;

    public int RunningCount => running.Count(s => s.IsRunning);

    internal TimedSequence Start(Behaviour owner, IEnumerator routine)
    {
        var sequence = new TimedSequence(owner, routine);
        if (owner.SceneObject is not { Running: true })
        {
            // Nothing would ever stop it: its object's deactivation has already happened.
            Log.Warning($"{owner.GetType().Name} on \"{owner.SceneObject?.Transform.Path}\" cannot start a timed sequence while its object is inactive.");
            sequence.Stop();
            return sequence;
        }

        running.Add(sequence);
        sequence.Step(clock, this);
        return sequence;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
            {
                s.Stop();
            }
        }
    }

    internal void Finished(TimedSequence sequence) => sequence.Stop();

    internal void Resume()
    {
        // Sequences started during this pass land past this count and are left for a later one;
        // Start has already given them their first step.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            // A routine started in frame 10 that yields null is skipped by a Resume in frame 10
            // and goes on in frame 11.
            if (s.IsRunning && s.LastStepFrame != clock.FrameCount && s.IsReady(clock))
            {
                s.Step(clock, this);
            }
        }

        running.RemoveAll(s => !s.IsRunning);
    }

    internal void Clear() => running.Clear();
}
