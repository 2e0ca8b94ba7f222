namespace Stuntline.Game.Platform.Vehicles;

/// <summary>The shapes a vehicle body is generated in.</summary>
public enum VehicleBodyStyle
{
    Hatchback,
    Sedan,
    Pickup,
    Coupe,
    Muscle,
    Supercar,
}
