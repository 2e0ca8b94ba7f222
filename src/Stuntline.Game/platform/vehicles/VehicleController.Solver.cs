using System.Numerics;
using System.Runtime.CompilerServices;
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// The solver sub-step (four per physics step, before the world's own): springs, wheel spin and tyre
/// friction, air drag and the in-air assist. Tyre friction is solved like a contact, a few passes over
/// the four wheels: each pass pushes the tread's slip toward zero, softened at speed so the force
/// follows the slip like a real tyre and rigid at rest so a parked car never creeps, and clipped
/// to the friction limit of the combined slip. The gravity the world is about to add is counted
/// in, so a car at rest ends each sub-step exactly still. Like the physics world's step, the solver is
/// compiled fully optimised at its first call.
/// </summary>
public sealed partial class VehicleController
{
    /// <summary>Metres a probe reaches past full droop, so a wheel coming down during the step meets the ground on time.</summary>
    private const float ProbeMargin = 0.1f;
    private const int TyrePasses = 4;
    private const float AirDensity = 1.225f;
    private const float MaxAngularSpeed = 30f;
    private const float MaxSpeed = 150f;
    private const float MaxWheelSpin = 400f;
    private const float AirAssistDelay = 0.1f;
    private const float AirLevelRate = 5f;
    private const float AirSteadyRate = 2.5f;
    private const float AirYawSteadyRate = 0.5f;
    private const float AirAssistLimit = 12f;
    private const float BumpStopBias = 0.2f;
    private const float MaxContactLean = 30f;

    /// <summary>Sub-step velocity change (m/s) by the body's contacts, against the heading, that means the nose is pressed to something.</summary>
    private const float PinnedPush = 0.003f;

    /// <summary>Seconds a press is remembered, so the swing does not stutter as the nose slides along.</summary>
    private const float PinnedMemory = 0.15f;

    /// <summary>Below this speed (m/s) a pressed car swings free instead of driving.</summary>
    private const float PivotSpeed = 3f;

    /// <summary>Yaw rate (rad/s) of the swing at full lock, and how fast it builds (rad/s²).</summary>
    private const float PivotRate = 1.4f;
    private const float PivotAcceleration = 6f;

    /// <summary>
    /// Share of the centre of mass' height at which the tyre forces act on the body: the suspension
    /// links carry part of braking, driving and cornering forces, so the body dives, squats and rolls less.
    /// </summary>
    private const float SuspensionGeometry = 0.3f;
    private static readonly float MaxLeanCosine = MathF.Cos(MaxContactLean * MathUtil.Deg2Rad);
    private static readonly float MaxLeanSine = MathF.Sin(MaxContactLean * MathUtil.Deg2Rad);

    private Vector3 inertiaX;
    private Vector3 inertiaY;
    private Vector3 inertiaZ;
    private Vector3 writtenVelocity;
    private Vector3 contactChange;
    private float pinnedFor;
    private float pivotRate;
    private bool measuring;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 TurnFor(Vector3 angularImpulse) =>
        inertiaX * angularImpulse.X + inertiaY * angularImpulse.Y + inertiaZ * angularImpulse.Z;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BeforeSubStep(float h)
    {
        measuring = false;
        if (!IsActiveAndEnabled || !Ready() || body!.IsSleeping)
        {
            return;
        }

        var motion = body.ReadSubStep();
        var centre = motion.Position;
        var rotation = motion.Rotation;
        var worldStep = motion.PendingVelocity;
        var worldSpinStep = motion.PendingAngularVelocity;
        var v = motion.Velocity + worldStep;
        var spin = motion.AngularVelocity + worldSpinStep;
        float inverseMass = motion.InverseMass;
        inertiaX = motion.InverseInertiaX;
        inertiaY = motion.InverseInertiaY;
        inertiaZ = motion.InverseInertiaZ;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(MathUtil.Forward, rotation);
        var right = Vector3.Transform(MathUtil.Right, rotation);

        int grounded = 0;
        foreach (var w in wheels)
        {
            if (PlaceWheel(w, centre, rotation, up, v, spin))
            {
                grounded++;
            }
        }

        GroundedWheels = grounded;
        ApplyAntiRoll();
        foreach (var w in wheels)
        {
            if (w.Wheel.HasContact)
            {
                var impulse = up * (w.SpringForce * h);
                v += impulse * inverseMass;
                spin += TurnFor(Vector3.Cross(w.Arm, impulse));
                w.Wheel.Load = w.SpringForce * MathF.Max(Vector3.Dot(w.Wheel.ContactNormal, up), 0f) + w.NormalImpulse / h;
            }

            SpinWheel(w, h);
        }

        foreach (var w in wheels)
        {
            PrepareTyre(w, v, spin, forward, right, inverseMass, h);
        }

        for (int pass = 0; pass < TyrePasses; pass++)
        {
            foreach (var w in wheels)
            {
                if (w.Wheel.HasContact)
                {
                    SolveTyre(w, ref v, ref spin, inverseMass, h);
                }
                else
                {
                    HoldWheel(w);
                }
            }
        }

        foreach (var w in wheels)
        {
            FinishTyre(w, v, spin, h);
        }

        PivotOffBarrier(ref v, ref spin, up, forward, h);
        ApplyAir(ref v, ref spin, up, forward, inverseMass, h, grounded);
        Guard(ref v, ref spin);
        body.WriteSubStepVelocity(v - worldStep, spin - worldSpinStep);
        writtenVelocity = v;
        measuring = true;
    }

    /// <summary>After the world's sub-step: what its contacts did to the car's velocity is an impact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AfterSubStep(float h)
    {
        if (!measuring || body is not { InWorld: true })
        {
            return;
        }

        measuring = false;
        var change = body.Velocity - writtenVelocity;
        pendingImpact += change;
        contactChange = change;
    }

    /// <summary>
    /// A car stopped nose-first against a barrier cannot drive itself free: its front tyres point
    /// into the wall. With the throttle on and the wheel turned it swings about its rear axle, the
    /// way a driver would shuffle it round, and drives off along the barrier.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PivotOffBarrier(ref Vector3 v, ref Vector3 spin, Vector3 up, Vector3 forward, float h)
    {
        float pushedBack = -Vector3.Dot(contactChange, forward);
        contactChange = Vector3.Zero;
        pinnedFor = pushedBack > PinnedPush ? PinnedMemory : MathF.Max(pinnedFor - h, 0f);
        var rearLeft = wheels[2];
        var rearRight = wheels[3];
        if (pinnedFor <= 0f || !rearLeft.Wheel.HasContact || !rearRight.Wheel.HasContact || throttle < 0.1f || MathF.Abs(steering) < 0.1f || MathF.Abs(ForwardSpeed) > PivotSpeed)
        {
            pivotRate = 0f;
            return;
        }

        // The swing builds up and is held against the tyres, which would otherwise take it out again.
        float yaw = Vector3.Dot(spin, up);
        pivotRate = MathUtil.MoveTowards(pivotRate, -steering * PivotRate, PivotAcceleration * h);
        if (MathF.Abs(yaw) >= MathF.Abs(pivotRate) && MathF.Sign(yaw) == MathF.Sign(pivotRate))
        {
            return;
        }

        float turned = pivotRate - yaw;
        var change = up * turned;
        spin += change;
        // About the rear axle: the rear tyres stay where they are, the nose slides along the wall.
        var rearAxle = (rearLeft.Arm + rearRight.Arm) * 0.5f;
        v -= Vector3.Cross(change, rearAxle);
    }

    /// <summary>
    /// Where the wheel meets the ground its probe found, and the spring and damper force there. The
    /// ground is held at the probed height for the step (the next probe updates it): carrying the probed
    /// surface's slope across the step would turn the face of a small ridge into a launch ramp.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PlaceWheel(WheelSolver w, Vector3 centre, Quaternion rotation, Vector3 up, Vector3 v, Vector3 spin)
    {
        float facing = Vector3.Dot(w.ProbeNormal, up);
        if (!w.ProbeHit || facing < 0.3f)
        {
            Lift(w);
            return false;
        }

        var mount = centre + Vector3.Transform(w.Mount - centreOfMass, rotation);
        float distance = Vector3.Dot(mount - w.ProbePoint, up);
        if (distance > w.Travel + w.Radius)
        {
            Lift(w);
            return false;
        }

        float length = distance - w.Radius;
        w.Penetration = MathF.Max(-length, 0f);
        length = Math.Clamp(length, 0f, w.Travel);
        w.Wheel.SuspensionLength = length;
        w.Wheel.Compression = (w.Travel - length) / w.Travel;
        var contact = mount - up * distance;
        w.Wheel.ContactPoint = contact;
        w.Wheel.ContactNormal = Lean(w.ProbeNormal, up, facing);
        w.Wheel.HasContact = true;
        w.Arm = contact - centre;
        w.TyreArm = w.Arm + up * (SuspensionGeometry * Vector3.Dot(centre - contact, up));
        var pointVelocity = v + Vector3.Cross(spin, w.Arm) - w.GroundVelocity;
        float closing = -Vector3.Dot(pointVelocity, up);
        w.SpringForce = MathF.Max(w.SpringRate * (w.Travel - length) + w.DamperRate * closing, 0f);
        return true;
    }

    /// <summary>
    /// The road's normal for the tyre, leaning at most <see cref="MaxContactLean"/> from the suspension:
    /// a round tyre meets a kerb's edge far more gently than the ray's point does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3 Lean(Vector3 normal, Vector3 up, float facing)
    {
        if (facing >= MaxLeanCosine)
        {
            return normal;
        }

        var across = normal - up * facing;
        float length = across.Length();
        return length < 1e-5f ? up : up * MaxLeanCosine + across / length * MaxLeanSine;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Lift(WheelSolver w)
    {
        w.Wheel.HasContact = false;
        w.Wheel.SuspensionLength = w.Travel;
        w.Wheel.Compression = 0f;
        w.Wheel.Load = 0f;
        w.SpringForce = 0f;
        w.Penetration = 0f;
        w.NormalImpulse = 0f;
        w.FrictionLimit = 0f;
        w.Wheel.SlipRatio = 0f;
        w.Wheel.SlipAngle = 0f;
        w.Wheel.SlideSpeed = 0f;
        w.Wheel.CombinedSlip = 0f;
        w.Wheel.TyreForce = Vector2.Zero;
    }

    /// <summary>Each axle's bar presses the more compressed side down and lifts the other, against body roll.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyAntiRoll()
    {
        for (int i = 0; i < wheels.Length; i += 2)
        {
            var left = wheels[i];
            var right = wheels[i + 1];
            if (!left.Wheel.HasContact || !right.Wheel.HasContact)
            {
                continue;
            }

            float force = left.AntiRoll * (right.Wheel.SuspensionLength - left.Wheel.SuspensionLength);
            left.SpringForce = MathF.Max(left.SpringForce + force, 0f);
            right.SpringForce = MathF.Max(right.SpringForce - force, 0f);
        }
    }

    /// <summary>Drive torque spins the wheel up; the brake is solved with the tyre.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SpinWheel(WheelSolver w, float h)
    {
        float omega = w.Wheel.AngularVelocity + w.DriveTorque / w.Inertia * h;
        w.Wheel.AngularVelocity = float.IsFinite(omega) ? Math.Clamp(omega, -MaxWheelSpin, MaxWheelSpin) : 0f;
        w.BrakeLimit = w.BrakeTorque * h;
        w.BrakeImpulse = 0f;
    }

    /// <summary>The brake holds the wheel still, up to its torque; returns the angular impulse it used.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void HoldWheel(WheelSolver w)
    {
        float total = Math.Clamp(w.BrakeImpulse - w.Wheel.AngularVelocity * w.Inertia, -w.BrakeLimit, w.BrakeLimit);
        w.Wheel.AngularVelocity += (total - w.BrakeImpulse) / w.Inertia;
        w.BrakeImpulse = total;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void PrepareTyre(WheelSolver w, Vector3 v, Vector3 spin, Vector3 forward, Vector3 right, float inverseMass, float h)
    {
        w.ForwardImpulse = 0f;
        w.SideImpulse = 0f;
        w.NormalImpulse = 0f;
        if (!w.Wheel.HasContact)
        {
            return;
        }

        var tyres = Definition!.Tyres;
        var n = w.Wheel.ContactNormal;
        var heading = forward * w.SteerCosine + right * w.SteerSine;
        var f = heading - n * Vector3.Dot(heading, n);
        f = f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.Normalize(Vector3.Cross(n, right));
        var s = Vector3.Cross(f, n);
        w.Forward = f;
        w.Wheel.WorldSide = s;
        var armForward = Vector3.Cross(w.TyreArm, f);
        var armSide = Vector3.Cross(w.TyreArm, s);
        w.TurnPerForward = TurnFor(armForward);
        w.TurnPerSide = TurnFor(armSide);
        w.LockedForwardMass = inverseMass + Vector3.Dot(armForward, w.TurnPerForward);
        w.ForwardMass = w.LockedForwardMass + w.Radius * w.Radius / w.Inertia;
        w.SideMass = inverseMass + Vector3.Dot(armSide, w.TurnPerSide);
        var armNormal = Vector3.Cross(w.Arm, n);
        w.TurnPerNormal = TurnFor(armNormal);
        w.NormalMass = inverseMass + Vector3.Dot(armNormal, w.TurnPerNormal);

        // The friction limit follows the slip the tyre settled at last sub-step, not the momentary
        // slip of this sub-step's drive kick, which the solve is about to take out again.
        var contactVelocity = v + Vector3.Cross(spin, w.TyreArm) - w.GroundVelocity;
        float along = Vector3.Dot(contactVelocity, f);
        float peakAngle = tyres.PeakSlipAngle * MathUtil.Deg2Rad;
        float load = MathF.Max(w.Wheel.Load, 0f);
        w.FrictionLimit = TyreModel.Friction(w.Wheel.CombinedSlip, w.Grip, tyres.SlideGrip) * load * h;

        // A tyre's force grows with slip: forward as grip·load per slip ratio, sideways per radian.
        // Slip is speed over road speed, so the give of the contact grows with speed and vanishes at rest.
        float speed = MathF.Abs(along);
        float grip = w.Grip * load;
        w.ForwardSoftness = grip > 0f ? speed * tyres.PeakSlipRatio / (grip * h) : 0f;
        w.SideSoftness = grip > 0f ? speed * peakAngle / (grip * h) : 0f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SolveTyre(WheelSolver w, ref Vector3 v, ref Vector3 spin, float inverseMass, float h)
    {
        if (w.Penetration > 0f)
        {
            // On the bump stop the wheel cannot rise further: the car stops sinking there, and is eased back out.
            var n = w.Wheel.ContactNormal;
            var pointVelocity = v + Vector3.Cross(spin, w.Arm) - w.GroundVelocity;
            float bias = MathF.Min(BumpStopBias * w.Penetration / h, 2f);
            float dn = (bias - Vector3.Dot(pointVelocity, n)) / w.NormalMass;
            float total = MathF.Max(w.NormalImpulse + dn, 0f);
            dn = total - w.NormalImpulse;
            w.NormalImpulse = total;
            v += n * (dn * inverseMass);
            spin += w.TurnPerNormal * dn;
        }

        var velocity = v + Vector3.Cross(spin, w.TyreArm) - w.GroundVelocity;
        float along = Vector3.Dot(velocity, w.Forward);
        float slip = w.Wheel.AngularVelocity * w.Radius - along;
        float across = Vector3.Dot(velocity, w.Wheel.WorldSide);

        // If the brake can hold the wheel, the tyre pushes against a locked wheel; if not, the brake
        // gives its full torque and the wheel turns under the rest.
        float dx = -(along + w.ForwardSoftness * w.ForwardImpulse) / (w.LockedForwardMass + w.ForwardSoftness);
        float hold = w.BrakeImpulse + dx * w.Radius - w.Wheel.AngularVelocity * w.Inertia;
        if (MathF.Abs(hold) > w.BrakeLimit)
        {
            float brake = MathF.CopySign(w.BrakeLimit, hold) - w.BrakeImpulse;
            dx = (slip + w.Radius * brake / w.Inertia - w.ForwardSoftness * w.ForwardImpulse) / (w.ForwardMass + w.ForwardSoftness);
        }

        float dy = -(across + w.SideSoftness * w.SideImpulse) / (w.SideMass + w.SideSoftness);
        float x = w.ForwardImpulse + dx;
        float y = w.SideImpulse + dy;
        float limit = w.FrictionLimit;
        float length2 = x * x + y * y;
        if (length2 > limit * limit)
        {
            float scale = limit / MathF.Sqrt(length2);
            x *= scale;
            y *= scale;
        }

        dx = x - w.ForwardImpulse;
        dy = y - w.SideImpulse;
        w.ForwardImpulse = x;
        w.SideImpulse = y;
        v += (w.Forward * dx + w.Wheel.WorldSide * dy) * inverseMass;
        spin += w.TurnPerForward * dx + w.TurnPerSide * dy;
        w.Wheel.AngularVelocity -= dx * w.Radius / w.Inertia;
        HoldWheel(w);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FinishTyre(WheelSolver w, Vector3 v, Vector3 spin, float h)
    {
        if (!w.Wheel.HasContact)
        {
            return;
        }

        var tyres = Definition!.Tyres;
        var velocity = v + Vector3.Cross(spin, w.TyreArm) - w.GroundVelocity;
        float along = Vector3.Dot(velocity, w.Forward);
        float across = Vector3.Dot(velocity, w.Wheel.WorldSide);
        float tread = w.Wheel.AngularVelocity * w.Radius;
        float ratio = TyreModel.SlipRatio(tread, along);
        float angle = TyreModel.SlipAngle(along, across);
        w.Wheel.SlipRatio = ratio;
        w.Wheel.SlipAngle = angle * MathUtil.Rad2Deg;
        w.Wheel.CombinedSlip = TyreModel.CombinedSlip(ratio, angle, tyres.PeakSlipRatio, tyres.PeakSlipAngle * MathUtil.Deg2Rad);
        float slide = tread - along;
        w.Wheel.SlideSpeed = MathF.Sqrt(slide * slide + across * across);
        w.Wheel.TyreForce = new Vector2(w.ForwardImpulse, w.SideImpulse) / h;
    }

    /// <summary>Drag and downforce always; in the air, after a moment, a gentle turn toward level that calms the tumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ApplyAir(ref Vector3 v, ref Vector3 spin, Vector3 up, Vector3 forward, float inverseMass, float h, int grounded)
    {
        var aero = Definition!.Aero;
        float speed = v.Length();
        v -= v * (0.5f * AirDensity * aero.DragArea * speed * h * inverseMass);
        float along = Vector3.Dot(v, forward);
        v -= up * (aero.Downforce * along * along * h * inverseMass);

        if (!AirAssist || grounded > 0 || AirTime < AirAssistDelay)
        {
            return;
        }

        var axis = Vector3.Cross(up, Vector3.UnitY);
        float sine = axis.Length();
        float angle = MathF.Atan2(sine, Vector3.Dot(up, Vector3.UnitY));
        axis = sine > 1e-4f ? axis / sine : Vector3.Zero;
        float yawRate = Vector3.Dot(spin, Vector3.UnitY);
        var tumble = spin - Vector3.UnitY * yawRate;
        var turn = axis * (angle * AirLevelRate) - tumble * AirSteadyRate - Vector3.UnitY * (yawRate * AirYawSteadyRate);
        float size = turn.Length();
        if (size > AirAssistLimit)
        {
            turn *= AirAssistLimit / size;
        }

        spin += turn * h;
    }

    /// <summary>The last line of defence: a broken number or a wild spin is tamed and counted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Guard(ref Vector3 v, ref Vector3 spin)
    {
        if (!MathUtil.IsFinite(v) || !MathUtil.IsFinite(spin))
        {
            v = Vector3.Zero;
            spin = Vector3.Zero;
            SafetyInterventions++;
            return;
        }

        float turning = spin.Length();
        if (turning > MaxAngularSpeed)
        {
            spin *= MaxAngularSpeed / turning;
            SafetyInterventions++;
        }

        float speed = v.Length();
        if (speed > MaxSpeed)
        {
            v *= MaxSpeed / speed;
            SafetyInterventions++;
        }
    }
}
