using System.Globalization;
using System.Text.Json;

namespace Stuntline.Engine.Storage;

/// <summary>
/// The store's file on disk, kept safe by <see cref="SavedFile"/>: written atomically beside the
/// previous good copy, and moved aside when it cannot be read.
/// </summary>
internal sealed class PrefsFile
{
    public const string FileName = "prefs.json";
    private const string Format = "stuntline-prefs";

    private readonly SavedFile file;

    public PrefsFile(string directory) => file = new SavedFile(directory, FileName, "Saved progress");

    public string Directory => file.Directory;

    public string MainPath => file.MainPath;

    public string BackupPath => file.BackupPath;

    /// <summary>Called after the new file is flushed and before it replaces the old one (tests break saves here).</summary>
    internal Action? BeforeReplace
    {
        get => file.BeforeReplace;
        set => file.BeforeReplace = value;
    }

    /// <summary>Reads the main file, else the backup. <paramref name="recovered"/> is set when the main file was not usable.</summary>
    public Dictionary<string, PrefValue> Load(out bool recovered) => file.Load(Parse, Empty, out recovered);

    /// <summary>What a second copy of the game reads, without touching the files.</summary>
    public Dictionary<string, PrefValue> ReadOnlyLoad() => file.ReadOnly(Parse, Empty);

    /// <summary>Writes all values; throws on an I/O failure (the caller logs it and keeps the values).</summary>
    public void Save(IReadOnlyDictionary<string, PrefValue> values) => file.Save(Serialize(values));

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
        partial = false;
        using var doc = SavedFile.OpenJson(bytes, Format, "values", "store", out problem);
        if (doc == null)
        {
            return null;
        }

        var entries = doc.RootElement.GetProperty("values");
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

    private static Dictionary<string, PrefValue> Empty() => new(StringComparer.Ordinal);
}
