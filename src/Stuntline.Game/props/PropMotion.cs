using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// How a moving prop reaches its next pose: a prop with a kinematic body gets there by a physics move,
/// so a car in the way is shoved at the prop's own speed; anything else is simply put there.
/// </summary>
internal static class PropMotion
{
    public static void MoveTo(SceneObject prop, Vector3 position)
    {
        if (Mover(prop) is { } body)
        {
            body.MovePosition(position);
        }
        else
        {
            prop.Transform.Position = position;
        }
    }

    public static void TurnTo(SceneObject prop, Quaternion rotation)
    {
        if (Mover(prop) is { } body)
        {
            body.MoveRotation(rotation);
        }
        else
        {
            prop.Transform.Rotation = rotation;
        }
    }

    private static RigidBody? Mover(SceneObject prop) =>
        prop.GetBehaviour<RigidBody>() is { IsKinematic: true, IsActiveAndEnabled: true, InWorld: true } body ? body : null;
}
