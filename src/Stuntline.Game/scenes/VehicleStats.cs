namespace Stuntline.Game.Scenes;

/// <summary>What the garage's spec panel shows of a vehicle: its name, its kind, and three ratings 0..1.</summary>
public sealed record VehicleStats(string Title, string Kind, float TopSpeedKmh, float Speed, float Acceleration, float Handling);
