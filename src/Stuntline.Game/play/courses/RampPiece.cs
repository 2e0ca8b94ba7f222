using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A wedge across the whole road that climbs straight to <see cref="Height"/> over its length and
/// ends at a lip; after it, <see cref="Gap"/> metres of nothing before the next piece starts, back at
/// the height the ramp started from.
/// </summary>
public sealed class RampPiece : TrackPiece
{
    /// <summary>Metres beyond the gap the car must reach so its rear wheels land on the road too.</summary>
    public const float LandingMargin = 4f;

    public RampPiece(int index, float length, float height, float gap, float width, BarrierSides barriers)
        : base(index, width, barriers)
    {
        RampLength = length;
        Height = height;
        Gap = gap;
    }

    public float RampLength { get; }

    public float Height { get; }

    public float Gap { get; }

    public override string Kind => "ramp";

    public override float Length => RampLength;

    public override float Span => RampLength + Gap;

    /// <summary>Angle of the wedge's top in degrees: the car leaves the lip at this climb.</summary>
    public float TakeOffAngle => MathF.Atan2(Height, RampLength) * MathUtil.Rad2Deg;

    /// <summary>Over the gap the centre line runs on straight at the starting height, where the road would be.</summary>
    public override PiecePoint PointAt(float distance)
    {
        if (distance > RampLength)
        {
            return new PiecePoint(distance, 0f, 0f, 0f, 0f, 0f);
        }

        return new PiecePoint(distance, 0f, 0f, Height * Math.Max(distance, 0f) / RampLength, Height / RampLength, 0f);
    }

    /// <summary>True for a distance along the piece that lies over the gap, with no road under it.</summary>
    public bool IsOverGap(float distance) => distance > RampLength;

    /// <summary>
    /// The slowest take-off, in m/s, that carries the car from the lip over the gap (and
    /// <see cref="LandingMargin"/> more) onto road at the ramp's starting height.
    /// </summary>
    public float ClearingSpeed()
    {
        float needed = Gap + LandingMargin;
        float low = 0f;
        float high = 200f;
        for (int i = 0; i < 40; i++)
        {
            float mid = (low + high) / 2f;
            if (FlightDistance(mid) >= needed)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }

        return high;
    }

    /// <summary>How far (on the map) a car leaving the lip at <paramref name="speed"/> m/s flies before it is back at the starting height.</summary>
    public float FlightDistance(float speed)
    {
        const float g = PhysicsWorld.StandardGravity;
        float angle = MathF.Atan2(Height, RampLength);
        float up = speed * MathF.Sin(angle);
        float time = (up + MathF.Sqrt(up * up + 2f * g * Height)) / g;
        return speed * MathF.Cos(angle) * time;
    }
}
