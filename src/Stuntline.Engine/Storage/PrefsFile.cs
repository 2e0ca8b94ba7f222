using System.Globalization;
using System.Text;
using System.Text.Json;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Storage;

/// <summary>
/// The store's file on disk. Saving writes a temporary file, flushes it to the disk, keeps a copy of the
/// previous good file as the backup, then renames the new file over the old one, so a crash at any
/// point leaves a complete file behind. Reading never throws: a file that cannot be read is moved
/// aside with a timestamp and the backup is tried.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";
    private const string Format = "stuntline-prefs";

    public PrefsFile(string directory)
    {
        Directory = directory;
        MainPath = Path.Combine(directory, FileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
    }

    public string Directory { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>Called after the new file is flushed and before it replaces the old one (tests break saves here).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Reads the main file, else the backup. <paramref name="recovered"/> is set when the main file was not usable.</summary>
    public Dictionary<string, PrefValue> Load(out bool recovered)
    {
        recovered = false;
        if (File.Exists(MainPath))
        {
            var main = TryRead(MainPath, out var problem, out bool partial);
            if (main != null)
            {
                if (partial)
                {
                    var copy = AsideName(MainPath, "partial");
                    TryCopy(MainPath, copy);
                    Log.Warning($"Some saved values in {MainPath} could not be read ({problem}); the rest was loaded and the original kept as {copy}.");
                    recovered = true;
                }

                return main;
            }

            var aside = AsideName(MainPath, "broken");
            TryMove(MainPath, aside);
            var backup = File.Exists(BackupPath) ? TryRead(BackupPath, out var backupProblem, out _) : null;
            if (backup != null)
            {
                Log.Warning($"Saved progress in {MainPath} could not be read ({problem}); it was moved to {aside} and the backup was loaded.");
            }
            else
            {
                Log.Warning($"Saved progress in {MainPath} could not be read ({problem}); it was moved to {aside}. No usable backup: starting fresh.");
            }

            recovered = true;
            return backup ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        }

        if (File.Exists(BackupPath))
        {
            var backup = TryRead(BackupPath, out var problem, out _);
            if (backup != null)
            {
                Log.Warning($"No {FileName} in {Directory}, but a backup was there; it was loaded.");
                recovered = true;
                return backup;
            }

            Log.Warning($"The backup {BackupPath} could not be read ({problem}); starting fresh.");
        }

        return new Dictionary<string, PrefValue>(StringComparer.Ordinal);
    }

    /// <summary>Writes all values; throws on an I/O failure (the caller logs it and keeps the values).</summary>
    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        System.IO.Directory.CreateDirectory(Directory);
        var bytes = Serialize(values);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        BeforeReplace?.Invoke();
        if (File.Exists(MainPath))
        {
            File.Copy(MainPath, BackupPath, overwrite: true);
        }

        File.Move(TempPath, MainPath, overwrite: true);
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", 1);
            w.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PrefKind.Int:
                        w.WriteNumber("int", value.Int);
                        break;
                    case PrefKind.Float when float.IsFinite(value.Float):
                        w.WriteNumber("float", value.Float);
                        break;
                    case PrefKind.Float:
                        w.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("string", value.String);
                        break;
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Parses a store file; null when it is not a store file at all. <paramref name="partial"/> marks skipped entries.</summary>
    public static Dictionary<string, PrefValue>? Parse(byte[] bytes, out string problem, out bool partial)
    {
        problem = "";
        partial = false;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return null;
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format
                || !root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                problem = "not a Stuntline store file";
                return null;
            }

            var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var bad = new List<string>();
            foreach (var entry in entries.EnumerateObject())
            {
                string name;
                try
                {
                    name = entry.Name;
                }
                catch (InvalidOperationException)
                {
                    bad.Add("(a key that is not valid text)");
                    continue;
                }

                if (TryReadValue(entry.Value, out var value))
                {
                    values[name] = value;
                }
                else
                {
                    bad.Add(name);
                }
            }

            if (bad.Count > 0)
            {
                partial = true;
                problem = "unreadable values for " + string.Join(", ", bad.Select(b => "\"" + b + "\""));
            }

            return values;
        }
    }

    private static bool TryReadValue(JsonElement e, out PrefValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        using var props = e.EnumerateObject();
        if (!props.MoveNext())
        {
            return false;
        }

        var p = props.Current;
        if (props.MoveNext())
        {
            return false;
        }

        switch (p.Name)
        {
            case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                value = PrefValue.Of(i);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f):
                value = PrefValue.Of(f);
                return true;
            case "float" when p.Value.ValueKind == JsonValueKind.String
                              && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float nf):
                value = PrefValue.Of(nf);
                return true;
            case "string" when p.Value.ValueKind == JsonValueKind.String && TryGetText(p.Value, out var text):
                value = PrefValue.Of(text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A string value, unless it holds half of a character (a broken escape such as "\uD800").</summary>
    private static bool TryGetText(JsonElement e, out string text)
    {
        try
        {
            text = e.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    /// <summary>Reads and parses a store file without ever throwing; null when it is missing, unreadable or not a store file.</summary>
    public static Dictionary<string, PrefValue>? TryRead(string path, out string problem, out bool partial)
    {
        partial = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }

        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }

        try
        {
            return Parse(bytes, out problem, out partial);
        }
        catch (Exception ex) when (ex is DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static string AsideName(string path, string what)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.{what}-{stamp}";
        for (int n = 2; File.Exists(name); n++)
        {
            name = $"{path}.{what}-{stamp}-{n}";
        }

        return name;
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move {from} aside to {to}: {ex.Message}");
        }
    }

    private static void TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not copy {from} to {to}: {ex.Message}");
        }
    }
}
