namespace Stuntline.Game.Scenes.Garage;

/// <summary>
/// What the garage's stats panel shows of a vehicle: its name, its kind, its figures (top speed, power,
/// tyre grip in g) and three ratings 0..1.
/// </summary>
public sealed record VehicleStats(string Title, string Kind, float TopSpeedKmh, float PowerKw, float GripG, float Speed, float Acceleration, float Handling);
