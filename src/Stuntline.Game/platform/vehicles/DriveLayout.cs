namespace Stuntline.Game.Platform.Vehicles;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    Front,
    Rear,
    All,
}
