using System.Numerics;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Play;

/// <summary>
/// Where a car is on a course, as a player reads it: how far along the road, how far off it, which
/// way the road runs there, and where the checkpoint gates (the finish last) stand. The car is found
/// near where it was last time, so a road that passes close to itself is followed in order.
/// </summary>
public sealed class CourseProgress
{
    /// <summary>Further than this from where it was last seen the car is looked for along the whole road (after a reset).</summary>
    public const float LostDistance = 20f;

    private readonly WaypointPolyline road;
    private bool placed;

    public CourseProgress(Course course)
    {
        var plan = course.Path ?? throw new ArgumentException("The course has no path to follow.", nameof(course));
        var definition = course.Definition ?? throw new ArgumentException("The course has no definition.", nameof(course));
        road = plan.Polyline();
        Speeds = plan.Points.Select(p => p.Speed).ToArray();
        RampPoints = plan.Points.Select(p => definition.Pieces[p.Piece] is RampPiece).ToArray();
        var markers = definition.CheckpointsInOrder().Append(definition.Finish).ToArray();
        Gates = markers.Select(m => course.Transform.TransformPoint(definition.Layout.FrameAt(m.Piece, m.At).Position)).ToArray();
        GateDistances = markers.Select(definition.DistanceOf).ToArray();
    }

    public WaypointPolyline Road => road;

    /// <summary>The speed the course asks for from each waypoint on.</summary>
    public float[] Speeds { get; }

    /// <summary>Whether each waypoint lies on a ramp.</summary>
    public bool[] RampPoints { get; }

    /// <summary>Middle of each checkpoint's gate on the road, in order, then the finish's.</summary>
    public Vector3[] Gates { get; }

    /// <summary>Metres along the course of each gate.</summary>
    public float[] GateDistances { get; }

    public int Segment { get; private set; }

    /// <summary>Metres along the road of the point nearest the car.</summary>
    public float Along { get; private set; }

    /// <summary>Metres between the car and the road's centre line.</summary>
    public float Offset { get; private set; }

    /// <summary>The car was last found round a loop, where the road's way is measured in space.</summary>
    public bool InLoop => road.InSpaceAt(Segment);

    /// <summary>
    /// Finds the car near where it was last; returns how far it is from the road. Unless told to stay
    /// near, a car far from there (put back at a checkpoint) is looked for along the whole road.
    /// </summary>
    public float Locate(Vector3 position, bool stayNear = false)
    {
        var (nearest, distance, offset) = placed ? road.Nearest(position, Segment - 2, 6) : road.Nearest(position, 0, road.SegmentCount);
        if (placed && !stayNear && offset > LostDistance)
        {
            (nearest, distance, offset) = road.Nearest(position, 0, road.SegmentCount);
        }

        placed = true;
        Segment = nearest;
        Along = distance;
        Offset = offset;
        return offset;
    }

    /// <summary>
    /// The way the road runs where the car was last found: on the level, or in space on a course with
    /// a loop, where the road climbs past vertical and its way on the map turns round.
    /// </summary>
    public Vector3 Direction()
    {
        var d = road.PointAt(Along + 2f) - road.PointAt(Along - 2f);
        d.Y = InLoop ? d.Y : 0f;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.Zero;
    }
}
