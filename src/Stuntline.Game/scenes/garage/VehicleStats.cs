namespace Stuntline.Game.Scenes.Garage;

/// <summary>What the garage's stats panel shows of a vehicle: its name, its kind, its figures and three ratings 0..1.</summary>
public sealed record VehicleStats(string Title, string Kind, float TopSpeedKmh, float PowerKw, float Speed, float Acceleration, float Handling);
