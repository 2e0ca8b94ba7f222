namespace Stuntline.Game.Settings;

/// <summary>The unit of the big speed figure on the HUD.</summary>
public enum SpeedUnit
{
    Kmh,
    Mph,
}
