using System.Numerics;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// One wheel of a <see cref="VehicleController"/> as the game reads it: its set-up and what it does now
/// (contact, load, slip, spin). Only the vehicle's solver writes the readings. Positions are in the
/// vehicle's own axes unless named world.
/// </summary>
public sealed class VehicleWheel
{
    internal VehicleWheel(VehicleWheelSetup setup)
    {
        Setup = setup;
        SuspensionLength = setup.Travel;
    }

    public VehicleWheelSetup Setup { get; }

    /// <summary>"FrontLeft", "FrontRight", "RearLeft" or "RearRight".</summary>
    public string Name => Setup.Name;

    public bool IsFront => Setup.IsFront;

    public bool IsLeft => Setup.IsLeft;

    /// <summary>Top of the wheel's travel: the spring's upper end, where the ground probe starts.</summary>
    public Vector3 Mount => Setup.Mount;

    public float Radius => Setup.Radius;

    public float Width => Setup.Width;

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
    public Vector3 WorldSide { get; internal set; }

    /// <summary>Driving (positive) and side (positive right) force the tyre gives the car, in newtons.</summary>
    public Vector2 TyreForce { get; internal set; }
}
