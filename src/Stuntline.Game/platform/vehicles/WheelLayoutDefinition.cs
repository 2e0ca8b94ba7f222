namespace Stuntline.Game.Platform.Vehicles;

/// <summary>Where the four wheels sit and which of them the engine drives.</summary>
public sealed record WheelLayoutDefinition
{
    /// <summary>Distance between the front and rear axles, in metres.</summary>
    public required float Wheelbase { get; init; }

    public required float FrontTrack { get; init; }

    public required float RearTrack { get; init; }

    public required float Radius { get; init; }

    public required float Width { get; init; }

    public required DriveLayout Drive { get; init; }

    /// <summary>Traction control: the engine never gives a wheel more torque than its tyre can put down.</summary>
    public bool TractionControl { get; init; }

    /// <summary>Share of the engine's torque sent to the front axle when all four wheels drive.</summary>
    // A setter, not init: the catalogue's build-time reader would give an init-only field it does not find 0, not this default.
    public float FrontDriveShare { get; set; } = 0.4f;

    /// <summary>Share of the torque each axle gets, front and rear, from the drive layout.</summary>
    public (float Front, float Rear) AxleTorqueShare => Drive switch
    {
        DriveLayout.Front => (1f, 0f),
        DriveLayout.Rear => (0f, 1f),
        _ => (FrontDriveShare, 1f - FrontDriveShare),
    };
}
