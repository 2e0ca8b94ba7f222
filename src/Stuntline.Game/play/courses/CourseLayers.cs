using Stuntline.Engine.Physics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Physics layers of a course. The road, its barriers and its fail volumes are on <see cref="Track"/>,
/// the layer the ground probes look for: road and walls mean "on the track", a fail volume seen
/// there means "not". Checkpoints, jump, land, nitro and train volumes are on
/// <see cref="Layers.IgnoreRaycast"/>, so no ground ray mistakes a volume in the air over a gap for
/// ground. Obstacles and the land below are on <see cref="Layers.Default"/>.
/// </summary>
public static class CourseLayers
{
    public const int Track = 8;

    public static int TrackMask => Layers.Mask(Track);
}
