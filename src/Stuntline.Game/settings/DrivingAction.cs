namespace Stuntline.Game.Settings;

/// <summary>What the player does at the wheel, each bound to keys and a gamepad control.</summary>
public enum DrivingAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitro,
    Reset,
    Camera,
}
