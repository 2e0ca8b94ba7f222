using Stuntline.Engine.Maths;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A bend of constant radius through <see cref="Angle"/> degrees, level, optionally banked so the
/// outside edge stands higher. The bank builds up over the first stretch of the bend and eases out
/// over the last, so the road meets the level pieces either side without a step.
/// </summary>
public class CurvePiece : TrackPiece
{
    /// <summary>The bank builds up over at most this many metres (or a third of the bend, if shorter).</summary>
    public const float BankEasing = 20f;

    public CurvePiece(int index, float radius, float angle, Turn turn, float bank, float width, BarrierSides barriers)
        : base(index, width, barriers)
    {
        Radius = radius;
        Angle = angle;
        Turn = turn;
        Bank = bank;
    }

    public float Radius { get; }

    /// <summary>Degrees turned over the whole bend.</summary>
    public float Angle { get; }

    public Turn Turn { get; }

    /// <summary>Full bank in degrees, toward the inside of the bend.</summary>
    public float Bank { get; }

    public override string Kind => "curve";

    /// <summary>Metres over which the bank builds up at the start and eases out at the end.</summary>
    public virtual float Easing => Math.Min(BankEasing, Length / 3f);

    public override float Length => Radius * Angle * MathUtil.Deg2Rad;

    public override PiecePoint PointAt(float distance)
    {
        float sign = (float)Turn;
        float phi = distance / Radius;
        float along = Radius * MathF.Sin(phi);
        float across = sign * Radius * (1f - MathF.Cos(phi));
        return new PiecePoint(along, across, sign * phi * MathUtil.Rad2Deg, 0f, 0f, sign * BankAt(distance));
    }

    /// <summary>Bank in degrees at a distance along the bend, eased in and out.</summary>
    public float BankAt(float distance)
    {
        float t = Math.Min(distance, Length - distance) / Easing;
        t = Math.Clamp(t, 0f, 1f);
        return Bank * t * t * (3f - 2f * t);
    }
}
