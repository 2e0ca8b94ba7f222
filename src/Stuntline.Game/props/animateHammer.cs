using System.Collections;
using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Props;

/// <summary>
/// A hammer that slides out from <see cref="pointA"/> to <see cref="pointB"/>, straight back, then rests
/// at A for <see cref="timetostay"/> seconds, for as long as it is active. Each leg lasts 6 / <see cref="speed"/>
/// seconds of game time, so it stands still while the game is frozen.
/// </summary>
public sealed class animateHammer : Behaviour
{
    public SceneObject? hammer;

    public Transform? pointB;

    public Transform? pointA;

    public float timetostay = 2f;

    public float speed = 1f;

    private const float LegTime = 6f;

    private bool started;
    private Leg? mover;
    private WaitSeconds? rest;

    /// <summary>
    /// One leg: moves <paramref name="t"/> from <paramref name="start"/> to <paramref name="end"/>, landing exactly on it.
    /// The shuttle's legs come one after another, so they share one mover and a swing cycle makes no garbage.
    /// </summary>
    public IEnumerator MoveObject(Transform t, Vector3 start, Vector3 end, float time)
    {
        var leg = mover is { Moving: false } idle ? idle : new Leg(this);
        mover ??= leg;
        leg.Set(t, start, end, time);
        return leg;
    }

    protected override void OnStart()
    {
        started = true;
        StartShuttle();
    }

    protected override void OnEnable()
    {
        // Switched off and on again: the shuttle starts afresh from A.
        if (started)
        {
            StartShuttle();
        }
    }

    protected override void OnDisable()
    {
        StopAllSequences();

        // Its leg was stopped with the shuttle: the mover is free for the next one.
        mover?.Stop();
    }

    private void StartShuttle()
    {
        if (hammer == null || pointA == null || pointB == null)
        {
            Log.Warning($"animateHammer on \"{Transform.Path}\" needs its hammer and both points; it stays still.");
            return;
        }

        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            Log.Warning($"animateHammer on \"{Transform.Path}\" has speed {speed}; the hammer stays still.");
            return;
        }

        // The hammer jumps to A and sets off from there, wherever it stood.
        hammer.Transform.Position = pointA.Position;
        StartSequence(Shuttle(hammer.Transform, pointA, pointB));
    }

    private IEnumerator Shuttle(Transform moved, Transform a, Transform b)
    {
        while (!moved.SceneObject.IsDestroyed)
        {
            yield return MoveObject(moved, a.Position, b.Position, LegTime);
            yield return MoveObject(moved, b.Position, a.Position, LegTime);
            if (rest == null || rest.Seconds != timetostay)
            {
                rest = new WaitSeconds(timetostay);
            }

            yield return rest;
        }
    }

    /// <summary>A leg as a timed sequence: a frame's step at a time, at the hammer's speed as it stands when the leg sets off.</summary>
    private sealed class Leg(animateHammer owner) : IEnumerator
    {
        private Transform? moved;
        private Vector3 from;
        private Vector3 to;
        private float time;
        private float done;
        private float rate;
        private bool setOff;

        public bool Moving { get; private set; }

        public object? Current => null;

        public void Set(Transform t, Vector3 start, Vector3 end, float legTime)
        {
            (moved, from, to, time) = (t, start, end, legTime);
            done = 0f;
            setOff = false;
            Moving = true;
        }

        public void Stop() => Moving = false;

        public bool MoveNext()
        {
            if (!setOff)
            {
                setOff = true;
                rate = owner.speed / time;

                // A leg that never ends, or runs backwards, would send the hammer off the course.
                if (!(rate > 0f) || !float.IsFinite(rate))
                {
                    return Moving = false;
                }
            }

            if (done >= 1f || moved == null)
            {
                return Moving = false;
            }

            done += Time.Delta * rate;
            PropMotion.MoveTo(moved.SceneObject, from + (to - from) * Math.Min(done, 1f));
            return true;
        }

        public void Reset() => throw new NotSupportedException("A hammer's leg runs once.");
    }
}
