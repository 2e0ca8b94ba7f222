using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Timing;

/// <summary>
/// Delayed calls by name: a behaviour's parameterless method called after some scaled seconds.
/// Calls come due in scaled time, so time scale 0 holds them. Checked every frame, so it never allocates there.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>Room for the calls a level makes at once, so the first one asked for mid-level does not grow the list.</summary>
    private readonly List<Entry> pending = new(16);
    private readonly List<Prepared> prepared = new();
    private readonly GameClock clock;
    private int nextSequence;

    internal DelayedCallScheduler(GameClock clock) => this.clock = clock;

    public int PendingCount => pending.Count;

    internal void Schedule(Behaviour owner, string methodName, float seconds) =>
        pending.Add(new Entry(owner, methodName, Prepare(owner, methodName), clock.Now + Math.Max(0f, seconds), nextSequence++));

    /// <summary>
    /// The call a delayed call of that name makes, bound to its behaviour once and kept while the behaviour lives:
    /// asking for it again (a finish's dialog a second later) makes no garbage.
    /// </summary>
    internal Action Prepare(Behaviour owner, string methodName)
    {
        foreach (var p in prepared)
        {
            if (p.Owner == owner && p.Name == methodName)
            {
                return p.Call;
            }
        }

        var method = MessageTable.FindParameterless(owner, methodName)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method \"{methodName}\": the delayed call cannot be made.");
        var call = method.CreateDelegate<Action>(owner);
        prepared.Add(new Prepared(owner, methodName, call));
        return call;
    }

    /// <summary>A destroyed behaviour's calls are let go.</summary>
    internal void Forget(Behaviour owner)
    {
        for (int i = prepared.Count - 1; i >= 0; i--)
        {
            if (prepared[i].Owner == owner)
            {
                prepared.RemoveAt(i);
            }
        }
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
                e.Call();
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

    private readonly record struct Entry(Behaviour Owner, string Name, Action Call, float DueAt, int Sequence);

    private readonly record struct Prepared(Behaviour Owner, string Name, Action Call);
}
