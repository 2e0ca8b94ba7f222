namespace Stuntline.Game.Platform.Vehicles;

/// <summary>The automatic gearbox: forward ratios from first up, reverse, final drive and how long a shift takes.</summary>
public sealed record GearboxDefinition
{
    public required IReadOnlyList<float> Ratios { get; init; }

    public required float Reverse { get; init; }

    public required float FinalDrive { get; init; }

    /// <summary>Seconds without drive while the gearbox changes gear.</summary>
    public required float ShiftTime { get; init; }

    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    // A setter, not init: the catalogue's build-time reader would give an init-only field it does not find 0, not this default.
    public float Efficiency { get; set; } = 0.9f;
}
