using System.Numerics;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// One vehicle of the roster as data: how heavy and big it is, where its wheels sit, its engine,
/// gears, brakes, tyres, suspension, steering and air resistance, and how the garage draws it.
/// Immutable; the <see cref="VehicleController"/> holds the running state.
/// </summary>
public sealed record VehicleDefinition
{
    /// <summary>The catalogue name ("Car1"), which is also the vehicle's scene-object name.</summary>
    public required string Name { get; init; }

    /// <summary>The name the garage shows.</summary>
    public required string Title { get; init; }

    public required VehicleBodyDefinition Body { get; init; }

    /// <summary>Kilograms, wheels included.</summary>
    public required float Mass { get; init; }

    /// <summary>Height of the centre of mass above the ground at rest, in metres.</summary>
    public required float CentreOfMassHeight { get; init; }

    /// <summary>Share of the weight on the front axle at rest (0..1).</summary>
    public required float FrontWeight { get; init; }

    public required WheelLayoutDefinition Wheels { get; init; }

    public required EngineDefinition Engine { get; init; }

    public required GearboxDefinition Gearbox { get; init; }

    /// <summary>The engine stops pushing above this speed.</summary>
    public required float TopSpeedKmh { get; init; }

    public required BrakeDefinition Brakes { get; init; }

    public required TyreDefinition Tyres { get; init; }

    public required SuspensionDefinition Suspension { get; init; }

    public required SteeringDefinition Steering { get; init; }

    public required AeroDefinition Aero { get; init; }

    /// <summary>
    /// The centre of mass in the vehicle's own axes. The vehicle's origin is on the ground midway
    /// between the axles; forward is -Z, so a nose-heavy car has its centre at negative Z.
    /// </summary>
    public Vector3 CentreOfMass => new(0f, CentreOfMassHeight, Wheels.Wheelbase * (0.5f - FrontWeight));

    public float TopSpeed => TopSpeedKmh / 3.6f;
}
