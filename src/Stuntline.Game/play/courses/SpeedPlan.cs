using System.Collections.Immutable;
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Platform.Autopilot;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// The line the autopilot drives: points along the centre of the road from the start to the end of
/// the last piece, each with a speed to hold. The speeds come from the car's limits: slower for
/// tight bends and narrow bridges (and braking in time before them), fast enough on a ramp to clear
/// its gap, no faster on a wall-ride than the springs can carry, and easing to a stop after the finish.
/// </summary>
public sealed class SpeedPlan
{
    private const float CurveStepDegrees = 6f;

    /// <summary>Most a wall-ride may press the car into the road, in g: beyond it the springs run out of travel.</summary>
    public const float MaxWallLoad = 2.2f;

    private readonly float[] distances;

    private SpeedPlan(ImmutableArray<Waypoint> points, float finishDistance, DrivingLimits limits)
    {
        Points = points;
        FinishDistance = finishDistance;
        Limits = limits;
        distances = points.Select(p => p.Distance).ToArray();
        EstimatedSeconds = TimeFromRest(0f, finishDistance);
    }

    public ImmutableArray<Waypoint> Points { get; }

    /// <summary>Distance along the course of the finish line.</summary>
    public float FinishDistance { get; }

    /// <summary>Metres from the first point to the last.</summary>
    public float Length => Points[^1].Distance;

    /// <summary>The car the speeds were planned for.</summary>
    public DrivingLimits Limits { get; }

    /// <summary>Seconds that car needs from a standing start to the finish, holding the planned speeds.</summary>
    public float EstimatedSeconds { get; }

    /// <summary>The path as a polyline to follow: on the map, and round a loop in space.</summary>
    public WaypointPolyline Polyline() => new(Points.Select(p => p.Position).ToArray(), closed: false, Points.Select(p => p.Looping).ToArray());

    /// <summary>Puts an autopilot on this path: its points, the speeds to hold and the loops it rides on speed alone.</summary>
    public void Give(PathAutopilot pilot)
    {
        pilot.SetPath(Points.Select(p => p.Position).ToArray(), loop: false, Points.Select(p => p.Looping).ToArray());
        pilot.SegmentSpeeds = Points.Select(p => p.Speed).ToArray();
    }

    /// <summary>Plans the path of a course for a car (the starter car unless told otherwise).</summary>
    public static SpeedPlan Plan(CourseDefinition course, DrivingLimits? limits = null)
    {
        limits ??= DrivingLimits.StarterCar;
        var layout = course.Layout;
        var samples = new List<(Waypoint Point, bool Held)>();
        foreach (var piece in course.Pieces)
        {
            float cap = Math.Min(limits.Cruise, SpeedFor(piece, limits));
            bool held = piece is RampPiece;
            foreach (float along in SampleDistances(piece))
            {
                bool airborne = piece is RampPiece ramp && ramp.IsOverGap(along);
                float speed = piece switch
                {
                    WallRidePiece wall => Math.Min(cap, Math.Min(CurveSpeed(wall.Radius, wall.BankAt(along), limits), WallSpeed(wall.Radius, wall.BankAt(along)))),
                    CurvePiece curve => Math.Min(cap, CurveSpeed(curve.Radius, curve.BankAt(along), limits)),
                    _ => cap,
                };
                var frame = layout.FrameAt(piece.Index, along);
                samples.Add((new Waypoint(frame.Position, layout.DistanceOf(piece.Index, along), speed, piece.Index, airborne, piece is LoopPiece), held));
            }
        }

        var end = layout.End;
        samples.Add((new Waypoint(end.Position, layout.TotalLength, 0f, course.Pieces.Length - 1, false), false));

        float finish = course.MarkersOf(MarkerKind.Finish).Select(course.DistanceOf).DefaultIfEmpty(layout.TotalLength).First();
        var points = BrakeInTime(samples, finish, limits);
        return new SpeedPlan(points, finish, limits);
    }

    /// <summary>The point at a distance along the path, and the speed to hold there.</summary>
    public (Vector3 Position, float Speed) At(float distance)
    {
        int i = SegmentAt(distance);
        if (i >= Points.Length - 1)
        {
            return (Points[^1].Position, Points[^1].Speed);
        }

        var a = Points[i];
        var b = Points[i + 1];
        float t = b.Distance > a.Distance ? Math.Clamp((distance - a.Distance) / (b.Distance - a.Distance), 0f, 1f) : 0f;
        return (Vector3.Lerp(a.Position, b.Position, t), a.Speed);
    }

    /// <summary>How far along the path the point nearest to <paramref name="position"/> lies.</summary>
    public float DistanceAlong(Vector3 position)
    {
        float best = float.MaxValue;
        float bestDistance = 0f;
        for (int i = 0; i < Points.Length - 1; i++)
        {
            var a = Points[i].Position;
            var ab = Points[i + 1].Position - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 1e-9f ? Math.Clamp(Vector3.Dot(position - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d < best)
            {
                best = d;
                bestDistance = Points[i].Distance + (Points[i + 1].Distance - Points[i].Distance) * t;
            }
        }

        return bestDistance;
    }

    /// <summary>
    /// The speed the planned car has at <paramref name="to"/> after setting off from rest at
    /// <paramref name="from"/> and pulling as hard as the planned speeds allow.
    /// </summary>
    public float SpeedFromRest(float from, float to) => Drive(from, to).Speed;

    /// <summary>Seconds from rest at <paramref name="from"/> to <paramref name="to"/> at the planned speeds.</summary>
    public float TimeFromRest(float from, float to) => Drive(from, to).Seconds;

    /// <summary>Speed for a piece as a whole: a narrow bridge is taken with care.</summary>
    private static float SpeedFor(TrackPiece piece, DrivingLimits limits) => piece switch
    {
        BridgePiece bridge => Math.Clamp(3.2f * bridge.Width, 12f, 26f),
        RampPiece ramp => TakeOffSpeed(ramp, limits),
        _ => limits.Cruise,
    };

    /// <summary>The speed to hit a ramp at: its clearing speed with a margin, within what the car can do.</summary>
    public static float TakeOffSpeed(RampPiece ramp, DrivingLimits limits) =>
        Math.Min(ramp.ClearingSpeed() * 1.15f + 1f, limits.Cruise);

    /// <summary>The steady speed round a bend: grip and bank together hold the car on its radius.</summary>
    public static float CurveSpeed(float radius, float bankDegrees, DrivingLimits limits)
    {
        float tan = MathF.Tan(bankDegrees * MathF.PI / 180f);
        float factor = (limits.Grip + tan) / Math.Max(0.05f, 1f - limits.Grip * tan);
        return MathF.Sqrt(PhysicsWorld.StandardGravity * radius * factor);
    }

    /// <summary>
    /// The speed at which a bend banked by <paramref name="bankDegrees"/> presses the car into the road
    /// with <see cref="MaxWallLoad"/> g: gravity's share across the surface plus the bend's.
    /// </summary>
    public static float WallSpeed(float radius, float bankDegrees)
    {
        const float g = PhysicsWorld.StandardGravity;
        float bank = bankDegrees * MathF.PI / 180f;
        float lean = Math.Max(MathF.Sin(bank), 0.05f);
        return MathF.Sqrt(radius * Math.Max(0f, MaxWallLoad * g - g * MathF.Cos(bank)) / lean);
    }

    private static IEnumerable<float> SampleDistances(TrackPiece piece)
    {
        float step = piece switch
        {
            CurvePiece curve => Math.Min(4f, curve.Radius * CurveStepDegrees * MathF.PI / 180f),
            RampPiece or LoopPiece => 2f,
            _ => 5f,
        };
        int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / step));
        for (int k = 0; k < n; k++)
        {
            yield return piece.Length * k / n;
        }

        if (piece is RampPiece ramp)
        {
            yield return ramp.Length;
            int m = Math.Max(1, (int)MathF.Ceiling(ramp.Gap / 3f));
            for (int j = 1; j < m; j++)
            {
                yield return ramp.Length + ramp.Gap * j / m;
            }
        }
    }

    /// <summary>
    /// Lowers each speed so the car can brake from it to every slower stretch ahead, except on a ramp
    /// and over its gap, where the speed is what clears the jump. After the finish the car eases to a stop.
    /// </summary>
    private static ImmutableArray<Waypoint> BrakeInTime(List<(Waypoint Point, bool Held)> samples, float finish, DrivingLimits limits)
    {
        var speeds = samples.Select(s => s.Point.Speed).ToArray();
        int finishIndex = samples.FindIndex(s => s.Point.Distance >= finish);
        if (finishIndex < 0)
        {
            finishIndex = samples.Count - 1;
        }

        for (int i = finishIndex - 1; i >= 0; i--)
        {
            if (samples[i].Held)
            {
                continue;
            }

            float d = samples[i + 1].Point.Distance - samples[i].Point.Distance;
            speeds[i] = Math.Min(speeds[i], MathF.Sqrt(speeds[i + 1] * speeds[i + 1] + 2f * limits.Braking * d));
        }

        for (int i = finishIndex + 1; i < samples.Count; i++)
        {
            float d = samples[i].Point.Distance - samples[finishIndex].Point.Distance;
            float v = speeds[finishIndex];
            speeds[i] = Math.Min(speeds[i], MathF.Sqrt(Math.Max(0f, v * v - 2f * limits.Braking * d)));
        }

        return samples.Select((s, i) => s.Point with { Speed = speeds[i] }).ToImmutableArray();
    }

    private (float Speed, float Seconds) Drive(float from, float to)
    {
        float v = 0f;
        float seconds = 0f;
        float at = from;
        for (int i = SegmentAt(from); i < Points.Length - 1 && at < to; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            float end = Math.Min(b.Distance, to);
            float d = end - at;
            if (d <= 0f)
            {
                continue;
            }

            // In the air nothing speeds the car up or slows it down.
            float next = a.Airborne || b.Airborne ? v : Math.Min(b.Speed, Limits.SpeedAfter(v, d));
            seconds += d / Math.Max(0.5f, (v + next) / 2f);
            v = next;
            at = end;
        }

        return (v, seconds);
    }

    private int SegmentAt(float distance)
    {
        int index = Array.BinarySearch(distances, distance);
        if (index < 0)
        {
            index = ~index - 1;
        }

        return Math.Clamp(index, 0, Points.Length - 1);
    }
}
