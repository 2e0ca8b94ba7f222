using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Play;

/// <summary>
/// "--autoplay keys": a driver that plays the level the way a player at the keyboard does. It reads
/// only what is on the screen (the road for <see cref="SightDistance"/> metres ahead, and the next
/// checkpoint's gate), decides which of the pedal and steering keys (W, S, A and D) to hold, and holds them
/// a reaction later (its <see cref="Profile"/>: 150 ms for a steady player), through the same keys,
/// controls and steering ramp a player uses. So whatever it finishes, a player on the keyboard can finish.
/// </summary>
public sealed class KeyboardDriver : Behaviour
{
    /// <summary>Metres of road ahead it reads for bends, ramps and the speed they ask for.</summary>
    public const float SightDistance = 150f;

    /// <summary>Further than this from the road it heads for the next checkpoint's gate instead.</summary>
    public const float LostDistance = 14f;

    /// <summary>Metres ahead of the car it aims at, plus this many seconds of travel.</summary>
    private const float LookAhead = 6f;
    private const float LookAheadTime = 0.4f;

    /// <summary>Share of the road's own speed it drives at: on-off keys cannot hold a speed as finely as a pedal.</summary>
    private const float SpeedShare = 0.92f;
    private const float SpeedBand = 0.6f;
    private const float BrakeBand = 2.5f;
    private const float StuckSeconds = 3f;
    private const float TurnedBraking = 0.6f;
    private const float BackingSeconds = 1.2f;

    public VehicleController? Vehicle;

    public Course? Course;

    /// <summary>How it plays: its reaction, how coarsely it corrects the wheel, how late it brakes.</summary>
    public KeyboardDriverProfile Profile = KeyboardDriverProfile.Steady;

    private readonly KeyboardSteering wheel = new();
    private readonly Queue<(float At, float Reaction, Keys Keys)> decided = new();
    private CourseProgress? progress;
    private float[] speeds = Array.Empty<float>();
    private int nextGate;
    private float stuckFor;
    private float backingFor;
    private Keys held;
    private Random? timing;
    private float lastDue = float.MinValue;

    [Flags]
    private enum Keys
    {
        None = 0,
        Throttle = 1,
        Brake = 2,
        Left = 4,
        Right = 8,
    }

    protected override void OnEnable()
    {
        if (Course is not { Path.Points.Length: >= 2, Definition: not null })
        {
            return;
        }

        progress = new CourseProgress(Course);
        timing = new Random(Profile.Seed);
        // A ramp's run-up asks for its full speed, or the jump falls short; elsewhere it keeps a margin.
        speeds = progress.Speeds.Select((speed, i) => speed * (progress.RampPoints[i] ? 1f : SpeedShare)).ToArray();
    }

    protected override void OnDisable()
    {
        held = Keys.None;
        Press(held);
        decided.Clear();
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (Vehicle == null || progress == null || dt <= 0f)
        {
            return;
        }

        float now = Time.Now;
        // Each decision lands a reaction later, never before one made earlier: keys follow in order.
        float reaction = Profile.ReactionSeconds + Profile.ReactionSpread * (2f * (float)timing!.NextDouble() - 1f);
        reaction = MathF.Max(reaction, lastDue - now);
        lastDue = now + reaction;
        decided.Enqueue((now, reaction, Decide(dt)));
        // The keys go down at the start of the next frame: that frame is part of the reaction.
        while (decided.Count > 0 && decided.Peek().At <= now - decided.Peek().Reaction + dt)
        {
            held = decided.Dequeue().Keys;
        }

        Press(held);
        wheel.Step(Direction(held), Vehicle, dt);
    }

    private Keys Decide(float dt)
    {
        var car = Vehicle!;
        var position = car.Transform.Position;
        var p = progress!;
        float offset = p.Locate(position, stayNear: true);
        float along = p.Along;
        while (nextGate < p.Gates.Length - 1 && along > p.GateDistances[nextGate])
        {
            nextGate++;
        }

        // Keys act a reaction late, so it steers for where the car will be by then, as a player learns to.
        var body = car.Body!;
        float reaction = Profile.ReactionSeconds;
        float turn = body.AngularVelocity.Y * reaction;
        var ahead = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        var soon = position + body.Velocity * reaction;
        var aim = offset > LostDistance
            ? p.Gates[nextGate]
            : p.Road.PointAt(along + MathF.Abs(car.ForwardSpeed) * reaction + LookAhead + MathF.Abs(car.ForwardSpeed) * LookAheadTime);
        float steer = PathAutopilot.SteeringToward(car, aim, soon, Vector3.Transform(car.Transform.Forward, ahead), Vector3.Transform(car.Transform.Right, ahead));
        var keys = SteeringKeys(steer);

        float speed = car.ForwardSpeed;
        stuckFor = speed < 0.5f ? stuckFor + dt : 0f;
        if (stuckFor > StuckSeconds)
        {
            // Pinned and going nowhere: back off the way a player would, wheel the other way.
            backingFor = BackingSeconds;
            stuckFor = 0f;
        }

        if (backingFor > 0f)
        {
            backingFor -= dt;
            return Keys.Brake | (steer > 0f ? Keys.Left : Keys.Right);
        }

        // Running wide on full lock: off the throttle, as a player would, until the nose comes back in.
        float target = TargetSpeed();
        if (MathF.Abs(steer) >= 0.98f)
        {
            target = MathF.Min(target, speed - SpeedBand);
        }

        if (speed < target - SpeedBand)
        {
            keys |= Keys.Throttle;
        }
        else if (speed > target + BrakeBand)
        {
            keys |= Keys.Brake;
        }

        return keys;
    }

    /// <summary>Which steering key brings the wheel toward <paramref name="steer"/>, given where the held keys have it now.</summary>
    private Keys SteeringKeys(float steer)
    {
        float band = Profile.SteeringBand;
        float now = wheel.Value;
        if (steer > now + band)
        {
            return now < 0f && steer <= 0f ? Keys.None : Keys.Right;
        }

        if (steer < now - band)
        {
            return now > 0f && steer >= 0f ? Keys.None : Keys.Left;
        }

        // Close enough: keep the wheel where it is by holding on, or let it come back when the road straightens.
        return MathF.Abs(steer) < band ? Keys.None : held & (Keys.Left | Keys.Right);
    }

    /// <summary>The slowest speed any stretch of the road in sight asks for, less what braking can take off before it.</summary>
    private float TargetSpeed()
    {
        var p = progress!;
        var r = p.Road;
        float target = float.MaxValue;
        // Braking with the wheel turned spins the car, so in a bend it counts on little braking before a slower stretch.
        float braking = Profile.BrakingDeceleration * (1f - TurnedBraking * MathF.Abs(wheel.Value));
        for (int i = p.Segment; i <= r.SegmentCount; i++)
        {
            float distance = r.StartOf(i) - p.Along;
            if (distance > SightDistance)
            {
                break;
            }

            float wanted = speeds[Math.Min(i, speeds.Length - 1)];
            target = MathF.Min(target, MathF.Sqrt(wanted * wanted + 2f * braking * MathF.Max(distance, 0f)));
        }

        return target;
    }

    /// <summary>Holds the keys the player has bound to the pedals and the steering (W, S, A and D unless rebound).</summary>
    private void Press(Keys keys)
    {
        var bindings = SettingsStore.Current.Values.Bindings;
        Hold(bindings, DrivingAction.Accelerate, keys.HasFlag(Keys.Throttle));
        Hold(bindings, DrivingAction.Brake, keys.HasFlag(Keys.Brake));
        Hold(bindings, DrivingAction.SteerLeft, keys.HasFlag(Keys.Left));
        Hold(bindings, DrivingAction.SteerRight, keys.HasFlag(Keys.Right));
    }

    private void Hold(ControlBindings bindings, DrivingAction action, bool held)
    {
        var key = bindings.KeyAt(action, 0);
        key = key != Key.None ? key : bindings.KeyAt(action, 1);
        if (key != Key.None)
        {
            Input.SetDrivenKey(key, held);
        }
    }

    private static int Direction(Keys keys) => (keys.HasFlag(Keys.Right) ? 1 : 0) - (keys.HasFlag(Keys.Left) ? 1 : 0);
}
