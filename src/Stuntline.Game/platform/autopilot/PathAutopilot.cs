using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Platform.Autopilot;

/// <summary>
/// A driver for tests and demos: steers toward a point a little way ahead on a path of waypoints
/// (further ahead the faster it goes), holds a target speed per segment, and brakes in time for
/// turns it can see coming, from each turn's radius and the grip it expects. It writes the same four
/// inputs a player does, so whatever it can drive, a player can.
/// </summary>
public sealed class PathAutopilot : Behaviour
{
    /// <summary>The vehicle driven; the one on this object when left empty.</summary>
    public VehicleController? Vehicle;

    public Vector3[] Waypoints = Array.Empty<Vector3>();

    /// <summary>Whether the last waypoint joins the first (a lap) or the path ends there.</summary>
    public bool Loop = true;

    /// <summary>Target speed in m/s on segments without their own.</summary>
    public float CruiseSpeed = 20f;

    /// <summary>Target speed in m/s per segment (segment i runs from waypoint i to the next).</summary>
    public float[] SegmentSpeeds = Array.Empty<float>();

    /// <summary>Metres ahead of the car it aims at, at a standstill...</summary>
    public float LookAhead = 5f;

    /// <summary>...plus this many seconds of travel.</summary>
    public float LookAheadTime = 0.45f;

    /// <summary>Sideways acceleration in m/s² it trusts the tyres with in a turn.</summary>
    public float CorneringAcceleration = 7f;

    /// <summary>Deceleration in m/s² it plans its braking with.</summary>
    public float BrakingDeceleration = 6f;

    /// <summary>A point it steers for instead of the path for now, to pass something in the way; null on a course.</summary>
    public Vector3? Detour;

    private const int TurnsAhead = 16;
    private const float SlideAngle = 8f;

    private WaypointPolyline? path;
    private int segment;
    private float along;
    private bool placed;

    /// <summary>Completed laps of a looped path.</summary>
    public int Laps => path == null ? 0 : (int)MathF.Floor(Travelled / path.Length);

    /// <summary>Metres driven along the path since it was set, net of any backing up.</summary>
    public float Travelled { get; private set; }

    /// <summary>Metres between the car and the path.</summary>
    public float CrossTrackError { get; private set; }

    /// <summary>An open path's end has been reached; the car is held braked there.</summary>
    public bool Finished { get; private set; }

    public float TargetSpeed { get; private set; }

    /// <summary>The point on the path it aimed at last step, whether or not it took a <see cref="Detour"/>.</summary>
    public Vector3 PathAim { get; private set; }

    public WaypointPolyline? Path => path;

    /// <summary>Drives a new path from the start; <paramref name="inSpace"/> marks waypoints round a loop (see <see cref="WaypointPolyline"/>).</summary>
    public void SetPath(IReadOnlyList<Vector3> waypoints, bool loop, IReadOnlyList<bool>? inSpace = null)
    {
        Waypoints = waypoints.ToArray();
        Loop = loop;
        path = new WaypointPolyline(Waypoints, loop, inSpace);
        placed = false;
        Travelled = 0f;
        Finished = false;
    }

    protected override void OnEnable()
    {
        Vehicle ??= GetBehaviour<VehicleController>();
        if (path == null && Waypoints.Length >= 2)
        {
            SetPath(Waypoints, Loop);
        }
    }

    protected override void OnPhysicsStep()
    {
        var car = Vehicle;
        if (car == null || path == null || car.Definition == null)
        {
            return;
        }

        var position = car.Transform.Position;
        Follow(position);
        if (Finished)
        {
            car.Throttle = 0f;
            car.Brake = 1f;
            car.Steering = 0f;
            return;
        }

        float speed = car.ForwardSpeed;
        var aim = path.PointAt(along + LookAhead + MathF.Abs(speed) * LookAheadTime);
        PathAim = aim;
        car.Steering = SteeringToward(car, Detour ?? aim);
        TargetSpeed = SafeSpeed();
        float error = TargetSpeed - speed;
        // Like a driver catching a slide: ease off the throttle as the car steps sideways.
        float settle = Math.Clamp(1f - (MathF.Abs(car.DriftAngle) - SlideAngle) / SlideAngle, 0f, 1f);
        car.Throttle = Math.Clamp(0.3f + 0.3f * error, 0f, 1f) * settle;
        car.Brake = Math.Clamp(-0.3f * error - 0.15f, 0f, 1f);
        car.Handbrake = 0f;
    }

    private void Follow(Vector3 position)
    {
        var p = path!;
        var (nearest, distance, offset) = placed ? p.Nearest(position, segment - 1, 4) : p.Nearest(position, 0, p.SegmentCount);
        float step = placed ? distance - along : 0f;
        if (p.Closed && step < -p.Length / 2f)
        {
            step += p.Length;
        }
        else if (p.Closed && step > p.Length / 2f)
        {
            step -= p.Length;
        }

        placed = true;
        segment = nearest;
        along = distance;
        Travelled += step;
        CrossTrackError = offset;
        if (!p.Closed && along >= p.Length - 1.5f)
        {
            Finished = true;
        }
    }

    /// <summary>Pure pursuit: the steering (-1..1) that puts the car on the arc through the aim point.</summary>
    public static float SteeringToward(VehicleController car, Vector3 aim) =>
        SteeringToward(car, aim, car.Transform.Position, car.Transform.Forward, car.Transform.Right);

    /// <summary>Pure pursuit from a pose of the car's own (where it will be a moment from now, say).</summary>
    public static float SteeringToward(VehicleController car, Vector3 aim, Vector3 position, Vector3 forward, Vector3 right)
    {
        var to = aim - position;
        float x = Vector3.Dot(to, right);
        float z = Vector3.Dot(to, forward);
        if (z <= 0.1f)
        {
            return MathF.Sign(x);
        }

        float curvature = 2f * x / (x * x + z * z);
        float angle = MathF.Atan(curvature * car.Definition!.Wheels.Wheelbase) * MathUtil.Rad2Deg;
        return Math.Clamp(angle / car.SteeringLockAt(car.ForwardSpeed), -1f, 1f);
    }

    /// <summary>The segment's speed, lowered so every turn in braking range (and an open path's end) can be met.</summary>
    private float SafeSpeed()
    {
        var p = path!;
        float target = segment < SegmentSpeeds.Length ? SegmentSpeeds[segment] : CruiseSpeed;
        for (int k = 0; k <= TurnsAhead; k++)
        {
            int index = segment + k;
            if (!p.Closed && index > p.SegmentCount)
            {
                break;
            }

            float distance = p.StartOf(index % (p.SegmentCount + (p.Closed ? 0 : 1))) - along;
            if (p.Closed && distance < 0f && k > 0)
            {
                distance += p.Length;
            }

            float cornerSpeed = MathF.Sqrt(CorneringAcceleration * p.TurnRadiusAt(index));
            float reachable = MathF.Sqrt(cornerSpeed * cornerSpeed + 2f * BrakingDeceleration * MathF.Max(distance, 0f));
            target = MathF.Min(target, reachable);
        }

        if (!p.Closed)
        {
            target = MathF.Min(target, MathF.Sqrt(2f * BrakingDeceleration * MathF.Max(p.Length - along, 0f)));
        }

        return target;
    }
}
