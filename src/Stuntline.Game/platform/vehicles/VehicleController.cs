using System.Numerics;
using System.Runtime.CompilerServices;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// A drivable car: a rigid body held up by four spring-damper wheels that probe the ground with rays,
/// driven through an engine and automatic gearbox, steered, braked and gripped by tyres with a
/// friction limit. The game writes the four inputs every physics step and reads the speed, drift
/// angle, engine and wheels. The centre of mass comes from the child named "CoM".
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    /// <summary>Name of the child whose local position is the vehicle's centre of mass.</summary>
    public const string CentreOfMassName = "CoM";

    /// <summary>The vehicle's data row; set by the scene before the vehicle wakes.</summary>
    public VehicleDefinition? Definition;

    /// <summary>Drawn wheels in the order front left, front right, rear left, rear right; they follow the simulated ones.</summary>
    public Transform?[] WheelVisuals = Array.Empty<Transform?>();

    /// <summary>Stands braked when nobody presses the throttle at walking pace, so it stays put on a slope.</summary>
    public bool IdleHold = true;

    /// <summary>In the air, gently turns the car level so jumps land on the wheels.</summary>
    public bool AirAssist = true;

    /// <summary>Layers the wheels stand on.</summary>
    public int GroundMask = Layers.All;

    private VehicleWheel[] readings = Array.Empty<VehicleWheel>();
    private WheelSolver[] wheels = Array.Empty<WheelSolver>();

    // The wheels' probes, one slot a wheel, reused every step.
    private Vector3[] probeOrigins = Array.Empty<Vector3>();
    private float[] probeReach = Array.Empty<float>();
    private RaycastHit[] probeHits = Array.Empty<RaycastHit>();
    private VehicleDrivetrain? drivetrain;
    private RigidBody? body;
    private Vector3 centreOfMass;
    private PhysicsWorld? world;
    private Action<float>? beforeSubStep;
    private Action<float>? afterSubStep;
    private float steering;
    private float throttle;
    private float brake;
    private float handbrake;
    private float steerAngle;
    private float powerFactor = 1f;
    private bool missingDefinitionReported;

    /// <summary>A collision changed the car's velocity by more than a walking pace: the change (world m/s), reported when it is over.</summary>
    public event Action<VehicleController, Vector3>? Impact;

    /// <summary>
    /// Each physics step, just before the car takes up its four inputs: what is read or set here is
    /// exactly what the step drives with, whatever order the behaviours run in (a ghost's recording and replay).
    /// </summary>
    public event Action<VehicleController>? InputsDue;

    /// <summary>Steering, -1 full left to 1 full right.</summary>
    public float Steering
    {
        get => steering;
        set => steering = Clamp(value, -1f, 1f);
    }

    /// <summary>Throttle, -1..1: negative drives backwards once the car has stopped (and brakes before that).</summary>
    public float Throttle
    {
        get => throttle;
        set => throttle = Clamp(value, -1f, 1f);
    }

    /// <summary>Foot brake 0..1, on all four wheels with anti-lock.</summary>
    public float Brake
    {
        get => brake;
        set => brake = Clamp(value, 0f, 1f);
    }

    /// <summary>Handbrake 0..1, on the rear wheels without anti-lock: pulled in a corner it starts a drift.</summary>
    public float Handbrake
    {
        get => handbrake;
        set => handbrake = Clamp(value, 0f, 1f);
    }

    /// <summary>Share of the engine's power available, 0..1 (damage lowers it).</summary>
    public float PowerFactor
    {
        get => powerFactor;
        set => powerFactor = Clamp(value, 0f, 1f);
    }

    public IReadOnlyList<VehicleWheel> Wheels => readings;

    public RigidBody? Body => body;

    /// <summary>Speed along the heading in m/s, negative rolling backwards.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Speed in m/s whatever the direction.</summary>
    public float Speed { get; private set; }

    /// <summary>
    /// Degrees between the velocity and the heading, 0..180, positive when the car slides to its
    /// right; 0 when nearly standing.
    /// </summary>
    public float DriftAngle { get; private set; }

    public float EngineRpm => drivetrain?.Rpm ?? 0f;

    /// <summary>-1 reverse, 1 and up the forward gears.</summary>
    public int Gear => drivetrain?.Gear ?? 1;

    public bool IsShifting => drivetrain?.IsShifting ?? false;

    public VehicleDrivetrain? Drivetrain => drivetrain;

    public int GroundedWheels { get; private set; }

    public bool IsGrounded => GroundedWheels > 0;

    /// <summary>Seconds since the last wheel left the ground (0 while any touches).</summary>
    public float AirTime { get; private set; }

    /// <summary>Degrees the front wheels are steered now, positive right.</summary>
    public float SteerAngle => steerAngle;

    /// <summary>Times the safety limits had to tame a wild velocity or a broken number; stays 0 in sound driving.</summary>
    public int SafetyInterventions { get; private set; }

    /// <summary>
    /// Puts the vehicle at a position and rotation and stops it: no speed, no spin, wheels still,
    /// first gear, straight steering. Takes effect at once, also in the middle of a physics step.
    /// </summary>
    public void ResetTo(Vector3 position, Quaternion rotation)
    {
        if (!MathUtil.IsFinite(position) || !MathUtil.IsFinite(rotation))
        {
            Log.Warning($"Vehicle \"{Name}\" was asked to reset to a position or rotation that is not a number; it stays where it is.");
            return;
        }

        rotation = Quaternion.Normalize(rotation);
        Transform.SetPositionAndRotation(position, rotation);
        if (body != null)
        {
            body.MovePosition(position);
            body.MoveRotation(rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }

        foreach (var w in wheels)
        {
            w.Clear();
        }

        steerAngle = 0f;
        AirTime = 0f;
        GroundedWheels = 0;
        pendingImpact = Vector3.Zero;
        collision = Vector3.Zero;
        collisionSteps = 0;
        drivetrain?.Reset();
        UpdateReadings();
        Probe();
    }

    /// <summary>Sets the car moving straight ahead at <paramref name="speed"/> m/s with its wheels rolling to match (demos, tests, launches).</summary>
    public void SetForwardSpeed(float speed)
    {
        if (body is not { InWorld: true } || !float.IsFinite(speed))
        {
            return;
        }

        body.Velocity = Transform.Forward * speed;
        body.AngularVelocity = Vector3.Zero;
        foreach (var w in wheels)
        {
            w.Wheel.AngularVelocity = speed / w.Radius;
        }

        UpdateReadings();
    }

    /// <summary>
    /// A push along the heading, for nitro: <see cref="ForceMode.Acceleration"/> adds
    /// <paramref name="amount"/> m/s² for this step, <see cref="ForceMode.VelocityChange"/> adds that many m/s at once.
    /// </summary>
    public void AddBoost(float amount, ForceMode mode = ForceMode.Acceleration) =>
        body?.AddForce(Transform.Forward * amount, mode);

    protected override void OnCreate()
    {
        body = GetBehaviour<RigidBody>();
        if (Definition == null)
        {
            return;
        }

        readings = VehicleWheelSet.Build(Definition).Select(setup => new VehicleWheel(setup)).ToArray();
        wheels = readings.Select(wheel => new WheelSolver(wheel)).ToArray();
        probeOrigins = new Vector3[wheels.Length];
        probeReach = new float[wheels.Length];
        probeHits = new RaycastHit[wheels.Length];
        drivetrain = new VehicleDrivetrain(Definition.Engine, Definition.Gearbox, Definition.TopSpeed);
        ApplyCentreOfMass();
    }

    protected override void OnEnable()
    {
        world = Physics;
        beforeSubStep ??= BeforeSubStep;
        afterSubStep ??= AfterSubStep;
        world.BeforeSubStep += beforeSubStep;
        world.AfterSubStep += afterSubStep;
    }

    protected override void OnDisable()
    {
        if (world != null)
        {
            world.BeforeSubStep -= beforeSubStep;
            world.AfterSubStep -= afterSubStep;
            world = null;
        }
    }

    protected override void OnFrame() => UpdateWheelVisuals(Time.Delta);

    private static float Clamp(float value, float min, float max) => float.IsFinite(value) ? Math.Clamp(value, min, max) : 0f;

    /// <summary>The body turns about the "CoM" child; the body is rebuilt if it was made about another point.</summary>
    private void ApplyCentreOfMass()
    {
        var marker = SceneObject.Find(CentreOfMassName);
        centreOfMass = marker != null ? marker.Transform.LocalPosition : Definition!.CentreOfMass;
        if (body == null || body.CenterOfMass == centreOfMass)
        {
            return;
        }

        body.CenterOfMass = centreOfMass;
        if (body.InWorld)
        {
            body.Enabled = false;
            body.Enabled = true;
        }
    }

    private bool Ready()
    {
        if (drivetrain == null)
        {
            if (!missingDefinitionReported)
            {
                missingDefinitionReported = true;
                Log.Error($"Vehicle \"{Transform.Path}\" has no vehicle definition; it cannot drive.");
            }

            return false;
        }

        return body is { IsDynamic: true };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateReadings()
    {
        if (body is not { InWorld: true })
        {
            return;
        }

        var velocity = body.Velocity;
        var rotation = body.BodyRotation;
        float forward = Vector3.Dot(velocity, Vector3.Transform(MathUtil.Forward, rotation));
        float side = Vector3.Dot(velocity, Vector3.Transform(MathUtil.Right, rotation));
        ForwardSpeed = forward;
        Speed = velocity.Length();
        float flat = MathF.Sqrt(forward * forward + side * side);
        DriftAngle = flat < 0.5f ? 0f : MathF.Atan2(MathF.Abs(side), forward) * MathUtil.Rad2Deg * (side < 0f ? -1f : 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateWheelVisuals(float dt)
    {
        int count = Math.Min(WheelVisuals.Length, wheels.Length);
        for (int i = 0; i < count; i++)
        {
            var visual = WheelVisuals[i];
            if (visual == null)
            {
                continue;
            }

            var w = wheels[i];
            w.VisualSpin = (w.VisualSpin + w.Wheel.AngularVelocity * dt) % MathF.Tau;
            visual.LocalPosition = w.Mount - new Vector3(0f, w.Wheel.SuspensionLength, 0f);
            visual.LocalRotation = MathUtil.AngleAxis(-w.Wheel.SteerAngle, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -w.VisualSpin);
        }
    }
}
