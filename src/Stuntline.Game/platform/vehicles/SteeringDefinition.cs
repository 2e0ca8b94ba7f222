namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Steering lock that narrows with speed, and how fast the wheels turn. At speed full lock asks for
/// about what the front tyres can give (the angle that turns the car at its grip), plus an allowance.
/// </summary>
public sealed record SteeringDefinition
{
    /// <summary>Degrees of front-wheel lock at walking pace.</summary>
    public required float LockAngle { get; init; }

    /// <summary>Degrees of lock beyond the grip's own turning angle, left at any speed: more makes a car twitchier.</summary>
    public required float HighSpeedAngle { get; init; }

    /// <summary>Degrees per second the front wheels turn toward the asked angle.</summary>
    public required float Rate { get; init; }
}
