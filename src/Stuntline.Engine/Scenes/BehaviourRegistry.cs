/*
 * Keeps the lists the frame loop walks to run start, physics, frame and late frame steps.
 * Lifecycle adds a behaviour when it is enabled and removes it when disabled; adding files it by
 * the steps its type overrides and queues its start step if that has not run. The other passes
 * skip a behaviour until it has started, so RunStarts has to come before them in a frame. A step
 * that throws is reported through Lifecycle and the pass goes on with the next behaviour.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// The running behaviours, in the order they were enabled, split by the steps each one overrides so a
/// frame only calls code that does something. Removal leaves a hole that is closed between passes, so
/// behaviours may enable and disable each other while a pass runs.
/// </summary>
internal sealed class BehaviourRegistry
{
    private const int Room = 256;

    /// <summary>
    /// Static because a type's overrides stay the same while the program runs; it is read and
    /// written only under its own lock.
    /// </summary>
    private static readonly Dictionary<Type, Steps> StepsByType = new();

    // Room for a level's running behaviours and a dialog's worth starting in one frame, so a dialog coming up
    // mid-level does not grow the lists.
    private readonly List<Behaviour?> frame = new(Room);
    private readonly List<Behaviour?> lateFrame = new(Room);
    private readonly List<Behaviour?> physics = new(Room);
    private readonly List<Behaviour> starts = new(Room);
    private bool holes;

    /// <summary>
    /// One bit per step, so they combine: a type overriding OnFrame and OnPhysicsStep gets 1 + 4 =
    /// 5.
    /// </summary>
    [Flags]
    private enum Steps
    {
        None = 0,
        Frame = 1,
        LateFrame = 2,
        Physics = 4,
    }

    public int RunningCount => frame.Count + lateFrame.Count + physics.Count;

    public void Add(Behaviour b)
    {
        var steps = StepsOf(b.GetType());
        if ((steps & Steps.Frame) != 0)
        {
            frame.Add(b);
        }

        if ((steps & Steps.LateFrame) != 0)
        {
            lateFrame.Add(b);
        }

        if ((steps & Steps.Physics) != 0)
        {
            physics.Add(b);
        }

        // A behaviour disabled and enabled again before its start is still queued, so the flag
        // stops a second entry.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            starts.Add(b);
        }
    }

    public void Remove(Behaviour b)
    {
        // The single | runs all three calls; || would stop at the first hit and leave the
        // behaviour in the other lists.
        holes |= Punch(frame, b) | Punch(lateFrame, b) | Punch(physics, b);
    }

    /// <summary>Start steps of everything enabled since the last pass, in enable order.</summary>
    public void RunStarts()
    {
        // Count is read again each turn, so a behaviour enabled by another's OnStart starts in
        // this same pass.
        for (int i = 0; i < starts.Count; i++)
        {
            var b = starts[i];
            // Cleared before the check, so a behaviour skipped here for being disabled can queue
            // again when next enabled.
            b.StartQueued = false;
            if (b.Started || !b.IsEnabledNow)
            {
                continue;
            }

            // Set before the call, so a start step that throws is not retried.
            b.Started = true;
            try
            {
                b.OnStart();
            }
            catch (Exception ex)
            {
                Lifecycle.Report(b, "start step", ex);
            }
        }

        starts.Clear();
    }

    public void RunFrame()
    {
        Compact();
        // The count is fixed up front: if A in [A, B, C] turns B off and on, the list becomes [A,
        // null, C, B] and B waits for the next pass.
        int count = frame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = frame[i];
            if (b is { Started: true })
            {
                try
                {
                    b.OnFrame();
                }
                catch (Exception ex)
                {
                    Lifecycle.Report(b, "frame step", ex);
                }
            }
        }
    }

    public void RunLateFrame()
    {
        Compact();
        int count = lateFrame.Count;
        for (int i = 0; i < count; i++)
        {
            var b = lateFrame[i];
            if (b is { Started: true })
            {
                try
                {
                    b.OnLateFrame();
                }
                catch (Exception ex)
                {
                    Lifecycle.Report(b, "late frame step", ex);
                }
            }
        }
    }

    public void RunPhysics()
    {
        Compact();
        int count = physics.Count;
        for (int i = 0; i < count; i++)
        {
            var b = physics[i];
            // Fails for a hole as well as for a behaviour enabled during an earlier physics step
            // of this frame, whose start has yet to run.
            if (b is { Started: true })
            {
                try
                {
                    b.OnPhysicsStep();
                }
                catch (Exception ex)
                {
                    Lifecycle.Report(b, "physics step", ex);
                }
            }
        }
    }

    public void Clear()
    {
        frame.Clear();
        lateFrame.Clear();
        physics.Clear();
        starts.Clear();
        holes = false;
    }

    private static bool Punch(List<Behaviour?> list, Behaviour b)
    {
        int i = list.IndexOf(b);
        if (i < 0)
        {
            return false;
        }

        // Later entries keep their indexes, so a pass under way neither skips nor repeats one.
        list[i] = null;
        return true;
    }

    private void Compact()
    {
        if (!holes)
        {
            return;
        }

        // RemoveAll keeps the remaining entries in enable order.
        frame.RemoveAll(b => b == null);
        lateFrame.RemoveAll(b => b == null);
        physics.RemoveAll(b => b == null);
        holes = false;
    }

    /// <summary>Finds out once which steps the behaviour's type overrides, so enabling one later reads it from the table.</summary>
    public static void Learn(Behaviour b) => StepsOf(b.GetType());

    private static Steps StepsOf([DynamicallyAccessedMembers(Behaviour.SceneMembers)] Type type)
    {
        lock (StepsByType)
        {
            if (StepsByType.TryGetValue(type, out var steps))
            {
                return steps;
            }

            steps = Steps.None;
            if (Overrides(type, nameof(Behaviour.OnFrame)))
            {
                steps |= Steps.Frame;
            }

            if (Overrides(type, nameof(Behaviour.OnLateFrame)))
            {
                steps |= Steps.LateFrame;
            }

            if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
            {
                steps |= Steps.Physics;
            }

            StepsByType[type] = steps;
            return steps;
        }
    }

    /// <summary>
    /// Reflection gives the most derived version of the method, so an override in an intermediate
    /// base class counts too.
    /// </summary>
    private static bool Overrides([DynamicallyAccessedMembers(Behaviour.SceneMembers)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
