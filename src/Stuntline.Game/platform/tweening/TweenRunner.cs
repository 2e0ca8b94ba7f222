using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Tweening;

/// <summary>Moves every running tween once a frame, on scaled or real time; lives in the persistent scene so tweens outlast loads.</summary>
internal sealed class TweenRunner : Behaviour
{
    private readonly List<Tween> running = new();

    /// <summary>Tweens that have ended, made again for the next ones: a dialog's pop-in makes no garbage.</summary>
    private readonly Stack<Tween> ended = new(16);

    public Tween? TakeEnded() => ended.TryPop(out var tween) ? tween : null;

    public void Add(Tween tween)
    {
        // A new tween of the same value of the same object takes over from the old one.
        foreach (var t in running)
        {
            if (t.Target == tween.Target && t.Changes == tween.Changes)
            {
                t.Cancel();
            }
        }

        running.Add(tween);
    }

    public int Cancel(SceneObject target)
    {
        int cancelled = 0;
        foreach (var t in running)
        {
            if (t.Target == target && t.IsRunning)
            {
                t.Cancel();
                cancelled++;
            }
        }

        return cancelled;
    }

    public bool IsTweening(SceneObject target) => running.Exists(t => t.Target == target && t.IsRunning);

    protected override void OnFrame()
    {
        int frame = Time.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var t = running[i];
            if (t.IsRunning && t.MadeInFrame != frame)
            {
                t.Advance(t.UsesRealTime ? Time.RealDelta : Time.Delta);
            }
        }

        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.IsRunning)
            {
                running[kept++] = t;
            }
            else
            {
                ended.Push(t);
            }
        }

        running.RemoveRange(kept, running.Count - kept);
    }
}
