using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Props;

/// <summary>
/// The blast of an explosion: for 0.2 s it pushes every solid tagged "CanDestroy" or "Player" within
/// <see cref="Radius"/> away from its centre, then removes its object. Loose scenery without a body gets
/// one, so it flies; trigger volumes are not things to throw and are left alone. The push runs in the
/// physics steps, so it is as strong at any frame rate.
/// </summary>
public sealed class PhysicalExplosion : Behaviour
{
    public float Radius;

    public float Force;

    /// <summary>How long the blast pushes before its object goes.</summary>
    public const float Lifetime = 0.2f;

    /// <summary>Kilograms per cubic metre of scenery the blast gives a body (crates, barrels, cones).</summary>
    public const float SceneryDensity = 500f;

    private readonly List<Collider> found = new();
    private readonly HashSet<RigidBody> pushed = new();
    private int stepsLeft;

    protected override void OnStart()
    {
        stepsLeft = (int)MathF.Round(Lifetime / GameClock.PhysicsStep);
        Destroy(SceneObject, Lifetime);
    }

    protected override void OnPhysicsStep()
    {
        // The object goes at the end of a frame, which may come a step or two after 0.2 s of push.
        if (stepsLeft <= 0)
        {
            return;
        }

        stepsLeft--;
        var centre = Transform.Position;
        found.Clear();
        pushed.Clear();
        Physics.OverlapSphere(centre, Radius, found, triggers: TriggerQuery.Ignore);
        foreach (var collider in found)
        {
            var tag = collider.SceneObject.Tag;
            if ((tag != "CanDestroy" && tag != "Player") || collider is MeshCollider { AttachedBody: null })
            {
                // Untagged things stay put, and so does a triangle mesh, which cannot be made to fly.
                continue;
            }

            // A car built of several colliders is one body and takes one push, not one per piece.
            var body = collider.AttachedBody ?? GiveBody(collider.SceneObject);
            if (pushed.Add(body))
            {
                body.AddExplosionForce(Force, centre, Radius);
            }
        }
    }

    private static RigidBody GiveBody(SceneObject scenery) =>
        scenery.GetBehaviour<RigidBody>() ?? scenery.Add(new RigidBody { Mass = SceneryDensity * Volume(scenery) });

    /// <summary>The solid volume of an object's own colliders, at its scale; one cubic metre when it has no simple shape.</summary>
    private static float Volume(SceneObject scenery)
    {
        var scale = scenery.Transform.LossyScale;
        float scaleVolume = MathF.Abs(scale.X * scale.Y * scale.Z);
        float volume = 0f;
        var colliders = new List<Collider>();
        scenery.GetBehaviours(colliders);
        foreach (var c in colliders)
        {
            volume += c.IsTrigger ? 0f : c switch
            {
                BoxCollider box => MathF.Abs(box.Size.X * box.Size.Y * box.Size.Z),
                SphereCollider sphere => 4f / 3f * MathF.PI * MathF.Pow(sphere.Radius, 3f),
                CapsuleCollider capsule => MathF.PI * capsule.Radius * capsule.Radius * (Math.Max(0f, capsule.Height - 2f * capsule.Radius) + 4f / 3f * capsule.Radius),
                _ => 0f,
            } * scaleVolume;
        }

        return volume > 0f && float.IsFinite(volume) ? volume : 1f;
    }
}
