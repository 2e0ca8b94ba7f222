using System.Collections;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Driving;

/// <summary>
/// Keeps the reset control honest: five times a second short rays from points on the vehicle look
/// for the track below, above (lying on its roof) or beside it (lying against a wall). A fail
/// volume seen below or above means the vehicle is not on the track.
/// </summary>
public sealed class GroundDetectionRayCast : Behaviour
{
    public const float Interval = 0.2f;

    public int trackLayer = CourseLayers.TrackMask;

    public RaycastHit raycastHit;

    public float maxHitDistance = 0.9f;

    /// <summary>
    /// How far the ray along the car's up reaches: on its roof the ground lies the car's height away from a
    /// probe near its floor, which a tall car puts beyond <see cref="maxHitDistance"/>. Never shorter than that.
    /// </summary>
    public float roofHitDistance = 0.9f;

    public Transform[] transfromPosForRayCast = Array.Empty<Transform>();

    public bool GroundDetection()
    {
        foreach (var p in transfromPosForRayCast)
        {
            if (p == null)
            {
                continue;
            }

            var origin = p.Position;
            if (Cast(origin, -p.Up, maxHitDistance) || Cast(origin, p.Up, Math.Max(roofHitDistance, maxHitDistance)))
            {
                if (raycastHit.Collider.SceneObject.Tag != CourseTags.Fail)
                {
                    return true;
                }

                continue;
            }

            if (Cast(origin, p.Right, maxHitDistance) || Cast(origin, -p.Right, maxHitDistance))
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnStart() => StartSequence(Detect());

    private IEnumerator Detect()
    {
        var wait = new WaitSeconds(Interval);
        while (true)
        {
            yield return wait;
            GamePlayScript.isResetButtonActive = GroundDetection();
        }
    }

    private bool Cast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, float length) =>
        Physics.Raycast(origin, direction, out raycastHit, length, trackLayer);
}
