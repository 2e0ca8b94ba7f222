using System.Text.Json;

namespace Stuntline.Game.Progress;

/// <summary>
/// Reads one JSON content file and gathers every problem with the file and row it is in, so a broken
/// file is reported whole instead of one mistake at a time.
/// </summary>
internal sealed class ContentReader
{
    private readonly List<string> problems = new();

    public ContentReader(string fileName) => FileName = fileName;

    public string FileName { get; }

    public IReadOnlyList<string> Problems => problems;

    public void Problem(string where, string message) => problems.Add($"{FileName}, {where}: {message}");

    /// <summary>The file's root object, or null (with a problem) when the text is not a JSON object.</summary>
    public JsonElement? Root(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return document.RootElement.Clone();
            }

            problems.Add($"{FileName}: the file must hold one JSON object.");
        }
        catch (JsonException ex)
        {
            problems.Add($"{FileName}: not readable as JSON at line {(ex.LineNumber ?? 0) + 1}: {ex.Message}");
        }

        return null;
    }

    /// <summary>
    /// Whether the row is an object; given <paramref name="names"/>, also reports fields the row does not
    /// know (a misspelt name would otherwise be ignored) and fields it lacks.
    /// </summary>
    public bool IsRow(JsonElement row, string where, params string[] names)
    {
        if (row.ValueKind != JsonValueKind.Object)
        {
            Problem(where, "must be an object.");
            return false;
        }

        foreach (var field in row.EnumerateObject())
        {
            if (names.Length > 0 && !names.Contains(field.Name, StringComparer.Ordinal))
            {
                Problem(where, $"unknown field \"{field.Name}\" (expected {string.Join(", ", names.Select(n => $"\"{n}\""))}).");
            }
        }

        foreach (var name in names)
        {
            if (!row.TryGetProperty(name, out _))
            {
                Problem(where, $"\"{name}\" is missing.");
            }
        }

        return true;
    }

    public string Name(JsonElement row, string field, string where)
    {
        if (!row.TryGetProperty(field, out var value))
        {
            return "";
        }

        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            Problem(where, $"\"{field}\" must be a non-empty text.");
            return "";
        }

        return value.GetString()!;
    }

    /// <summary>A whole number of at least 0; 0 (with a problem) otherwise.</summary>
    public int Count(JsonElement row, string field, string where)
    {
        if (!row.TryGetProperty(field, out var value))
        {
            return 0;
        }

        return WholeNumber(value, $"\"{field}\"", where);
    }

    public int[] Counts(JsonElement row, string field, string where)
    {
        if (!row.TryGetProperty(field, out var value))
        {
            return Array.Empty<int>();
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            Problem(where, $"\"{field}\" must be a list of whole numbers.");
            return Array.Empty<int>();
        }

        return value.EnumerateArray().Select((v, i) => WholeNumber(v, $"\"{field}\"[{i}]", where)).ToArray();
    }

    /// <summary>The row's list under <paramref name="field"/> of the root, or nothing (with a problem).</summary>
    public JsonElement[] Rows(JsonElement root, string field)
    {
        if (root.TryGetProperty(field, out var list) && list.ValueKind == JsonValueKind.Array)
        {
            return list.EnumerateArray().ToArray();
        }

        problems.Add($"{FileName}: \"{field}\" must be a list.");
        return Array.Empty<JsonElement>();
    }

    /// <summary>Names must be unique and must not be one of the store's fixed keys, since every name is a key.</summary>
    public void UniqueKeys(IReadOnlyList<string> names, Func<int, string> where)
    {
        var first = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            var name = names[i];
            if (name.Length == 0)
            {
                continue;
            }

            if (first.TryGetValue(name, out int earlier))
            {
                Problem(where(i), $"the name is already used by {where(earlier)}.");
            }
            else
            {
                first[name] = i;
            }

            if (StoredKeys.Fixed.Contains(name, StringComparer.Ordinal))
            {
                Problem(where(i), $"the name \"{name}\" is one of the game's stored keys; choose another.");
            }
        }
    }

    private int WholeNumber(JsonElement value, string what, string where)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int n))
        {
            Problem(where, $"{what} must be a whole number, not {value.GetRawText()}.");
            return 0;
        }

        if (n < 0)
        {
            Problem(where, $"{what} is {n}; it must not be negative.");
            return 0;
        }

        return n;
    }
}
