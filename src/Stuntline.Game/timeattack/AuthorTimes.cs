using System.Text.Json;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The author time of each course: how many physics steps the autopilot takes from GO to the finish.
/// The medals are measured against it. The file is made by the authoring tool
/// (<see cref="RegenerateCommand"/>) and checked against a fresh autopilot run by the tests.
/// </summary>
public sealed class AuthorTimes
{
    public const string FileName = "author-times.json";

    /// <summary>The one command that drives every course again and rewrites this file and the author ghosts.</summary>
    public const string RegenerateCommand = "dotnet run --project tools/Stuntline.Authoring";

    private const string Format = "stuntline-author-times";

    private static readonly Lazy<AuthorTimes> ShippedTimes = new(() => Load(ShippedPath));

    private readonly Dictionary<string, int> steps;

    public AuthorTimes(IReadOnlyDictionary<string, int> steps) => this.steps = new Dictionary<string, int>(steps, StringComparer.Ordinal);

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The times shipped beside the game, read once.</summary>
    public static AuthorTimes Shipped => ShippedTimes.Value;

    public IReadOnlyDictionary<string, int> Steps => steps;

    /// <summary>The author time of <paramref name="course"/> in steps, or null when it has none.</summary>
    public int? Of(string course) => steps.TryGetValue(course, out int n) ? n : null;

    /// <summary>The medal a run of <paramref name="runSteps"/> earns on <paramref name="course"/>; none when the course has no author time.</summary>
    public Medal MedalFor(string course, int runSteps) => Of(course) is { } author ? MedalTable.For(author).MedalFor(runSteps) : Medal.None;

    /// <summary>Reads the file; a missing or broken file gives no author times (and no medals) with one log line.</summary>
    public static AuthorTimes Load(string path)
    {
        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException or InvalidOperationException)
        {
            Log.Warning($"The author times in {path} could not be read ({ex.Message}); the courses have no medals until `{RegenerateCommand}` writes them.");
            return new AuthorTimes(new Dictionary<string, int>());
        }
    }

    public static AuthorTimes Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.GetString() != Format
            || !root.TryGetProperty("courses", out var courses) || courses.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("not an author-times file");
        }

        var steps = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var course in courses.EnumerateObject())
        {
            if (course.Value.ValueKind != JsonValueKind.Number || RunTime.FromSeconds(course.Value.GetDecimal()) is not { } n || n <= 0)
            {
                throw new FormatException($"{course.Name} has no time in seconds");
            }

            steps[course.Name] = n;
        }

        return new AuthorTimes(steps);
    }

    /// <summary>The file's text: one course a line, in course order, seconds to the hundredth.</summary>
    public byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", 1);
            w.WriteString("made by", RegenerateCommand);
            w.WriteStartObject("courses");
            foreach (var (course, n) in steps.OrderBy(kv => CourseNumber(kv.Key)).ThenBy(kv => kv.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(course, RunTime.ExactSeconds(n));
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>The number a course name ends in, so "Level12" sorts after "Level2".</summary>
    public static int CourseNumber(string course) =>
        int.TryParse(course.AsSpan(course.TrimEnd("0123456789".ToCharArray()).Length), out int n) ? n : int.MaxValue;
}
