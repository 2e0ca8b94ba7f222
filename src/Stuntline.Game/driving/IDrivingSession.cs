namespace Stuntline.Game.Driving;

/// <summary>What the desktop keys ask of the scene's controller before they drive: whether the game controls are up.</summary>
public interface IDrivingSession
{
    /// <summary>True while the player may drive.</summary>
    bool ControlsShown { get; }
}
