namespace Stuntline.Game.Platform;

/// <summary>Steering lock that narrows with speed, and how fast the wheels turn.</summary>
public sealed record SteeringDefinition
{
    /// <summary>Degrees of front-wheel lock at walking pace.</summary>
    public required float LockAngle { get; init; }

    /// <summary>Degrees of lock left at <see cref="HighSpeedKmh"/> and above.</summary>
    public required float HighSpeedAngle { get; init; }

    public required float HighSpeedKmh { get; init; }

    /// <summary>Degrees per second the front wheels turn toward the asked angle.</summary>
    public required float Rate { get; init; }
}
