using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Reads the settings of one object of a course file, writing a problem (named after the object)
/// for each setting that is missing, of the wrong type or out of range, and for each setting it does
/// not know, so a misspelt name is caught instead of silently taking its default.
/// </summary>
internal sealed class JsonFields
{
    private readonly JsonElement element;
    private readonly List<string> problems;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public JsonFields(JsonElement element, string where, List<string> problems)
    {
        this.element = element;
        this.problems = problems;
        Where = where;
    }

    /// <summary>What the object is called in messages; it can be refined once its kind is known.</summary>
    public string Where { get; set; }

    public bool Has(string name) => element.TryGetProperty(name, out _);

    public void Problem(string message) => problems.Add($"{Where}: {message}");

    /// <summary>A number in [min, max] (or above min when <paramref name="aboveMin"/>); the fallback when absent, a problem when required and absent.</summary>
    public float Number(string name, float? fallback, float min, float max, string unit = "", bool aboveMin = false)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            if (fallback is { } f)
            {
                return f;
            }

            Problem($"\"{name}\" is missing");
            return min;
        }

        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double number) || !float.IsFinite((float)number))
        {
            Problem($"\"{name}\" must be a number, got {value.GetRawText()}");
            return fallback ?? min;
        }

        float x = (float)number;
        bool low = aboveMin ? x <= min : x < min;
        if (low || x > max)
        {
            string range = aboveMin
                ? max == float.MaxValue ? $"more than {Show(min)}{unit}" : $"more than {Show(min)}{unit} and at most {Show(max)}{unit}"
                : $"between {Show(min)}{unit} and {Show(max)}{unit}";
            Problem($"\"{name}\" must be {range}, got {Show(x)}{unit}");
            return Math.Clamp(x, min, max);
        }

        return x;
    }

    /// <summary>A whole number at least <paramref name="min"/>.</summary>
    public int Whole(string name, int? fallback, int min, int max)
    {
        float x = Number(name, fallback, min, max);
        if (MathF.Round(x) != x)
        {
            Problem($"\"{name}\" must be a whole number, got {Show(x)}");
        }

        return (int)MathF.Round(x);
    }

    /// <summary>One of a set of words; the fallback when absent.</summary>
    public string? Word(string name, string? fallback, IReadOnlyList<string> choices, string what)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            if (fallback == null)
            {
                Problem($"\"{name}\" is missing (one of {string.Join(", ", choices)})");
            }

            return fallback;
        }

        var word = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (word == null || !choices.Contains(word))
        {
            Problem($"unknown {what} {value.GetRawText()} (known: {string.Join(", ", choices)})");
            return null;
        }

        return word;
    }

    public string? Text(string name)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            Problem($"\"{name}\" must be a text in quotes, got {value.GetRawText()}");
            return null;
        }

        return value.GetString();
    }

    /// <summary>Three numbers [x, y, z].</summary>
    public Vector3 Vector(string name)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            Problem($"\"{name}\" is missing");
            return Vector3.Zero;
        }

        var parts = new float[3];
        bool good = value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 3;
        for (int i = 0; good && i < 3; i++)
        {
            var item = value[i];
            good = item.ValueKind == JsonValueKind.Number && item.TryGetDouble(out double d) && float.IsFinite(parts[i] = (float)d);
        }

        if (!good)
        {
            Problem($"\"{name}\" must be three numbers [x, y, z], got {value.GetRawText()}");
            return Vector3.Zero;
        }

        return new Vector3(parts[0], parts[1], parts[2]);
    }

    /// <summary>A nested object, or null (with a problem when required).</summary>
    public JsonElement? Object(string name, bool required)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            if (required)
            {
                Problem($"\"{name}\" is missing");
            }

            return null;
        }

        if (value.ValueKind != JsonValueKind.Object)
        {
            Problem($"\"{name}\" must be an object {{ ... }}, got {value.ValueKind.ToString().ToLowerInvariant()}");
            return null;
        }

        return value;
    }

    /// <summary>A list [ ... ], or null with a problem.</summary>
    public JsonElement? List(string name)
    {
        read.Add(name);
        if (!element.TryGetProperty(name, out var value))
        {
            Problem($"\"{name}\" is missing");
            return null;
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem($"\"{name}\" must be a list [ ... ], got {value.ValueKind.ToString().ToLowerInvariant()}");
            return null;
        }

        return value;
    }

    /// <summary>Reports every setting of the object that was never asked for.</summary>
    public void RejectUnknown()
    {
        foreach (var property in element.EnumerateObject())
        {
            if (!read.Contains(property.Name))
            {
                Problem($"unknown setting \"{property.Name}\"");
            }
        }
    }

    private static string Show(float x) => x.ToString("0.###", CultureInfo.InvariantCulture);
}
