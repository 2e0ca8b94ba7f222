using System.Numerics;
using System.Runtime.CompilerServices;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>The physics step: readings, steering, engine and brakes, and the ground probes the sub-steps work from.</summary>
public sealed partial class VehicleController
{
    /// <summary>Collisions that change the velocity by less than this (m/s) are bumps, not impacts.</summary>
    public const float ImpactThreshold = 1.5f;

    /// <summary>A step whose contacts change the velocity by more than this (m/s) is part of a collision.</summary>
    private const float CollidingChange = 0.3f;

    /// <summary>Steps a collision is gathered over at most, so a long scrape reports as several impacts.</summary>
    private const int LongestCollision = 10;

    private const float RollingResistance = 0.015f;
    private const float AntiLockMargin = 0.95f;
    private const float HoldSpeed = 0.5f;

    private Vector3 pendingImpact;
    private Vector3 collision;
    private int collisionSteps;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void OnPhysicsStep()
    {
        if (!Ready())
        {
            // A car frozen in place (kinematic) stands: its readings must not go on showing the speed it had.
            if (body is { IsKinematic: true })
            {
                ForwardSpeed = 0f;
                Speed = 0f;
                DriftAngle = 0f;
            }

            return;
        }

        InputsDue?.Invoke(this);
        if (body!.IsSleeping && (MathF.Abs(throttle) > 0.01f || MathF.Abs(steering) > 0.01f))
        {
            body.WakeUp();
        }

        UpdateReadings();
        ReportImpact();
        float dt = GameClock.PhysicsStep;
        AirTime = GroundedWheels > 0 ? 0f : AirTime + dt;
        UpdateSteering(dt);
        UpdateDriveAndBrakes(dt);
        Probe();
    }

    /// <summary>
    /// The solver stops a car against a wall over a few steps: the velocity change of consecutive
    /// colliding steps is gathered and reported once the collision is over.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ReportImpact()
    {
        var change = pendingImpact;
        pendingImpact = Vector3.Zero;
        bool colliding = change.LengthSquared() > CollidingChange * CollidingChange;
        if (colliding)
        {
            collision += change;
            collisionSteps++;
        }

        if ((!colliding || collisionSteps >= LongestCollision) && collisionSteps > 0)
        {
            var total = collision;
            collision = Vector3.Zero;
            collisionSteps = 0;
            if (total.LengthSquared() > ImpactThreshold * ImpactThreshold)
            {
                Impact?.Invoke(this, total);
            }
        }
    }

    /// <summary>
    /// Degrees of steering lock at a speed: the angle that turns the car as tightly as its front grip
    /// allows (wheelbase over the radius v² / μg) plus the high-speed allowance, never more than the
    /// full lock. So full lock is usable at every speed, and half lock is a gentle turn.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float SteeringLockAt(float speed)
    {
        var def = Definition;
        if (def == null)
        {
            return 1f;
        }

        var s = def.Steering;
        float v2 = MathF.Max(speed * speed, 0.01f);
        float gripTurn = MathF.Atan(def.Wheels.Wheelbase * def.Tyres.FrontGrip * PhysicsWorld.StandardGravity / v2) * MathUtil.Rad2Deg;
        return MathF.Min(s.LockAngle, s.HighSpeedAngle + gripTurn);
    }

    /// <summary>Lock narrows with speed; the wheels turn toward it at the steering rate, the inner one more (Ackermann).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateSteering(float dt)
    {
        var s = Definition!.Steering;
        steerAngle = MathUtil.MoveTowards(steerAngle, steering * SteeringLockAt(ForwardSpeed), s.Rate * dt);
        float wheelbase = Definition.Wheels.Wheelbase;
        foreach (var w in wheels)
        {
            if (!w.IsFront)
            {
                continue;
            }

            if (MathF.Abs(steerAngle) < 0.05f)
            {
                w.Steer(steerAngle);
                continue;
            }

            float turnRadius = wheelbase / MathF.Tan(steerAngle * MathUtil.Deg2Rad);
            w.Steer(MathF.Atan(wheelbase / (turnRadius - w.Mount.X)) * MathUtil.Rad2Deg);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateDriveAndBrakes(float dt)
    {
        var def = Definition!;
        float footBrake = brake;
        if (Gear > 0 && throttle < 0f && ForwardSpeed > 1f)
        {
            // Pulling back on the pedal while rolling forward brakes first; reverse comes once stopped.
            footBrake = MathF.Max(footBrake, -throttle);
        }
        else if (Gear < 0 && throttle > 0f && ForwardSpeed < -1f)
        {
            footBrake = MathF.Max(footBrake, throttle);
        }

        if (IdleHold && MathF.Abs(throttle) < 0.05f && MathF.Abs(ForwardSpeed) < HoldSpeed && GroundedWheels > 0)
        {
            footBrake = 1f;
        }

        float drivenSpeed = 0f;
        float drivenWeight = 0f;
        foreach (var w in wheels)
        {
            if (w.DriveShare > 0f)
            {
                float weight = w.DriveShare * (w.Wheel.Load + 1f);
                drivenSpeed += w.Wheel.AngularVelocity * weight;
                drivenWeight += weight;
            }
        }

        drivenSpeed = drivenWeight > 0f ? drivenSpeed / drivenWeight : 0f;
        float axleTorque = drivetrain!.Step(dt, throttle, ForwardSpeed, drivenSpeed, ForwardSpeed / wheels[0].Radius, powerFactor);
        bool tractionControl = def.Wheels.TractionControl;

        for (int i = 0; i < wheels.Length; i += 2)
        {
            // A torque-sensing differential: each side of an axle gets torque in proportion to its load,
            // so a wheel in the air does not steal the drive from the one on the ground.
            var left = wheels[i];
            var right = wheels[i + 1];
            float axle = axleTorque * (left.DriveShare + right.DriveShare);
            float load = left.Wheel.Load + right.Wheel.Load;
            float leftShare = load > 1f ? left.Wheel.Load / load : 0.5f;
            left.DriveTorque = Traction(left, axle * leftShare, tractionControl);
            right.DriveTorque = Traction(right, axle * (1f - leftShare), tractionControl);
        }

        // A driven wheel in the air turns with the engine, which stops at its redline.
        float most = drivetrain.RedlineWheelSpeed;
        foreach (var w in wheels)
        {
            if (w.DriveShare > 0f && !w.Wheel.HasContact && !drivetrain.IsShifting)
            {
                w.Wheel.AngularVelocity = Math.Clamp(w.Wheel.AngularVelocity, -most, most);
            }
        }

        foreach (var w in wheels)
        {
            float torque = def.Brakes.Torque * w.FootBrakeShare * footBrake;
            if (w.Wheel.HasContact)
            {
                // Anti-lock: never more brake than the tyre can pass to the road beside its side force.
                torque = MathF.Min(torque, ForwardBudget(w) * w.Radius);
                torque += RollingResistance * w.Wheel.Load * w.Radius;
            }

            if (w.HasHandbrake)
            {
                torque += def.Brakes.HandbrakeTorque * handbrake;
            }

            w.BrakeTorque = torque;
        }
    }

    /// <summary>
    /// Traction control: no more torque than the tyre can put down beside the side force it is already
    /// giving, and less again once the wheel starts to spin.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Traction(WheelSolver w, float torque, bool control)
    {
        if (!control || !w.Wheel.HasContact)
        {
            return torque;
        }

        float spin = MathF.Sign(torque) * w.Wheel.SlipRatio;
        float most = ForwardBudget(w) * w.Radius * Math.Clamp(2f - spin / Definition!.Tyres.PeakSlipRatio, 0f, 1f);
        return Math.Clamp(torque, -most, most);
    }

    /// <summary>The driving or braking force (N) a tyre has left within its friction limit beside its side force.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float ForwardBudget(WheelSolver w)
    {
        float budget = w.Grip * w.Wheel.Load * AntiLockMargin;
        float side = w.Wheel.TyreForce.Y;
        return MathF.Sqrt(MathF.Max(budget * budget - side * side, 0f));
    }

    /// <summary>One ray per wheel from its mount straight down the suspension, past trigger volumes and the car itself, cast together.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Probe()
    {
        if (body is not { InWorld: true })
        {
            return;
        }

        var centre = body.WorldCenterOfMass;
        var rotation = body.BodyRotation;
        var down = -Vector3.Transform(Vector3.UnitY, rotation);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            probeOrigins[i] = centre + Vector3.Transform(w.Mount - centreOfMass, rotation);
            probeReach[i] = w.Travel + w.Radius + ProbeMargin;
        }

        Physics.Raycast(probeOrigins, probeReach, down, probeHits, GroundMask, TriggerQuery.Ignore, body);
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var hit = probeHits[i];
            if (hit.Collider != null)
            {
                w.ProbeHit = true;
                w.ProbePoint = hit.Point;
                w.ProbeNormal = hit.Normal;
                w.Wheel.Ground = hit.Collider;
                var other = hit.Body;
                w.GroundVelocity = other is { InWorld: true } ? other.GetPointVelocity(hit.Point) : Vector3.Zero;
            }
            else
            {
                w.ProbeHit = false;
                w.Wheel.Ground = null;
                w.GroundVelocity = Vector3.Zero;
            }
        }
    }
}
