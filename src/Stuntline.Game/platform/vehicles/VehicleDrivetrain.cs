using System.Runtime.CompilerServices;
namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Engine, clutch and automatic gearbox. Each physics step it reads the throttle and how fast the
/// driven wheels turn, picks the gear, and returns the torque the axles get. Below the speed where
/// the clutch can bite the engine holds a launch speed and slips the clutch, so a car pulls away
/// with its full torque; the rev limiter and the top-speed limiter cut the drive.
/// </summary>
public sealed class VehicleDrivetrain
{
    /// <summary>Fastest the car goes backwards, in m/s.</summary>
    public const float ReverseTopSpeed = 9f;

    private const float RpmPerRadPerSecond = 60f / MathF.Tau;
    private const float UpshiftShare = 0.93f;
    private const float DownshiftShare = 0.68f;
    private const float ShiftPause = 0.6f;

    private readonly EngineDefinition engine;
    private readonly GearboxDefinition gearbox;
    private readonly float topSpeed;
    private int nextGear;
    private float shiftTimer;
    private float sinceShift;

    public VehicleDrivetrain(EngineDefinition engine, GearboxDefinition gearbox, float topSpeed)
    {
        this.engine = engine;
        this.gearbox = gearbox;
        this.topSpeed = topSpeed;
        Reset();
    }

    /// <summary>-1 reverse, 1 and up the forward gears.</summary>
    public int Gear { get; private set; }

    public float Rpm { get; private set; }

    public bool IsShifting => shiftTimer > 0f;

    /// <summary>Whether the clutch is slipping (pulling away).</summary>
    public bool ClutchSlipping { get; private set; }

    public int GearCount => gearbox.Ratios.Count;

    public void Reset()
    {
        Gear = 1;
        nextGear = 1;
        shiftTimer = 0f;
        sinceShift = ShiftPause;
        Rpm = engine.IdleRpm;
        ClutchSlipping = false;
    }

    /// <summary>Fastest the driven wheels can turn (rad/s) with the engine at its redline in the current gear.</summary>
    public float RedlineWheelSpeed => engine.RedlineRpm / (TotalRatio(Gear) * RpmPerRadPerSecond);

    /// <summary>Engine-to-wheel ratio of a gear, final drive included.</summary>
    public float TotalRatio(int gear) =>
        (gear < 0 ? gearbox.Reverse : gearbox.Ratios[Math.Clamp(gear, 1, gearbox.Ratios.Count) - 1]) * gearbox.FinalDrive;

    /// <summary>
    /// One physics step. <paramref name="throttle"/> is -1..1 (negative asks for reverse),
    /// <paramref name="wheelSpeed"/> the driven wheels' rad/s, <paramref name="roadSpeed"/> the rad/s they
    /// would turn at if they rolled with the car (so wheelspin does not shift up),
    /// <paramref name="powerFactor"/> scales the engine (damage). Returns the torque for all driven
    /// wheels together, positive driving forward.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Step(float dt, float throttle, float forwardSpeed, float wheelSpeed, float roadSpeed, float powerFactor)
    {
        SelectDirection(throttle, forwardSpeed);
        float drive = Gear > 0 ? MathF.Max(throttle, 0f) : MathF.Max(-throttle, 0f);
        float ratio = TotalRatio(Gear);
        float wheelRpm = MathF.Abs(wheelSpeed) * ratio * RpmPerRadPerSecond;
        sinceShift += dt;
        if (IsShifting)
        {
            shiftTimer -= dt;
            if (!IsShifting)
            {
                Gear = nextGear;
                sinceShift = 0f;
            }

            Rpm = MathF.Max(engine.IdleRpm, wheelRpm);
            return 0f;
        }

        if (Gear > 0)
        {
            // Gears follow the engine, but not a wheel spinning far faster than the road.
            float roadRpm = MathF.Abs(roadSpeed) * ratio * RpmPerRadPerSecond;
            ShiftAutomatically(MathF.Min(wheelRpm, roadRpm * 1.15f), ratio);
            if (IsShifting)
            {
                Rpm = MathF.Max(engine.IdleRpm, wheelRpm);
                return 0f;
            }
        }

        // The clutch slips until the wheels catch up with the engine: at idle when coasting, higher
        // the more throttle there is, so a launch pulls near the torque peak.
        float launchRpm = engine.IdleRpm + (engine.RedlineRpm - engine.IdleRpm) * 0.45f * drive;
        float slipRpm = MathF.Max(engine.IdleRpm * 1.2f, launchRpm);
        ClutchSlipping = wheelRpm < slipRpm;
        Rpm = ClutchSlipping ? slipRpm : wheelRpm;

        float limiter = Math.Clamp((engine.RedlineRpm - Rpm) / 150f, 0f, 1f);
        float limit = Gear > 0 ? topSpeed : ReverseTopSpeed;
        float speedLimiter = Math.Clamp((limit - MathF.Abs(forwardSpeed)) / (0.02f * limit + 0.5f), 0f, 1f);
        float torque = drive * engine.TorqueAt(Rpm) * limiter * speedLimiter * Math.Clamp(powerFactor, 0f, 1f);
        float direction = Gear > 0 ? 1f : -1f;
        float wheelTorque = torque * ratio * gearbox.Efficiency * direction;
        if (!ClutchSlipping)
        {
            // A closed throttle drags the car back through the gears.
            float braking = (1f - drive) * engine.EngineBraking * Math.Clamp(Rpm / engine.RedlineRpm, 0f, 1f);
            wheelTorque -= MathF.Sign(wheelSpeed) * braking * ratio * gearbox.Efficiency;
        }

        return wheelTorque;
    }

    private void SelectDirection(float throttle, float forwardSpeed)
    {
        if (throttle < -0.1f && forwardSpeed < 1f && Gear > 0)
        {
            Gear = -1;
            shiftTimer = 0f;
        }
        else if (throttle > 0.1f && forwardSpeed > -1f && Gear < 0)
        {
            Gear = 1;
            shiftTimer = 0f;
        }
    }

    private void ShiftAutomatically(float shiftRpm, float ratio)
    {
        if (shiftRpm < engine.IdleRpm && Gear > 1)
        {
            // Stopped in a high gear: pull away in first at once.
            Gear = 1;
            return;
        }

        if (sinceShift < ShiftPause)
        {
            return;
        }

        float upshiftRpm = engine.RedlineRpm * UpshiftShare;
        if (Gear < GearCount && shiftRpm > upshiftRpm)
        {
            Begin(Gear + 1);
        }
        else if (Gear > 1 && shiftRpm * TotalRatio(Gear - 1) / ratio < upshiftRpm * DownshiftShare)
        {
            Begin(Gear - 1);
        }
    }

    private void Begin(int gear)
    {
        nextGear = gear;
        shiftTimer = MathF.Max(gearbox.ShiftTime, 1e-4f);
    }
}
