namespace Stuntline.Game.Platform;

/// <summary>Which axle the engine drives.</summary>
public enum DriveLayout
{
    Front,
    Rear,
    All,
}
