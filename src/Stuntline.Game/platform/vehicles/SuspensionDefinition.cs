namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Springs given as the natural frequency each axle bounces at (stiffer is higher), a damping ratio
/// (1 stops a bounce dead), the wheel travel, and anti-roll bar stiffness per axle.
/// </summary>
public sealed record SuspensionDefinition
{
    /// <summary>Metres the wheel moves from full droop to the bump stop.</summary>
    public required float Travel { get; init; }

    public required float FrontFrequency { get; init; }

    public required float RearFrequency { get; init; }

    public required float Damping { get; init; }

    /// <summary>N per metre of difference between the left and right compression.</summary>
    public required float FrontAntiRoll { get; init; }

    public required float RearAntiRoll { get; init; }
}
