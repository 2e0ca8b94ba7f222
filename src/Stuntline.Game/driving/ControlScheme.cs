using Stuntline.Engine;
using Stuntline.Engine.Storage;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Driving;

/// <summary>The stored control schemes ("Controls"): what the player steers with.</summary>
public static class ControlScheme
{
    public const int Buttons = 0;
    public const int SteeringWheel = 1;

    /// <summary>Tilting the device; only where the platform has an accelerometer.</summary>
    public const int Tilt = 2;

    /// <summary>
    /// The scheme a stored value stands for here: tilt where the platform cannot tilt, and any value the
    /// game does not know, play with the steering buttons rather than leave the player without steering.
    /// </summary>
    public static int InUse(int stored, bool canTilt) => stored switch
    {
        Buttons or SteeringWheel => stored,
        Tilt when canTilt => Tilt,
        _ => Buttons,
    };

    /// <summary>The scheme in use for the stored "Controls" on this platform.</summary>
    public static int InUse(PrefsStore prefs, PlatformServices platform) => InUse(prefs.ReadInt(StoredKeys.Controls), platform.HasAccelerometer);
}
