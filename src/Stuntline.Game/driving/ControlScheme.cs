namespace Stuntline.Game.Driving;

/// <summary>The stored control schemes ("Controls"): what the player steers with.</summary>
public static class ControlScheme
{
    public const int Buttons = 0;
    public const int SteeringWheel = 1;

    /// <summary>Tilting the device; a desktop has no accelerometer, so it reads straight ahead.</summary>
    public const int Tilt = 2;
}
