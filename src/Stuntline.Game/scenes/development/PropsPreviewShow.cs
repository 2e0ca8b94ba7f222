using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Scenes.Development;

/// <summary>
/// The props preview's show: the train sets off after <see cref="TrainAfter"/> seconds, and every
/// <see cref="Interval"/> seconds a copy of <see cref="Explosion"/> goes off beside <see cref="Target"/>, a
/// loose block, which is put back at its spot first if it has wandered.
/// </summary>
public sealed class PropsPreviewShow : Behaviour
{
    public SceneObject? Target;

    public SceneObject? Explosion;

    public SceneObject? Train;

    public float TrainAfter = 3f;

    public float FirstBlast = 1.7f;

    public float Interval = 3.5f;

    /// <summary>Where the blast goes off on the ground, from the block.</summary>
    public Vector3 Offset = new(-1.1f, 0f, 0.6f);

    private Vector3 home;
    private Quaternion homeTurn;

    protected override void OnStart()
    {
        if (Target != null)
        {
            home = Target.Transform.Position;
            homeTurn = Target.Transform.Rotation;
        }

        CallLater(nameof(StartTrain), TrainAfter);
        CallLater(nameof(Blast), FirstBlast);
    }

    public void StartTrain()
    {
        if (Train?.GetBehaviour<PositionTween>() is { } run)
        {
            run.Enabled = true;
        }
    }

    public void Blast()
    {
        CallLater(nameof(Blast), Interval);
        if (Target == null || Explosion == null)
        {
            return;
        }

        if (Vector3.Distance(Target.Transform.Position, home) > 5f)
        {
            Target.Transform.SetPositionAndRotation(home, homeTurn);
            if (Target.GetBehaviour<RigidBody>() is { } body)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }

        var at = Target.Transform.Position;
        SceneObject.Instantiate(Explosion, new Vector3(at.X, 0f, at.Z) + Offset, Quaternion.Identity);
    }
}
