using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Where every piece of a course lies in the world: each starts at the end of the one before (past
/// any gap), turned to its heading. Distances "along the course" add up the pieces' spans from the
/// start point.
/// </summary>
public sealed class CourseLayout
{
    private readonly TrackPiece[] pieces;
    private readonly Vector3[] startPositions;
    private readonly float[] startHeadings;
    private readonly float[] startDistances;

    public CourseLayout(Vector3 startPosition, float startHeading, IReadOnlyList<TrackPiece> pieces)
    {
        this.pieces = pieces.ToArray();
        startPositions = new Vector3[this.pieces.Length];
        startHeadings = new float[this.pieces.Length];
        startDistances = new float[this.pieces.Length];
        var position = startPosition;
        float heading = startHeading;
        float distance = 0f;
        for (int i = 0; i < this.pieces.Length; i++)
        {
            startPositions[i] = position;
            startHeadings[i] = heading;
            startDistances[i] = distance;
            var end = FrameAt(i, this.pieces[i].Span);
            position = end.Position;
            heading = end.Heading;
            distance += this.pieces[i].Span;
        }

        TotalLength = distance;
        End = new TrackFrame(position, heading, TrackFrame.HeadingForward(heading), TrackFrame.HeadingRight(heading), Vector3.UnitY);
    }

    public IReadOnlyList<TrackPiece> Pieces => pieces;

    /// <summary>From the start point to the end of the last piece, in metres.</summary>
    public float TotalLength { get; }

    /// <summary>The end of the last piece.</summary>
    public TrackFrame End { get; }

    /// <summary>Distance along the course at which a piece starts.</summary>
    public float StartDistance(int piece) => startDistances[piece];

    /// <summary>Distance along the course of a point on a piece.</summary>
    public float DistanceOf(int piece, float along) => startDistances[piece] + along;

    /// <summary>The centre line and road axes at <paramref name="along"/> metres along a piece.</summary>
    public TrackFrame FrameAt(int piece, float along)
    {
        var point = pieces[piece].PointAt(along);
        float startHeading = startHeadings[piece];
        var position = startPositions[piece]
            + TrackFrame.HeadingForward(startHeading) * point.Along
            + TrackFrame.HeadingRight(startHeading) * point.Across
            + Vector3.UnitY * point.Height;
        float heading = startHeading + point.Turn;
        float pitch = point.Pitch * MathUtil.Deg2Rad;
        var forward = Vector3.Normalize(TrackFrame.HeadingForward(heading) * MathF.Cos(pitch)
            + Vector3.UnitY * (MathF.Sin(pitch) + point.Grade) + TrackFrame.HeadingRight(heading) * point.Drift);
        float bank = point.Bank * MathUtil.Deg2Rad;
        var right = TrackFrame.HeadingRight(heading) * MathF.Cos(bank) - Vector3.UnitY * MathF.Sin(bank);
        right = Vector3.Normalize(right - Vector3.Dot(right, forward) * forward);
        var up = Vector3.Cross(right, forward);
        return new TrackFrame(position, heading, forward, right, up);
    }

    /// <summary>The frame at a distance along the whole course (clamped to its ends).</summary>
    public TrackFrame FrameAt(float courseDistance)
    {
        var (piece, along) = Locate(courseDistance);
        return FrameAt(piece, along);
    }

    /// <summary>Which piece a distance along the course falls on, and how far along that piece.</summary>
    public (int Piece, float Along) Locate(float courseDistance)
    {
        courseDistance = Math.Clamp(courseDistance, 0f, TotalLength);
        int index = Array.BinarySearch(startDistances, courseDistance);
        if (index < 0)
        {
            index = ~index - 1;
        }

        index = Math.Clamp(index, 0, pieces.Length - 1);
        return (index, Math.Min(courseDistance - startDistances[index], pieces[index].Span));
    }
}
