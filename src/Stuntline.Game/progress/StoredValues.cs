using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.Progress;

/// <summary>
/// Typed reads of the store for the services. A key that holds another kind of value (a string where a
/// balance belongs) reads as the default, as the store does; the first such read of a key also writes a
/// warning with the value found, so a hand-edited or foreign store is never misread in silence.
/// </summary>
public static class StoredValues
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    static StoredValues() => StaticState.Register(() => Reported.Clear());

    public static int ReadInt(this PrefsStore prefs, string key, int defaultValue = 0)
    {
        if (prefs.KindOf(key) is { } kind && kind != PrefKind.Int)
        {
            ReportWrongKind(prefs, key, PrefKind.Int, defaultValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return prefs.GetInt(key, defaultValue);
    }

    public static string ReadString(this PrefsStore prefs, string key, string defaultValue = "")
    {
        // The default is only written out for a warning: the screens read some keys every frame.
        if (prefs.KindOf(key) is { } kind && kind != PrefKind.String)
        {
            ReportWrongKind(prefs, key, PrefKind.String, $"\"{defaultValue}\"");
        }

        return prefs.GetString(key, defaultValue);
    }

    /// <summary>True when the key holds an int (a wrong-typed value is present but not usable as one).</summary>
    public static bool HasInt(this PrefsStore prefs, string key) => prefs.KindOf(key) == PrefKind.Int;

    /// <summary>Adds without wrapping round: a balance or count at the edge of 32 bits stays there.</summary>
    public static int AddClamped(int value, long change) => (int)Math.Clamp(value + change, int.MinValue, int.MaxValue);

    private static void ReportWrongKind(PrefsStore prefs, string key, PrefKind expected, string readsAs)
    {
        var kind = prefs.KindOf(key);
        if (kind == null || kind == expected)
        {
            return;
        }

        lock (Reported)
        {
            if (!Reported.Add(key))
            {
                return;
            }
        }

        var found = prefs.Entries().First(e => e.Key == key).Value;
        var shown = found.Kind == PrefKind.String ? $"\"{found.String}\"" : found.ValueText;
        Log.Warning($"Stored \"{key}\" holds the {found.KindName} {shown} where {(expected == PrefKind.Int ? "an int" : "a string")} belongs; it reads as {readsAs} until the game writes it again.");
    }
}
