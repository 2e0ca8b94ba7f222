using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Tweening;

/// <summary>
/// Set in the scene on a moving thing (a train, a sliding sign): each time it is enabled it puts its
/// object at <see cref="From"/> and tweens it to <see cref="To"/>, once or back and forth for ever.
/// Disabling it stops the object where it is. An object with a kinematic body (a train) is moved in
/// the physics steps by physics moves, so it shoves a car aside instead of passing through it.
/// </summary>
public sealed class PositionTween : Behaviour
{
    public Vector3 From;

    public Vector3 To;

    public float Duration = 1f;

    public Ease Ease = Ease.Linear;

    public TweenSpace Space = TweenSpace.Local;

    /// <summary>Back and forth for ever instead of stopping at <see cref="To"/>.</summary>
    public bool PingPong;

    public bool UseRealTime;

    private Tween? tween;
    private bool stepped;

    public bool IsMoving => tween is { IsRunning: true };

    protected override void OnEnable()
    {
        Place(From);
        stepped = KinematicBody() != null;
        if (stepped)
        {
            tween = Tween.Of(SceneObject, Tween.Property.BodyPosition, WorldPoint(To), Duration, Ease, Time.FrameCount).Loop(PingPong);
            return;
        }

        tween = Start().RealTime(UseRealTime).Loop(PingPong);
    }

    protected override void OnPhysicsStep()
    {
        if (stepped && tween is { IsRunning: true })
        {
            tween.Advance(Time.Delta);
        }
    }

    protected override void OnDisable()
    {
        tween?.Cancel();
        tween = null;
    }

    /// <summary>A kinematic body of this object, when the tween can move it in scaled physics steps.</summary>
    private RigidBody? KinematicBody() =>
        Space != TweenSpace.Anchored && !UseRealTime && GetBehaviour<RigidBody>() is { IsKinematic: true } body ? body : null;

    private Vector3 WorldPoint(Vector3 at) =>
        Space == TweenSpace.Local && Transform.Parent != null ? Transform.Parent.TransformPoint(at) : at;

    private Tween Start() => Space == TweenSpace.Anchored
        ? Tweens.MoveAnchored(SceneObject.GetRequired<RectTransform>(), new Vector2(To.X, To.Y), Duration, Ease)
        : Tweens.Move(SceneObject, To, Duration, Ease, world: Space == TweenSpace.World);

    private void Place(Vector3 at)
    {
        switch (Space)
        {
            case TweenSpace.Anchored:
                SceneObject.GetRequired<RectTransform>().AnchoredPosition = new Vector2(at.X, at.Y);
                break;
            case TweenSpace.World:
                Transform.Position = at;
                break;
            default:
                Transform.LocalPosition = at;
                break;
        }
    }
}
