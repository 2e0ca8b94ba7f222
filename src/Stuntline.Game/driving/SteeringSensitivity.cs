using Stuntline.Engine.Storage;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Driving;

/// <summary>
/// The player's steering sensitivity, the one stored "Sensitivity" value every screen reads and writes
/// through here. It runs from <see cref="Min"/> to <see cref="Max"/>; 0, the value of a fresh store, is
/// the car's own feel. Each step of 1 doubles (or halves) how far a given input turns the wheels, for
/// every scheme alike (buttons, wheel, tilt, keys and pad), up to the car's full lock.
/// </summary>
public static class SteeringSensitivity
{
    public const float Min = -1f;

    public const float Max = 1f;

    /// <summary>The stored value, kept within range; a value that is not a number (a hand-edited file) counts as 0.</summary>
    public static float Read(PrefsStore prefs)
    {
        float stored = prefs.KindOf(StoredKeys.Sensitivity) == PrefKind.Float ? prefs.GetFloat(StoredKeys.Sensitivity) : 0f;
        return Clamp(stored);
    }

    /// <summary>Stores <paramref name="value"/> within range.</summary>
    public static void Write(PrefsStore prefs, float value) => prefs.SetFloat(StoredKeys.Sensitivity, Clamp(value));

    /// <summary>How much a sensitivity of <paramref name="value"/> multiplies the steering input: 1 at 0, 2 at the top, 0.5 at the bottom.</summary>
    public static float Factor(float value) => MathF.Pow(2f, Clamp(value));

    /// <summary>A steering input (-1..1) as the player's sensitivity turns it, still within -1..1.</summary>
    public static float Apply(float steer, PrefsStore prefs) => Math.Clamp(steer * Factor(Read(prefs)), -1f, 1f);

    private static float Clamp(float value) => float.IsFinite(value) ? Math.Clamp(value, Min, Max) : 0f;
}
