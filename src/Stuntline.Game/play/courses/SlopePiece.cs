namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A straight climb (or descent) by <see cref="Rise"/> metres. The height follows half a cosine wave,
/// so the road leaves and meets its neighbours level and no wheel meets a crease at the joins.
/// </summary>
public sealed class SlopePiece : TrackPiece
{
    public SlopePiece(int index, float length, float rise, float width, BarrierSides barriers)
        : base(index, width, barriers)
    {
        SlopeLength = length;
        Rise = rise;
    }

    public float SlopeLength { get; }

    public float Rise { get; }

    /// <summary>The steepest climb per metre, halfway up.</summary>
    public float MaxGrade => MathF.Abs(Rise) * MathF.PI / (2f * SlopeLength);

    public override string Kind => "slope";

    public override float Length => SlopeLength;

    public override PiecePoint PointAt(float distance)
    {
        float phase = MathF.PI * Math.Clamp(distance / SlopeLength, 0f, 1f);
        float height = Rise * (1f - MathF.Cos(phase)) / 2f;
        float grade = Rise * MathF.PI / (2f * SlopeLength) * MathF.Sin(phase);
        return new PiecePoint(distance, 0f, 0f, height, grade, 0f);
    }
}
