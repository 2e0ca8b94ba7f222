using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Driving;

/// <summary>
/// The chase view's way round a loop. Past the steepest slope a road can have, a camera that keeps
/// the world's up would look at the loop from outside, through its deck; instead it rides the car's
/// own path a chase distance back, raised toward the middle of the loop, and turns its up with the
/// car's. <see cref="Blend"/> eases in as the car pitches up the loop and out as it comes down level.
/// A lean to the side (a wall-ride) is no pitch and leaves the view alone.
/// </summary>
internal sealed class LoopChase
{
    /// <summary>Share of a full pitch (1 − cos) where the view starts to follow the car round, and where it follows fully.</summary>
    private const float PitchFrom = 0.3f;
    private const float PitchFull = 0.75f;

    /// <summary>How fast the blend follows the pitch, per second.</summary>
    private const float BlendRate = 6f;

    /// <summary>Poses kept of the car's path: enough for a chase distance at any speed a loop is taken at.</summary>
    private const int TrailLength = 128;

    /// <summary>The car moves at least this far between kept poses.</summary>
    private const float TrailStep = 0.5f;

    private readonly Vector3[] positions = new Vector3[TrailLength];
    private readonly Vector3[] ups = new Vector3[TrailLength];
    private int count;
    private int newest;

    /// <summary>0 while the car is on the level or leaning on a wall, 1 round a loop.</summary>
    public float Blend { get; private set; }

    public void Clear()
    {
        count = 0;
        Blend = 0f;
    }

    /// <summary>How far the car is pitched over, with its roll taken out: 0 level, 1 on a vertical wall, 2 upside down.</summary>
    private static float Pitch(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var sky = Vector3.UnitY - Vector3.Dot(Vector3.UnitY, right) * right;
        return sky.LengthSquared() < 1e-6f ? 0f : 1f - Vector3.Dot(Vector3.Normalize(sky), up);
    }

    /// <summary>Keeps the car's pose on its path and eases the blend toward its pitch.</summary>
    public void Follow(Vector3 position, Quaternion rotation, float dt)
    {
        if (count == 0 || Vector3.DistanceSquared(position, positions[newest]) >= TrailStep * TrailStep)
        {
            newest = (newest + 1) % TrailLength;
            positions[newest] = position;
            ups[newest] = Vector3.Transform(Vector3.UnitY, rotation);
            count = Math.Min(count + 1, TrailLength);
        }

        float t = MathUtil.Clamp01((Pitch(rotation) - PitchFrom) / (PitchFull - PitchFrom));
        Blend = MathUtil.Lerp(Blend, t * t * (3f - 2f * t), BlendRate * dt);
    }

    /// <summary>
    /// Where the camera stands round the loop and what it looks at: on the car's path
    /// <paramref name="distance"/> metres back, <paramref name="height"/> toward the loop's middle,
    /// looking at the point <paramref name="lookHeight"/> over the car.
    /// </summary>
    public (Vector3 Eye, Vector3 Look) View(Vector3 position, Quaternion rotation, float distance, float height, float lookHeight)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var (back, backUp) = Back(position, up, distance);
        return (back + backUp * height, position + up * lookHeight);
    }

    /// <summary>The camera's up between the world's and the car's, turned about the car's side by the blend.</summary>
    public Vector3 Up(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float angle = MathF.Atan2(Vector3.Dot(Vector3.Cross(Vector3.UnitY, up), right), Vector3.Dot(Vector3.UnitY, up));
        return Vector3.Transform(Vector3.UnitY, Quaternion.CreateFromAxisAngle(right, angle * Blend));
    }

    /// <summary>The kept pose <paramref name="distance"/> metres back along the path (the oldest kept, if the path is shorter).</summary>
    private (Vector3 Position, Vector3 Up) Back(Vector3 position, Vector3 up, float distance)
    {
        var at = position;
        var atUp = up;
        float left = distance;
        for (int k = 0; k < count; k++)
        {
            int i = (newest - k + TrailLength) % TrailLength;
            float step = Vector3.Distance(at, positions[i]);
            if (step >= left)
            {
                float f = step > 1e-5f ? left / step : 0f;
                return (Vector3.Lerp(at, positions[i], f), Vector3.Normalize(Vector3.Lerp(atUp, ups[i], f)));
            }

            left -= step;
            at = positions[i];
            atUp = ups[i];
        }

        return (at, atUp);
    }
}
