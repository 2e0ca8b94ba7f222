using Stuntline.Engine.Maths;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>How a vehicle looks: its body style, paint and outer size in metres.</summary>
public sealed record VehicleBodyDefinition
{
    public required VehicleBodyStyle Style { get; init; }

    public required Color Color { get; init; }

    /// <summary>Second colour for stripes, bumpers and trim.</summary>
    public required Color Accent { get; init; }

    public required float Length { get; init; }

    public required float Width { get; init; }

    public required float Height { get; init; }

    /// <summary>Gap between the ground and the underside of the body at rest.</summary>
    public required float GroundClearance { get; init; }
}
