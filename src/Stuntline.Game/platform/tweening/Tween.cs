using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Tweening;

/// <summary>
/// One value of one object moving to a target over a duration. Made by <see cref="Tweens"/>; it starts
/// moving in the frame after it was made and lands exactly on its end value. A tween of the running game
/// that has ended is made again for a later one, so its handle is good until it ends.
/// </summary>
public sealed class Tween
{
    private Property property;
    private RectTransform? rect;
    private Vector3 from;
    private Vector3 to;
    private float elapsed;
    private Action? onComplete;

    private Tween()
    {
    }

    /// <summary>What a tween changes; one tween per object and property at a time.</summary>
    internal enum Property
    {
        AnchoredPosition,
        LocalPosition,
        Position,
        LocalScale,

        /// <summary>The world position of a kinematic body, reached by physics moves so it pushes what it meets.</summary>
        BodyPosition,
    }

    public SceneObject Target { get; private set; } = null!;

    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>Runs on real time, so it moves while the game is frozen at time scale 0.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Goes back and forth for ever instead of stopping at the end.</summary>
    public bool PingPong { get; private set; }

    public bool IsRunning { get; private set; }

    internal Property Changes => property;

    internal int MadeInFrame { get; private set; }

    /// <summary>Moves on real time instead of scaled time.</summary>
    public Tween RealTime(bool real = true)
    {
        UsesRealTime = real;
        return this;
    }

    /// <summary>Goes to the end and back again, and again, until cancelled.</summary>
    public Tween Loop(bool pingPong = true)
    {
        PingPong = pingPong;
        return this;
    }

    /// <summary>Called once when the tween lands on its end value (never for a cancelled or looping one).</summary>
    public Tween OnComplete(Action done)
    {
        onComplete += done;
        return this;
    }

    /// <summary>Stops where it is, without the completion call.</summary>
    public void Cancel() => IsRunning = false;

    /// <summary>A tween starting from where the value is now: <paramref name="ended"/> made again when given, else a new one.</summary>
    internal static Tween Of(SceneObject target, Property property, Vector3 to, float seconds, Ease ease, int frame, Tween? ended = null)
    {
        var tween = ended ?? new Tween();
        tween.Target = target;
        tween.property = property;
        tween.rect = property == Property.AnchoredPosition ? target.GetRequired<RectTransform>() : null;
        tween.to = to;
        tween.Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        tween.Ease = ease;
        tween.MadeInFrame = frame;
        tween.elapsed = 0f;
        tween.onComplete = null;
        tween.UsesRealTime = false;
        tween.PingPong = false;
        tween.IsRunning = true;
        tween.from = tween.Read();
        return tween;
    }

    /// <summary>Advances by <paramref name="delta"/> seconds; false once the tween is over.</summary>
    internal bool Advance(float delta)
    {
        if (!IsRunning || Target.IsDestroyed)
        {
            IsRunning = false;
            return false;
        }

        elapsed += delta;
        while (PingPong && Duration > 0f && elapsed >= Duration)
        {
            elapsed -= Duration;
            (from, to) = (to, from);
        }

        if (!PingPong && elapsed >= Duration)
        {
            Write(to);
            IsRunning = false;
            Complete();
            return false;
        }

        float t = Duration > 0f ? elapsed / Duration : 1f;
        Write(Vector3.Lerp(from, to, Easing.Evaluate(Ease, t)));
        return true;
    }

    private void Complete()
    {
        try
        {
            onComplete?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error($"A tween of \"{Target.Transform.Path}\" failed in its completion call: {ex}");
        }
    }

    private Vector3 Read() => property switch
    {
        Property.AnchoredPosition => new Vector3(rect!.AnchoredPosition, 0f),
        Property.LocalPosition => Target.Transform.LocalPosition,
        Property.Position or Property.BodyPosition => Target.Transform.Position,
        _ => Target.Transform.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (property)
        {
            case Property.AnchoredPosition:
                rect!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case Property.LocalPosition:
                Target.Transform.LocalPosition = value;
                break;
            case Property.Position:
                Target.Transform.Position = value;
                break;
            case Property.BodyPosition:
                Target.GetRequired<RigidBody>().MovePosition(value);
                break;
            default:
                Target.Transform.LocalScale = value;
                break;
        }
    }
}
