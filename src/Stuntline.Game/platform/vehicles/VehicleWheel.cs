using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/>: where it is mounted, its spring and tyre, and what it
/// does now (contact, load, slip, spin). Positions are in the vehicle's own axes unless named world.
/// </summary>
public sealed class VehicleWheel
{
    internal VehicleWheel(string name, bool front, bool left, Vector3 mount, float radius, float width)
    {
        Name = name;
        IsFront = front;
        IsLeft = left;
        Mount = mount;
        Radius = radius;
        Width = width;
    }

    /// <summary>"FrontLeft", "FrontRight", "RearLeft" or "RearRight".</summary>
    public string Name { get; }

    public bool IsFront { get; }

    public bool IsLeft { get; }

    /// <summary>Top of the wheel's travel: the spring's upper end, where the ground probe starts.</summary>
    public Vector3 Mount { get; }

    public float Radius { get; }

    public float Width { get; }

    /// <summary>Whether the tyre touches the ground.</summary>
    public bool HasContact { get; internal set; }

    /// <summary>World point where the tyre meets the ground (valid while in contact).</summary>
    public Vector3 ContactPoint { get; internal set; }

    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>The collider the tyre stands on, or null in the air.</summary>
    public Collider? Ground { get; internal set; }

    /// <summary>Metres from the mount down to the wheel centre: the travel when hanging free, less when compressed.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>How far the spring is pressed in, 0 hanging free to 1 on the bump stop.</summary>
    public float Compression { get; internal set; }

    /// <summary>Newtons pressing the tyre onto the ground.</summary>
    public float Load { get; internal set; }

    /// <summary>Positive while spinning faster than the road (wheelspin), negative while locking.</summary>
    public float SlipRatio { get; internal set; }

    /// <summary>Degrees between where the tyre points and where it travels; positive when its contact slides right.</summary>
    public float SlipAngle { get; internal set; }

    /// <summary>Speed in m/s at which the tread slides over the road.</summary>
    public float SlideSpeed { get; internal set; }

    /// <summary>Combined slip measured against the tyre's peak: above 1 the tyre is sliding.</summary>
    public float CombinedSlip { get; internal set; }

    public bool IsSliding => HasContact && CombinedSlip > 1f;

    /// <summary>Radians per second, positive rolling forward.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Degrees the wheel is steered, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>World direction to the tyre's right along the road (valid while in contact).</summary>
    public Vector3 WorldSide => Side;

    /// <summary>Driving (positive) and side (positive right) force the tyre gives the car, in newtons.</summary>
    public Vector2 TyreForce { get; internal set; }

    // Set-up from the definition.
    internal float Travel;
    internal float SpringRate;
    internal float DamperRate;
    internal float AntiRoll;
    internal float Grip;
    internal float Inertia;
    internal float DriveShare;
    internal float FootBrakeShare;
    internal bool HasHandbrake;

    // Per physics step: the probe's result and the torques the drivetrain and brakes put on the wheel.
    internal bool ProbeHit;
    internal Vector3 ProbePoint;
    internal Vector3 ProbeNormal;
    internal Vector3 GroundVelocity;
    internal float DriveTorque;
    internal float BrakeTorque;

    // Per solver sub-step.
    internal Vector3 Arm;
    internal Vector3 TyreArm;
    internal Vector3 Forward;
    internal Vector3 Side;
    internal Vector3 TurnPerForward;
    internal Vector3 TurnPerSide;
    internal Vector3 TurnPerNormal;
    internal float NormalMass;
    internal float ForwardMass;
    internal float LockedForwardMass;
    internal float BrakeLimit;
    internal float BrakeImpulse;
    internal float SideMass;
    internal float ForwardSoftness;
    internal float SideSoftness;
    internal float FrictionLimit;
    internal float ForwardImpulse;
    internal float SideImpulse;
    internal float Penetration;
    internal float NormalImpulse;
    internal float SpringForce;
    internal float VisualSpin;

    /// <summary>Forgets contact and spin, as after a reset.</summary>
    internal void Clear()
    {
        HasContact = false;
        ProbeHit = false;
        Ground = null;
        SuspensionLength = Travel;
        Compression = 0f;
        Load = 0f;
        SlipRatio = 0f;
        SlipAngle = 0f;
        SlideSpeed = 0f;
        CombinedSlip = 0f;
        AngularVelocity = 0f;
        SteerAngle = 0f;
        TyreForce = Vector2.Zero;
        DriveTorque = 0f;
        BrakeTorque = 0f;
        NormalImpulse = 0f;
        SpringForce = 0f;
    }
}
