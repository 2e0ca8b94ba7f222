namespace Stuntline.Game.Settings;

/// <summary>The view a level starts in; C (or the camera button) still cycles through them.</summary>
public enum CameraView
{
    Chase,
    Driver,
    High,
}
