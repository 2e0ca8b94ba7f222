using Stuntline.Engine;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Driving;

/// <summary>
/// The player's steering sensitivity, 0..1, kept under "Sensitivity" in the store: the sensitivity
/// slider of the result and pause panels and the settings screen show and set this one value. At 0 (a
/// new player's) the steering is as the game comes; higher values turn the keys' steering in quicker
/// and make the stick answer sooner.
/// </summary>
public static class SteeringSensitivity
{
    public static float Value
    {
        get => Level(Runtime.Current.Prefs.GetFloat(StoredKeys.Sensitivity));
        set => Runtime.Current.Prefs.SetFloat(StoredKeys.Sensitivity, Level(value));
    }

    /// <summary>How many times quicker the steering answers: 1 at sensitivity 0, 2 at 1.</summary>
    public static float Factor => 1f + Value;

    /// <summary>A stick's steering (-1..1) bent by the sensitivity: the same at 0, answering sooner as it rises.</summary>
    public static float Shape(float stick, float factor) => MathF.Sign(stick) * MathF.Pow(MathF.Abs(Math.Clamp(stick, -1f, 1f)), 1f / factor);

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
