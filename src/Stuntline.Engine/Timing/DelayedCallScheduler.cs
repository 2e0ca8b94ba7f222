using System.Reflection;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Timing;

/// <summary>
/// Delayed calls by name: a behaviour's parameterless method called after some scaled seconds.
/// Calls come due in scaled time, so time scale 0 holds them.
/// </summary>
public sealed class DelayedCallScheduler
{
    private readonly List<Entry> pending = new();
    private readonly GameClock clock;

    internal DelayedCallScheduler(GameClock clock) => this.clock = clock;

    public int PendingCount => pending.Count;

    internal void Schedule(Behaviour owner, string methodName, float seconds)
    {
        var method = MessageTable.FindParameterless(owner.GetType(), methodName)
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless method \"{methodName}\": the delayed call cannot be made.");
        pending.Add(new Entry(owner, methodName, method, clock.Now + Math.Max(0f, seconds)));
    }

    internal void Cancel(Behaviour owner, string? methodName) =>
        pending.RemoveAll(e => e.Owner == owner && (methodName == null || e.Name == methodName));

    internal bool IsPending(Behaviour owner, string methodName) =>
        pending.Exists(e => e.Owner == owner && e.Name == methodName);

    /// <summary>Calls every due entry, earliest first; calls scheduled by these calls wait for a later frame.</summary>
    internal void Run()
    {
        float now = clock.Now;
        if (!AnyDue(now))
        {
            return;
        }

        var due = pending.Where(e => e.DueAt <= now).OrderBy(e => e.DueAt).ToList();
        foreach (var e in due)
        {
            if (!pending.Remove(e) || e.Owner.IsDestroyed)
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

    /// <summary>A plain loop: this runs every frame and must not allocate.</summary>
    private bool AnyDue(float now)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].DueAt <= now)
            {
                return true;
            }
        }

        return false;
    }

    private sealed record Entry(Behaviour Owner, string Name, MethodInfo Method, float DueAt);
}
