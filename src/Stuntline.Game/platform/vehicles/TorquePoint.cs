namespace Stuntline.Game.Platform.Vehicles;

/// <summary>One point of an engine's torque curve: engine speed and full-throttle torque in N·m.</summary>
public readonly record struct TorquePoint(float Rpm, float Torque);
