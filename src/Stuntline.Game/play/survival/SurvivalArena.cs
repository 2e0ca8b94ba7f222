using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Play.Survival;

/// <summary>
/// Sits on the root of the survival arena's template and tells the survival rules what they need: the
/// walled square a car must stay in, where it starts, the two railway lanes that cross the square
/// through gates in the walls, the spots where hammer gantries go up, the lap the autopilot drives and
/// the look of the town. The arena stands at the world's origin.
/// </summary>
public sealed class SurvivalArena : Behaviour
{
    /// <summary>Half the width of the walled square, to the inner face of the walls.</summary>
    public const float HalfSize = 60f;

    /// <summary>How far past the walls the car may be thrown before it has left the arena.</summary>
    public const float Margin = 4f;

    /// <summary>Below this height the car has fallen out of the arena.</summary>
    public const float FloorLimit = -6f;

    public Vector3 StartPosition = new(40f, 0.5f, 12f);

    /// <summary>The car faces along -Z at the start, up the lap's east side.</summary>
    public Quaternion StartRotation = Quaternion.Identity;

    /// <summary>The z of each railway lane; trains run along X through the gates.</summary>
    public float[] TrainLanes = [-28f, 28f];

    /// <summary>Height of the foot of the railways and of the trains on them: the track is sunk so the rail heads lie level with the paving, where cars cross it.</summary>
    public float TrackLevel;

    /// <summary>Where hammer gantries go up, one per spot in this order, and the way each faces.</summary>
    public Vector3[] HammerSpots = Array.Empty<Vector3>();

    public float[] HammerHeadings = Array.Empty<float>();

    /// <summary>The lap the autopilot drives, round the square inside the walls.</summary>
    public Vector3[] Lap = Array.Empty<Vector3>();

    public CoursePalette Palette = CoursePalette.Desert;

    /// <summary>Whether <paramref name="position"/> is still inside the walls (with the margin) and above the floor.</summary>
    public static bool Contains(Vector3 position) =>
        MathF.Abs(position.X) <= HalfSize + Margin && MathF.Abs(position.Z) <= HalfSize + Margin && position.Y > FloorLimit;
}
