namespace Stuntline.Game.Platform.Vehicles;

/// <summary>Air resistance and downforce.</summary>
public sealed record AeroDefinition
{
    /// <summary>Drag coefficient times frontal area, in square metres.</summary>
    public required float DragArea { get; init; }

    /// <summary>Newtons of downforce per (m/s)² of forward speed.</summary>
    public required float Downforce { get; init; }
}
