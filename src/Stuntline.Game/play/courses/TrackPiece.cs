namespace Stuntline.Game.Play.Courses;

/// <summary>
/// One piece of road in a course's chain. Each piece starts where the one before it ends, at that
/// piece's heading; its shape is given in its own terms by <see cref="PointAt"/>.
/// </summary>
public abstract class TrackPiece
{
    protected TrackPiece(int index, float width, BarrierSides barriers)
    {
        Index = index;
        Width = width;
        Barriers = barriers;
    }

    /// <summary>Position in the course file's list of pieces, from 0.</summary>
    public int Index { get; }

    /// <summary>Width of the road surface in metres.</summary>
    public float Width { get; }

    public BarrierSides Barriers { get; }

    /// <summary>The word that names this kind of piece in a course file.</summary>
    public abstract string Kind { get; }

    /// <summary>Length of the road surface along its centre line, in metres (measured on the map).</summary>
    public abstract float Length { get; }

    /// <summary>From the start of this piece to the start of the next: the road plus any gap after it.</summary>
    public virtual float Span => Length;

    /// <summary>The centre line at <paramref name="distance"/> metres along the piece (0..<see cref="Span"/>).</summary>
    public abstract PiecePoint PointAt(float distance);

    /// <summary>How this piece is named in messages: "piece 4 (curve)".</summary>
    public override string ToString() => $"piece {Index} ({Kind})";
}
