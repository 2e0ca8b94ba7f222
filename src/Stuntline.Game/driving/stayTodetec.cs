using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play;

namespace Stuntline.Game.Driving;

/// <summary>The simple ground probe: one ray down every physics step, from half a metre below the probe.</summary>
public sealed class stayTodetec : Behaviour
{
    /// <summary>Every layer but the one whose objects ray casts pass through.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public RaycastHit raycastHit;

    public float maxHitDistance = 2f;

    protected override void OnPhysicsStep()
    {
        var origin = Transform.Position - new Vector3(0f, 0.5f, 0f);
        if (Physics.Raycast(origin, -Transform.Up, out raycastHit, maxHitDistance, DefaultRaycastLayers))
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
