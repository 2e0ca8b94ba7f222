namespace Stuntline.Game.Platform.Vehicles;

/// <summary>Foot brake and handbrake.</summary>
public sealed record BrakeDefinition
{
    /// <summary>Foot-brake torque of all four wheels together, in N·m.</summary>
    public required float Torque { get; init; }

    /// <summary>Share of the foot-brake torque on the front wheels.</summary>
    public required float FrontBias { get; init; }

    /// <summary>Torque on each rear wheel from the handbrake, in N·m. It has no anti-lock, so it can lock them.</summary>
    public required float HandbrakeTorque { get; init; }
}
