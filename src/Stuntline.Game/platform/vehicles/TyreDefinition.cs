namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Tyre grip: the friction coefficient at the best slip, how much of it is left when sliding, and the
/// slip angle and slip ratio at which the grip peaks (the tyre's stiffness follows from these).
/// </summary>
public sealed record TyreDefinition
{
    public required float FrontGrip { get; init; }

    public required float RearGrip { get; init; }

    /// <summary>Share of the peak grip left once the tyre slides well past its peak (0..1).</summary>
    public required float SlideGrip { get; init; }

    /// <summary>Degrees of slip angle at peak side grip.</summary>
    public required float PeakSlipAngle { get; init; }

    /// <summary>Slip ratio at peak driving or braking grip.</summary>
    public required float PeakSlipRatio { get; init; }
}
