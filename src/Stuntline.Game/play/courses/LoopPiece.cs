using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A vertical loop: the road climbs through a full turn, over the top upside down and back down
/// level, moved <see cref="Offset"/> metres sideways (+ to the right) so that it comes down beside
/// its own way in. The piece after it runs on level in the direction the loop was entered. The bend
/// tightens gradually from the straight to a circle of <see cref="Radius"/> and opens out the same
/// way, so the car is pitched up rather than thrown at a wall. The car goes round on its own speed:
/// over the top the road holds it only while the bend presses it up harder than gravity pulls it down.
/// </summary>
public sealed class LoopPiece : TrackPiece
{
    /// <summary>Over the top the car is planned to meet this many times the speed² the bend needs to hold it: spare for the climb's losses.</summary>
    public const float TopMargin = 1.6f;

    /// <summary>
    /// Share of speed the way round costs beyond the climb: the tyres pressed onto their bump stops
    /// and the air. Measured: the starter car gets over the top of a loop of radius 10 or 12 from about 105 km/h,
    /// where the climb alone would take 86 or 94.
    /// </summary>
    public const float ClimbLosses = 1.3f;

    /// <summary>The widest loop a course file may ask for.</summary>
    public const float MaxRadius = 40f;

    /// <summary>Degrees of climb over which the bend tightens from straight to the full circle (and opens again at the end).</summary>
    public const float EaseAngle = 45f;

    private const float TableStep = 0.1f;

    private readonly float[] along;
    private readonly float[] height;

    public LoopPiece(int index, float radius, float offset, float width)
        : base(index, width, BarrierSides.Both)
    {
        Radius = radius;
        Offset = offset;
        float ease = EaseAngle * MathUtil.Deg2Rad;
        EaseLength = 2f * ease * radius;
        Length = (MathF.Tau + 2f * ease) * radius;
        int n = Math.Max(1, (int)MathF.Ceiling(Length / TableStep));
        along = new float[n + 1];
        height = new float[n + 1];
        float step = Length / n;
        for (int i = 0; i < n; i++)
        {
            float pitch = PitchRadians(step * (i + 0.5f));
            along[i + 1] = along[i] + MathF.Cos(pitch) * step;
            height[i + 1] = height[i] + MathF.Sin(pitch) * step;
        }

        Height = height.Max();
    }

    /// <summary>Radius of the circle the loop runs over its top.</summary>
    public float Radius { get; }

    /// <summary>Metres sideways from the way in to the way out, + to the right.</summary>
    public float Offset { get; }

    /// <summary>Metres over which the bend tightens at the start and opens out at the end.</summary>
    public float EaseLength { get; }

    /// <summary>Measured round the bend; the sideways drift adds too little to count.</summary>
    public override float Length { get; }

    /// <summary>How high the road climbs over the way in.</summary>
    public float Height { get; }

    public override string Kind => "loop";

    /// <summary>
    /// The speed to enter at, in m/s: enough to climb the loop's height and still meet the top at
    /// <see cref="TopMargin"/> times what holds the car there, and <see cref="ClimbLosses"/> more for
    /// what the climb costs beyond its height.
    /// </summary>
    public float EntrySpeed => ClimbLosses * MathF.Sqrt(TopMargin * PhysicsWorld.StandardGravity * Radius + 2f * PhysicsWorld.StandardGravity * Height);

    /// <summary>Degrees climbed at a distance along the loop: 0 at the way in, 180 at the top, 360 at the way out.</summary>
    public float PitchAt(float distance) => PitchRadians(distance) * MathUtil.Rad2Deg;

    public override PiecePoint PointAt(float distance)
    {
        float s = Math.Clamp(distance, 0f, Length);
        float k = s / Length * (along.Length - 1);
        int i = Math.Min((int)k, along.Length - 2);
        float f = k - i;
        // The road moves sideways only round the circle, high up: the ways in and out climb and
        // come down square on, side by side, and meet the straights either side square on too.
        float circle = Length - 2f * EaseLength;
        float t = Math.Clamp((s - EaseLength) / circle, 0f, 1f);
        float across = Offset * t * t * (3f - 2f * t);
        float drift = Offset * 6f * t * (1f - t) / circle;
        return new PiecePoint(MathUtil.Lerp(along[i], along[i + 1], f), across, 0f, MathUtil.Lerp(height[i], height[i + 1], f), 0f, 0f, PitchAt(s), drift);
    }

    /// <summary>The climb in radians: the bend tightens evenly over the ease, holds the circle, and opens evenly.</summary>
    private float PitchRadians(float distance)
    {
        float s = Math.Clamp(distance, 0f, Length);
        float tight = 1f / Radius;
        if (s < EaseLength)
        {
            return tight * s * s / (2f * EaseLength);
        }

        if (s > Length - EaseLength)
        {
            float left = Length - s;
            return MathF.Tau - tight * left * left / (2f * EaseLength);
        }

        return EaseAngle * MathUtil.Deg2Rad + tight * (s - EaseLength);
    }
}
