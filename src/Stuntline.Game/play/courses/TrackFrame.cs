using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A point on the centre line of the road surface with the road's own axes there: forward along the
/// road (climbing with a slope), right across it (tilted by a bank) and up out of the surface.
/// </summary>
public readonly record struct TrackFrame(Vector3 Position, float Heading, Vector3 Forward, Vector3 Right, Vector3 Up)
{
    /// <summary>The rotation whose forward, right and up are the road's (for volumes, gates and reset poses).</summary>
    public Quaternion Rotation => MathUtil.LookRotation(Forward, Up);

    /// <summary>The same frame turned only by its heading, with world up: for posts, gates and volumes that stand upright.</summary>
    public Quaternion UprightRotation => HeadingRotation(Heading);

    /// <summary>A point across the road (+ to the right) and above the surface.</summary>
    public Vector3 At(float across, float above = 0f) => Position + Right * across + Up * above;

    /// <summary>
    /// Horizontal direction of a compass heading in degrees: 0 runs along -Z, 90 along +X, so a
    /// larger heading is a turn to the right seen from above.
    /// </summary>
    public static Vector3 HeadingForward(float heading)
    {
        float r = heading * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(r), 0f, -MathF.Cos(r));
    }

    public static Vector3 HeadingRight(float heading)
    {
        float r = heading * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(r), 0f, MathF.Sin(r));
    }

    /// <summary>A compass heading as a rotation (a positive turn about Y turns the nose left, hence the minus).</summary>
    public static Quaternion HeadingRotation(float heading) => MathUtil.AngleAxis(-heading, Vector3.UnitY);
}
