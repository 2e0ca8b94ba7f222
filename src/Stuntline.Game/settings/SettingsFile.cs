/*
 * Converts the player's settings to and from the JSON bytes that SettingsStore loads and saves.
 * Parse copies the entries into a dictionary, and a Reader then takes each known name out of it,
 * checks the value and fills a PlayerSettings. Names the Reader never asked for come back in
 * Contents.Unknown, which the store holds and hands to Serialize to be written again. Reading and
 * writing share Names, UnitName and ViewName, so a spelling changed there changes both directions
 * and no longer matches files already on disk.
 */
using System.Text.Json;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.Settings;

/// <summary>
/// "settings.json": one flat object of named values under "settings". Reading keeps every good value;
/// each bad one (a wrong type, out of its range, a key name that does not exist) falls back to its
/// default with one log line. Keys this version does not know are kept as they were, so settings
/// written by a newer game survive a run of an older one.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    private const string Format = "stuntline-settings";

    /// <summary>Settings as read, with the keys this game does not know.</summary>
    public sealed record Contents(PlayerSettings Settings, IReadOnlyDictionary<string, JsonElement> Unknown);

    /// <summary>What a missing file holds: the defaults.</summary>
    public static Contents Empty() => new(new PlayerSettings(), new Dictionary<string, JsonElement>());

    /// <summary>
    /// Returns null only when OpenJson gives no document, with its message in problem. Single bad
    /// values don't fail the parse: they become defaults, and partial stays false.
    /// </summary>
    public static Contents? Parse(byte[] bytes, out string problem, out bool partial)
    {
        partial = false;
        using var doc = SavedFile.OpenJson(bytes, Format, "settings", "settings", out problem);
        if (doc == null)
        {
            return null;
        }

        var entries = doc.RootElement.GetProperty("settings");
        var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var entry in entries.EnumerateObject())
        {
            // Cloned because an element belongs to its document, which is disposed on return,
            // while unknown values live on until the next save. If a name occurs twice, the last
            // one wins.
            values[entry.Name] = entry.Value.Clone();
        }

        var settings = new PlayerSettings();
        var reader = new Reader(values);
        // Must run before Unknown is used, since that list is whatever Read has not asked for.
        reader.Read(settings);
        foreach (var name in reader.Unknown)
        {
            Log.Info($"Settings: \"{name}\" is not a setting of this version; it is kept as it was.");
        }

        return new Contents(settings, reader.Unknown.ToDictionary(n => n, n => values[n], StringComparer.Ordinal));
    }

    /// <summary>
    /// Each name written here must also be asked for in Reader.Read. Otherwise it would come back
    /// as unknown and be written a second time at the next save.
    /// </summary>
    public static byte[] Serialize(PlayerSettings s, IReadOnlyDictionary<string, JsonElement>? unknown = null)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is turned into
        // an array below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", 1);
            w.WriteStartObject("settings");
            w.WriteNumber(Names.WindowWidth, s.WindowWidth);
            w.WriteNumber(Names.WindowHeight, s.WindowHeight);
            // Without a position both names are left out, and reading then leaves the position
            // null again.
            if (s.WindowPosition is { } at)
            {
                w.WriteNumber(Names.WindowX, at.X);
                w.WriteNumber(Names.WindowY, at.Y);
            }

            w.WriteBoolean(Names.Fullscreen, s.Fullscreen);
            w.WriteBoolean(Names.VSync, s.VSync);
            w.WriteNumber(Names.FrameCap, s.FrameCap);
            w.WriteBoolean(Names.ShowFps, s.ShowFps);
            w.WriteNumber(Names.MasterVolume, s.MasterVolume);
            w.WriteNumber(Names.MusicVolume, s.MusicVolume);
            w.WriteNumber(Names.EffectsVolume, s.EffectsVolume);
            w.WriteString(Names.SpeedUnit, UnitName(s.SpeedUnit));
            w.WriteString(Names.CameraView, ViewName(s.CameraView));
            foreach (var action in ControlBindings.Actions)
            {
                // An action without keys is written as an empty array, not left out, because a
                // missing name reads back as the default keys.
                w.WriteStartArray(Names.Keys(action));
                foreach (var key in s.Bindings.KeysOf(action))
                {
                    w.WriteStringValue(key.ToString());
                }

                w.WriteEndArray();
                if (s.Bindings.PadOf(action) is { } pad)
                {
                    w.WriteString(Names.Pad(action), pad.ToString());
                }
                else
                {
                    // An explicit null keeps "no pad control" apart from a missing name, which
                    // would bring the default control back.
                    w.WriteNull(Names.Pad(action));
                }
            }

            foreach (var (name, value) in unknown ?? new Dictionary<string, JsonElement>())
            {
                w.WritePropertyName(name);
                value.WriteTo(w);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Used for writing and, through Named, for matching on reading. A new unit needs its own text
    /// here, or it would be saved as "km/h" and read back as Kmh.
    /// </summary>
    public static string UnitName(SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";

    public static string ViewName(CameraView view) => view.ToString().ToLowerInvariant();

    /// <summary>The names of the values in the file.</summary>
    public static class Names
    {
        public const string WindowWidth = "window.width";
        public const string WindowHeight = "window.height";
        public const string WindowX = "window.x";
        public const string WindowY = "window.y";
        public const string Fullscreen = "window.fullscreen";
        public const string VSync = "display.vsync";
        public const string FrameCap = "display.frameCap";
        public const string ShowFps = "display.showFps";
        public const string MasterVolume = "sound.master";
        public const string MusicVolume = "sound.music";
        public const string EffectsVolume = "sound.effects";
        public const string SpeedUnit = "controls.speedUnit";
        public const string CameraView = "camera.view";

        /// <summary>
        /// The enum member's name is part of the file, as in "keys.Accelerate". Renaming a
        /// DrivingAction turns the player's saved binding into an unknown entry and gives the
        /// renamed action its default.
        /// </summary>
        public static string Keys(DrivingAction action) => "keys." + action;

        public static string Pad(DrivingAction action) => "pad." + action;
    }

    /// <summary>Reads one value; false when the element is not a value of that kind.</summary>
    private delegate bool ValueReader<T>(JsonElement element, out T value);

    /// <summary>Takes the known values out of the file's object one by one; what is left is unknown.</summary>
    private sealed class Reader(Dictionary<string, JsonElement> values)
    {
        /// <summary>
        /// Holds every name asked for, whether or not the file has it.
        /// </summary>
        private readonly HashSet<string> seen = new(StringComparer.Ordinal);

        /// <summary>
        /// Evaluated afresh on each use, and sorted so that log lines and saved entries come in a
        /// stable order.
        /// </summary>
        public IEnumerable<string> Unknown => values.Keys.Where(k => !seen.Contains(k)).Order(StringComparer.Ordinal);

        /// <summary>
        /// Passes the current values of s as fallbacks, so they are the defaults only when s is
        /// newly made, as Parse does.
        /// </summary>
        public void Read(PlayerSettings s)
        {
            s.WindowWidth = Int(Names.WindowWidth, s.WindowWidth, PlayerSettings.MinWindowWidth, PlayerSettings.MaxWindowSide);
            s.WindowHeight = Int(Names.WindowHeight, s.WindowHeight, PlayerSettings.MinWindowHeight, PlayerSettings.MaxWindowSide);
            bool hasX = values.ContainsKey(Names.WindowX);
            bool hasY = values.ContainsKey(Names.WindowY);
            const int Far = PlayerSettings.MaxWindowSide;
            // int.MinValue marks "missing or bad"; it lies outside the accepted -16384 to 16384,
            // so no value in the file can be mistaken for it. Negative coordinates are accepted.
            int x = Int(Names.WindowX, int.MinValue, -Far, Far);
            int y = Int(Names.WindowY, int.MinValue, -Far, Far);
            if (x != int.MinValue && y != int.MinValue)
            {
                // Set only when both halves are good. With x at 20000 and y at 100, Int logs the
                // bad x and the position stays null; the warning below is for a file that has just
                // one of the two names.
                s.WindowPosition = (x, y);
            }
            else if (hasX != hasY)
            {
                Log.Warning($"Settings: the window position needs both {Names.WindowX} and {Names.WindowY}; the system places the window.");
            }

            s.Fullscreen = Bool(Names.Fullscreen, s.Fullscreen);
            s.VSync = Bool(Names.VSync, s.VSync);
            s.FrameCap = Take(Names.FrameCap, s.FrameCap, "a frame cap (0 for none, else 15 to 1000)",
                (JsonElement e, out int cap) => WholeNumber(e, out cap) && PlayerSettings.IsFrameCap(cap));
            s.ShowFps = Bool(Names.ShowFps, s.ShowFps);
            s.MasterVolume = Volume(Names.MasterVolume, s.MasterVolume);
            s.MusicVolume = Volume(Names.MusicVolume, s.MusicVolume);
            s.EffectsVolume = Volume(Names.EffectsVolume, s.EffectsVolume);
            s.SpeedUnit = Take(Names.SpeedUnit, s.SpeedUnit, "\"km/h\" or \"mph\"", (JsonElement e, out SpeedUnit unit) =>
                Named(e, Enum.GetValues<SpeedUnit>(), UnitName, out unit));
            s.CameraView = Take(Names.CameraView, s.CameraView, "\"chase\", \"driver\" or \"high\"", (JsonElement e, out CameraView view) =>
                Named(e, Enum.GetValues<CameraView>(), ViewName, out view));
            foreach (var action in ControlBindings.Actions)
            {
                var keys = Take(Names.Keys(action), ControlBindings.DefaultKeys(action), "a list of up to two key names such as \"A\" or \"Left\"", KeyList);
                // The cast makes the value type nullable, so a null read from the file can be
                // returned as a real answer.
                var pad = Take(Names.Pad(action), (PadInput?)ControlBindings.DefaultPad(action),
                    "a pad control such as \"South\", \"LeftX-\" or \"RightTrigger\", or null", PadControl);
                s.Bindings.Load(action, keys, pad);
            }

            // Comes after the loop so that it works on the bindings of all actions, not on a
            // half-loaded set.
            s.Bindings.Repair();
        }

        /// <summary>
        /// The kind is tested first because TryGetInt32 throws on an element that is not a number.
        /// Fractions such as 1280.5 and numbers too large for an int give false.
        /// </summary>
        private static bool WholeNumber(JsonElement e, out int n)
        {
            n = 0;
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out n);
        }

        /// <summary>
        /// The finite check matters because a number too large for a float, such as 1e40, can be
        /// read as infinity.
        /// </summary>
        private static bool Number(JsonElement e, out float v)
        {
            v = 0f;
            return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out v) && float.IsFinite(v);
        }

        /// <summary>
        /// Compares with the same text the writer uses, case included, so "MPH" is refused. The
        /// choices must not be empty, as the first one fills value on failure.
        /// </summary>
        private static bool Named<T>(JsonElement e, T[] choices, Func<T, string> name, out T value)
        {
            value = choices[0];
            if (e.ValueKind != JsonValueKind.String)
            {
                return false;
            }

            string? text = e.GetString();
            foreach (var choice in choices)
            {
                if (name(choice) == text)
                {
                    value = choice;
                    return true;
                }
            }

            return false;
        }

        /// <summary>
        /// All or nothing: one bad name, or more entries than KeySlots, refuses the whole list, and
        /// the action gets its default keys. An empty list is accepted and means no keys.
        /// </summary>
        private static bool KeyList(JsonElement e, out Key[] keys)
        {
            keys = [];
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() > ControlBindings.KeySlots)
            {
                return false;
            }

            var list = new List<Key>();
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || !TryKey(item.GetString(), out var key))
                {
                    return false;
                }

                list.Add(key);
            }

            keys = list.ToArray();
            return true;
        }

        /// <summary>
        /// Enum.TryParse also accepts numbers, so the first character must be a letter: "65" is
        /// refused instead of becoming whichever key has that value. None and Count are members of
        /// the enum but are not accepted as keys. Case counts, so "left" does not match Left.
        /// </summary>
        private static bool TryKey(string? name, out Key key)
        {
            key = Key.None;
            return !string.IsNullOrEmpty(name) && char.IsLetter(name[0])
                && Enum.TryParse(name, ignoreCase: false, out key) && Enum.IsDefined(key) && key is not Key.None and not Key.Count;
        }

        /// <summary>A pad control, or a JSON null for an action left without one.</summary>
        private static bool PadControl(JsonElement e, out PadInput? input)
        {
            input = null;
            return e.ValueKind == JsonValueKind.Null
                || (e.ValueKind == JsonValueKind.String && PadInput.TryParse(e.GetString(), out input));
        }

        /// <summary>
        /// Both limits are included.
        /// </summary>
        private int Int(string name, int fallback, int min, int max) =>
            Take(name, fallback, $"a whole number from {min} to {max}",
                (JsonElement e, out int n) => WholeNumber(e, out n) && n >= min && n <= max);

        private bool Bool(string name, bool fallback) =>
            Take(name, fallback, "true or false", (JsonElement e, out bool b) =>
            {
                b = e.ValueKind == JsonValueKind.True;
                return e.ValueKind is JsonValueKind.True or JsonValueKind.False;
            });

        /// <summary>
        /// A volume outside 0..1 is refused, not clamped as the PlayerSettings setters do: 1.5
        /// gives the fallback and a log line.
        /// </summary>
        private float Volume(string name, float fallback) =>
            Take(name, fallback, "a volume from 0 to 1",
                (JsonElement e, out float v) => Number(e, out v) && v >= 0f && v <= 1f);

        /// <summary>The value under <paramref name="name"/>, or <paramref name="fallback"/> with one log line when it is there but not usable.</summary>
        private T Take<T>(string name, T fallback, string wanted, ValueReader<T> read)
        {
            // Marked before the lookup, so a name with a bad value still counts as known. It is
            // not carried along as unknown, and the next save replaces it with the fallback.
            seen.Add(name);
            if (!values.TryGetValue(name, out var e))
            {
                return fallback;
            }

            if (read(e, out var value))
            {
                return value;
            }

            Log.Warning($"Settings: {name} is {Shown(e)}, not {wanted}; the default is used.");
            return fallback;
        }

        /// <summary>
        /// Keeps the log line short: raw text over 40 characters is cut to 37 plus "...", 40 in
        /// all.
        /// </summary>
        private static string Shown(JsonElement e)
        {
            string raw = e.GetRawText();
            return raw.Length <= 40 ? raw : raw[..37] + "...";
        }
    }
}
