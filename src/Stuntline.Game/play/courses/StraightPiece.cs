/*
 * Models level road whose one stored length also sets, through the inherited Span, where the next
 * piece starts.
 */
namespace Stuntline.Game.Play.Courses;

/// <summary>Flat road running straight on.</summary>
public class StraightPiece : TrackPiece
{
    public StraightPiece(int index, float length, float width, BarrierSides barriers)
        : base(index, width, barriers) => StraightLength = length;

    public float StraightLength { get; }

    public override string Kind => "straight";

    public override float Length => StraightLength;

    /// <summary>
    /// Distance is not clamped, so a value past either end extends the same line.
    /// </summary>
    public override PiecePoint PointAt(float distance) => new(distance, 0f, 0f, 0f, 0f, 0f);
}
