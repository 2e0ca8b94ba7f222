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

    /// <summary>One leg: moves <paramref name="t"/> from <paramref name="start"/> to <paramref name="end"/>, landing exactly on it.</summary>
    public IEnumerator MoveObject(Transform t, Vector3 start, Vector3 end, float time)
    {
        float i = 0f;
        float rate = speed / time;
        if (!(rate > 0f) || !float.IsFinite(rate))
        {
            // A leg that never ends, or runs backwards, would send the hammer off the course.
            yield break;
        }

        while (i < 1f)
        {
            i += Time.Delta * rate;
            PropMotion.MoveTo(t.SceneObject, start + (end - start) * Math.Min(i, 1f));
            yield return null;
        }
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

    protected override void OnDisable() => StopAllSequences();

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
            yield return new WaitSeconds(timetostay);
        }
    }
}
