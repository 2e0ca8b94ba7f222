using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Driving;

/// <summary>
/// The simple ground probe: one ray down every physics step, from half a metre below the probe. Only the
/// track counts as ground: not the land beside it, not the car's own body, and not a fail volume.
/// </summary>
public sealed class stayTodetec : Behaviour
{
    public int trackLayer = CourseLayers.TrackMask;

    public RaycastHit raycastHit;

    public float maxHitDistance = 2f;

    protected override void OnPhysicsStep()
    {
        var origin = Transform.Position - new Vector3(0f, 0.5f, 0f);
        if (Physics.Raycast(origin, -Transform.Up, out raycastHit, maxHitDistance, trackLayer) && raycastHit.Collider.SceneObject.Tag != CourseTags.Fail)
        {
            GamePlayScript.isResetButtonActive = true;

            // Every step: kept at debug level so a normal log stays readable.
            Log.Debug("Hit to the ground");
            Log.Debug(raycastHit.Collider.SceneObject.Name);
        }
        else
        {
            GamePlayScript.isResetButtonActive = false;
            Log.Debug("Ground not found");
        }
    }
}
