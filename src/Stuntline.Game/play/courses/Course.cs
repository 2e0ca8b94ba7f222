using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Sits on the root of a course template ("Level1" ...) and tells the play scene what it needs
/// about the course: its definition, the start pose, the path the autopilot follows and the look of
/// its land and sky. Poses are given in the course's own space and, through the accessors, in the world.
/// </summary>
public sealed class Course : Behaviour
{
    /// <summary>A start pose and checkpoints stand this far above the road, so a car put there settles onto its wheels.</summary>
    public const float PoseLift = 0.5f;

    public CourseDefinition? Definition;

    public SpeedPlan? Path;

    /// <summary>Where the car starts, in the course's own space.</summary>
    public Vector3 LocalStartPosition;

    public Quaternion LocalStartRotation = Quaternion.Identity;

    public CoursePalette Palette = CoursePalette.Meadow;

    public Vector3 StartPosition => Transform.TransformPoint(LocalStartPosition);

    public Quaternion StartRotation => Quaternion.Normalize(Transform.Rotation * LocalStartRotation);

    /// <summary>A fresh sky, fog and sun for the scene the course is played in.</summary>
    public SceneLook CreateLook() => Palette.CreateLook();
}
