using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Game.Scenes.Garage;

/// <summary>
/// Where the garage gets its vehicles: which catalogue items are vehicles (those with a vehicle data
/// row), their display models from the vehicle factory, and the figures of their stats panels, each
/// rated against the rest of the roster so the panels tell the vehicles apart.
/// </summary>
public static class GarageModels
{
    private static VehicleCatalogue Roster => VehicleCatalogue.Shipped;

    public static bool IsVehicle(string name) => Roster.Find(name) != null;

    /// <summary>The vehicle as the garage shows it, standing on its wheels at the object's origin.</summary>
    public static SceneObject Build(string name) => VehicleFactory.BuildDisplay(Roster.Get(name));

    /// <summary>The stats panel's figures of a vehicle.</summary>
    public static VehicleStats Stats(string name)
    {
        var vehicle = Roster.Get(name);
        return new VehicleStats(
            vehicle.Title.ToUpperInvariant(),
            $"{vehicle.Body.Style.ToString().ToUpperInvariant()}  ·  {Drive(vehicle.Wheels.Drive)}",
            vehicle.TopSpeedKmh,
            vehicle.Engine.PeakPowerKw,
            (vehicle.Tyres.FrontGrip + vehicle.Tyres.RearGrip) / 2f,
            Rated(vehicle, v => v.TopSpeedKmh),
            Rated(vehicle, Acceleration),
            Rated(vehicle, Handling));
    }

    /// <summary>Power for each tonne to move.</summary>
    private static float Acceleration(VehicleDefinition v) => v.Engine.PeakPowerKw / (v.Mass / 1000f);

    /// <summary>Grip and downforce against the weight they have to turn.</summary>
    private static float Handling(VehicleDefinition v) =>
        (v.Tyres.FrontGrip + v.Tyres.RearGrip) / 2f * (1f + v.Aero.Downforce) * v.Steering.Rate / MathF.Sqrt(v.Mass);

    /// <summary>Where a vehicle stands in the roster, from 0.3 for the lowest to 1 for the highest.</summary>
    private static float Rated(VehicleDefinition vehicle, Func<VehicleDefinition, float> figure)
    {
        float low = Roster.Vehicles.Min(figure);
        float high = Roster.Vehicles.Max(figure);
        return high > low ? 0.3f + 0.7f * (figure(vehicle) - low) / (high - low) : 1f;
    }

    private static string Drive(DriveLayout drive) => drive switch
    {
        DriveLayout.Front => "FRONT DRIVE",
        DriveLayout.Rear => "REAR DRIVE",
        _ => "ALL-WHEEL DRIVE",
    };
}
