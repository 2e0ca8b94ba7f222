using System.Reflection;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Timing;

/// <summary>
/// Delayed calls by name: a behaviour's parameterless method called after some scaled seconds.
/// Calls come due in scaled time, so time scale 0 holds them. Checked every frame, so it never allocates there.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly List<Entry> pending = new();
    private readonly GameClock clock;
    private int nextSequence;

    internal DelayedCallScheduler(GameClock clock) => this.clock = clock;

    public int PendingCount => pending.Count;

    internal void Schedule(Behaviour owner, string methodName, float seconds)
    {
        var method = MessageTable.FindParameterless(owner, methodName)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method \"{methodName}\": the delayed call cannot be made.");
        pending.Add(new Entry(owner, methodName, method, clock.Now + Math.Max(0f, seconds), nextSequence++));
    }

    internal void Cancel(Behaviour owner, string? methodName)
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Owner == owner && (methodName == null || pending[i].Name == methodName))
            {
                pending.RemoveAt(i);
            }
        }
    }

    internal bool IsPending(Behaviour owner, string methodName)
    {
        foreach (var e in pending)
        {
            if (e.Owner == owner && e.Name == methodName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every due entry, earliest first; calls scheduled by these calls wait for a later frame.</summary>
    internal void Run()
    {
        float now = clock.Now;
        int madeBefore = nextSequence;
        while (TakeEarliestDue(now, madeBefore, out var e))
        {
            if (e.Owner.IsDestroyed)
            {
                continue;
            }

            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (Exception ex)
            {
                Lifecycle.Report(e.Owner, $"delayed call {e.Name}", ex);
            }
        }
    }

    internal void Clear() => pending.Clear();

    private bool TakeEarliestDue(float now, int madeBefore, out Entry entry)
    {
        int best = -1;
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if (e.DueAt <= now && e.Sequence < madeBefore && (best < 0 || e.DueAt < pending[best].DueAt))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            entry = default;
            return false;
        }

        entry = pending[best];
        pending.RemoveAt(best);
        return true;
    }

    private readonly record struct Entry(Behaviour Owner, string Name, MethodInfo Method, float DueAt, int Sequence);
}
