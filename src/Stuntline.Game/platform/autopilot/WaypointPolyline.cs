using System.Numerics;

namespace Stuntline.Game.Platform.Autopilot;

/// <summary>
/// A polyline of waypoints, open or closed, measured along its length: the nearest point to a
/// position, the point a distance further on, and how sharply it turns at each waypoint. Nearness
/// is measured on the map (a car in the air is still over its road), except along the waypoints
/// marked as in space: round a loop the path passes over itself and climbs past vertical, so there
/// it is measured in space, and its bends there are the road's climb, not turns.
/// </summary>
public sealed class WaypointPolyline
{
    private readonly Vector3[] points;
    private readonly float[] start;
    private readonly bool[] inSpace;
    private readonly float[] turnRadius;

    public WaypointPolyline(IReadOnlyList<Vector3> waypoints, bool closed, IReadOnlyList<bool>? inSpace = null)
    {
        if (waypoints.Count < 2)
        {
            throw new ArgumentException($"A path needs at least two waypoints, it has {waypoints.Count}.", nameof(waypoints));
        }

        points = waypoints.ToArray();
        Closed = closed;
        SegmentCount = closed ? points.Length : points.Length - 1;
        start = new float[SegmentCount + 1];
        for (int i = 0; i < SegmentCount; i++)
        {
            start[i + 1] = start[i] + Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }

        Length = start[SegmentCount];
        this.inSpace = new bool[points.Length];
        for (int i = 0; i < points.Length && inSpace != null && i < inSpace.Count; i++)
        {
            this.inSpace[i] = inSpace[i];
        }

        // The drivers ask for the turns ahead every physics step: measured once here.
        turnRadius = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            turnRadius[i] = MeasureTurnRadius(i);
        }
    }

    public bool Closed { get; }

    /// <summary>Whether a segment (from its waypoint to the next) runs in space, round a loop.</summary>
    public bool InSpaceAt(int segment) => inSpace[Wrap(segment)] || inSpace[Wrap(segment + 1)];

    public int SegmentCount { get; }

    public float Length { get; }

    public Vector3 this[int index] => points[Wrap(index)];

    /// <summary>Distance along the path where segment <paramref name="segment"/> begins.</summary>
    public float StartOf(int segment) => start[Math.Clamp(segment, 0, SegmentCount)];

    /// <summary>
    /// The nearest point to <paramref name="position"/> (on the map, or in space, see <see cref="InSpaceAt"/>) among the segments from
    /// <paramref name="fromSegment"/> through <paramref name="segmentsToSearch"/> further, so a loop that
    /// passes near itself is followed in order. Returns the segment and the distance along the path.
    /// </summary>
    public (int Segment, float Distance, float Offset) Nearest(Vector3 position, int fromSegment, int segmentsToSearch)
    {
        int best = 0;
        float bestDistance = 0f;
        float bestSquared = float.MaxValue;
        for (int k = 0; k < segmentsToSearch; k++)
        {
            int i = fromSegment + k;
            if (!Closed && (i < 0 || i >= SegmentCount))
            {
                continue;
            }

            i = ((i % SegmentCount) + SegmentCount) % SegmentCount;
            bool space = InSpaceAt(i);
            var a = Seen(points[i], space);
            var b = Seen(points[(i + 1) % points.Length], space);
            var p = Seen(position, space);
            var ab = b - a;
            float t = ab.LengthSquared() > 1e-9f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float squared = Vector3.DistanceSquared(p, a + ab * t);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = i;
                bestDistance = start[i] + t * (start[i + 1] - start[i]);
            }
        }

        return (best, bestDistance, MathF.Sqrt(bestSquared));
    }

    /// <summary>The point at a distance along the path (wrapping round a closed path, held at the ends of an open one).</summary>
    public Vector3 PointAt(float distance)
    {
        distance = Closed ? ((distance % Length) + Length) % Length : Math.Clamp(distance, 0f, Length);
        int lo = 0;
        int hi = SegmentCount - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (start[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        float length = start[lo + 1] - start[lo];
        float t = length > 1e-6f ? (distance - start[lo]) / length : 0f;
        return Vector3.Lerp(points[lo], points[(lo + 1) % points.Length], t);
    }

    /// <summary>Radius in metres of the turn at a waypoint, from the circle through it and its neighbours; infinity where the path runs straight, in space or ends.</summary>
    public float TurnRadiusAt(int index) =>
        !Closed && (index <= 0 || index >= points.Length - 1) ? float.PositiveInfinity : turnRadius[Wrap(index)];

    private float MeasureTurnRadius(int index)
    {
        if (!Closed && (index <= 0 || index >= points.Length - 1) || inSpace[Wrap(index)])
        {
            return float.PositiveInfinity;
        }

        var a = Flat(this[index - 1]);
        var b = Flat(this[index]);
        var c = Flat(this[index + 1]);
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(cross) < 1e-6f)
        {
            return float.PositiveInfinity;
        }

        return Vector2.Distance(a, b) * Vector2.Distance(b, c) * Vector2.Distance(c, a) / (2f * MathF.Abs(cross));
    }

    private int Wrap(int index) => Closed ? ((index % points.Length) + points.Length) % points.Length : Math.Clamp(index, 0, points.Length - 1);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A point as nearness is measured: in space, or put down on the map.</summary>
    private static Vector3 Seen(Vector3 v, bool space) => space ? v : new Vector3(v.X, 0f, v.Z);
}
