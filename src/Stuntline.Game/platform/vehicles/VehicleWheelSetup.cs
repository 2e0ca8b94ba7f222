using System.Numerics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// The fixed set-up of one wheel, worked out once from the vehicle's data: where it is mounted, its
/// size, spring, damper, anti-roll bar, grip and inertia, and its share of the drive and the brakes.
/// Positions are in the vehicle's own axes.
/// </summary>
public sealed class VehicleWheelSetup
{
    /// <summary>"FrontLeft", "FrontRight", "RearLeft" or "RearRight".</summary>
    public required string Name { get; init; }

    public required bool IsFront { get; init; }

    public required bool IsLeft { get; init; }

    /// <summary>Top of the wheel's travel: the spring's upper end, where the ground probe starts.</summary>
    public required Vector3 Mount { get; init; }

    public required float Radius { get; init; }

    public required float Width { get; init; }

    /// <summary>Metres of spring travel from the mount.</summary>
    public required float Travel { get; init; }

    /// <summary>N/m.</summary>
    public required float SpringRate { get; init; }

    /// <summary>N·s/m.</summary>
    public required float DamperRate { get; init; }

    /// <summary>N per metre of difference in travel across the axle.</summary>
    public required float AntiRoll { get; init; }

    public required float Grip { get; init; }

    /// <summary>kg·m² of tyre and rim about the axle.</summary>
    public required float Inertia { get; init; }

    /// <summary>Share of the engine's torque this wheel gets.</summary>
    public required float DriveShare { get; init; }

    /// <summary>Share of the foot brake's torque this wheel gets.</summary>
    public required float FootBrakeShare { get; init; }

    public required bool HasHandbrake { get; init; }
}
