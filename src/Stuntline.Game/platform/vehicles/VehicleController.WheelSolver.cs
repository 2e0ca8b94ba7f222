using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Game.Platform.Vehicles;

public sealed partial class VehicleController
{
    /// <summary>
    /// The solver's working state of one wheel, private to the controller: the probe's result, the
    /// torques of the step and the impulses and masses of the sub-step. It reads the wheel's set-up and
    /// writes the readings the game sees on its <see cref="VehicleWheel"/>.
    /// </summary>
    private sealed class WheelSolver
    {
        public readonly VehicleWheel Wheel;
        public readonly VehicleWheelSetup Setup;

        // Per physics step: the probe's result and the torques the drivetrain and brakes put on the wheel.
        public bool ProbeHit;
        public Vector3 ProbePoint;
        public Vector3 ProbeNormal;
        public Vector3 GroundVelocity;
        public float DriveTorque;
        public float BrakeTorque;

        // The wheel's turn as the sub-steps use it, worked out once when the wheel is turned.
        public float SteerCosine = 1f;
        public float SteerSine;

        // Per solver sub-step.
        public Vector3 Arm;
        public Vector3 TyreArm;
        public Vector3 Forward;
        public Vector3 TurnPerForward;
        public Vector3 TurnPerSide;
        public Vector3 TurnPerNormal;
        public float NormalMass;
        public float ForwardMass;
        public float LockedForwardMass;
        public float BrakeLimit;
        public float BrakeImpulse;
        public float SideMass;
        public float ForwardSoftness;
        public float SideSoftness;
        public float FrictionLimit;
        public float ForwardImpulse;
        public float SideImpulse;
        public float Penetration;
        public float NormalImpulse;
        public float SpringForce;
        public float VisualSpin;

        public WheelSolver(VehicleWheel wheel)
        {
            Wheel = wheel;
            Setup = wheel.Setup;
        }

        public string Name => Setup.Name;

        public bool IsFront => Setup.IsFront;

        public bool IsLeft => Setup.IsLeft;

        public Vector3 Mount => Setup.Mount;

        public float Radius => Setup.Radius;

        public float Travel => Setup.Travel;

        public float SpringRate => Setup.SpringRate;

        public float DamperRate => Setup.DamperRate;

        public float AntiRoll => Setup.AntiRoll;

        public float Grip => Setup.Grip;

        public float Inertia => Setup.Inertia;

        public float DriveShare => Setup.DriveShare;

        public float FootBrakeShare => Setup.FootBrakeShare;

        public bool HasHandbrake => Setup.HasHandbrake;

        /// <summary>Turns the wheel to <paramref name="degrees"/> from straight ahead.</summary>
        public void Steer(float degrees)
        {
            Wheel.SteerAngle = degrees;
            float turn = degrees * MathUtil.Deg2Rad;
            SteerCosine = MathF.Cos(turn);
            SteerSine = MathF.Sin(turn);
        }

        /// <summary>Forgets contact and spin, as after a reset.</summary>
        public void Clear()
        {
            Wheel.HasContact = false;
            ProbeHit = false;
            Wheel.Ground = null;
            Wheel.SuspensionLength = Travel;
            Wheel.Compression = 0f;
            Wheel.Load = 0f;
            Wheel.SlipRatio = 0f;
            Wheel.SlipAngle = 0f;
            Wheel.SlideSpeed = 0f;
            Wheel.CombinedSlip = 0f;
            Wheel.AngularVelocity = 0f;
            Steer(0f);
            Wheel.TyreForce = Vector2.Zero;
            DriveTorque = 0f;
            BrakeTorque = 0f;
            NormalImpulse = 0f;
            SpringForce = 0f;
        }
    }
}
