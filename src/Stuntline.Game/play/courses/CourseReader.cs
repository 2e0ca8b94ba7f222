/*
 * Turns the text of a course file into a definition in two stages. First the JSON is walked from
 * the top: course-wide fields, then pieces, then markers, in that order because pieces inherit the
 * course's width and barriers, and markers take default lengths from their pieces. All readers add
 * to one shared list of problems and carry on, so one bad entry does not hide the next. Only when
 * that list is still empty is the whole course checked against the driving rules. The caller gets
 * either a complete definition or an exception, never a partly read course.
 */
using System.Collections.Immutable;
using System.Text.Json;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// Reads a course file (JSON, comments and trailing commas allowed) into a checked
/// <see cref="CourseDefinition"/>. Every problem found is reported at once, each naming the piece or
/// marker it is about, in a <see cref="CourseFileException"/> that names the file.
/// </summary>
public static class CourseReader
{
    /// <summary>
    /// Words accepted as a piece's "kind". A word added here also needs its own arm in the switch
    /// of ReadPiece, whose default arm builds a bridge.
    /// </summary>
    public static readonly IReadOnlyList<string> PieceKinds = new[] { "straight", "curve", "slope", "ramp", "bridge", "wallride", "loop" };

    /// <summary>
    /// Order matters: scenery markers accept only the first three as their side, so "none" must
    /// stay last.
    /// </summary>
    private static readonly string[] BarrierWords = { "both", "left", "right", "none" };
    private static readonly string[] TurnWords = { "left", "right" };
    /// <summary>
    /// Each word must equal a SceneryItem name apart from case, because it is parsed straight into
    /// that enum.
    /// </summary>
    private static readonly string[] SceneryWords = { "trees", "rocks", "flags", "banner" };

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads and checks the course file at <paramref name="path"/>; its name without ".json" is the course's name.</summary>
    public static CourseDefinition Load(string path)
    {
        string fileName = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing or locked file is reported in the same form as a faulty one, so callers
            // handle one exception type. Other exceptions pass through.
            throw new CourseFileException(fileName, new[] { $"cannot be read: {ex.Message}" });
        }

        return Read(fileName, text);
    }

    /// <summary>Reads and checks course text; <paramref name="fileName"/> names it in messages and gives the course its name.</summary>
    public static CourseDefinition Read(string fileName, string json)
    {
        var problems = new List<string>();
        CourseDefinition? course;
        try
        {
            // The elements are only valid until the document is disposed at the end of this block,
            // so everything kept in the course must be copied out of them by then.
            using var document = JsonDocument.Parse(json, Options);
            course = ReadCourse(Path.GetFileNameWithoutExtension(fileName), fileName, document.RootElement, problems);
        }
        catch (JsonException ex)
        {
            // The parser appends its own position to the message, which is cut off here. Its line
            // numbers count from 0, so 1 is added to match an editor.
            string reason = ex.Message.Split(" LineNumber:")[0].TrimEnd('.', ' ');
            throw new CourseFileException(fileName, new[] { $"line {ex.LineNumber + 1}: not valid JSON: {reason}" });
        }

        // The validator relies on complete pieces and sensible numbers, so it is skipped when
        // reading already found problems.
        if (course != null && problems.Count == 0)
        {
            problems.AddRange(CourseValidator.Check(course));
        }

        if (problems.Count > 0 || course == null)
        {
            throw new CourseFileException(fileName, problems);
        }

        return course;
    }

    /// <summary>
    /// Returns null only after adding at least one problem, which is why the caller can throw with
    /// a list that is not empty.
    /// </summary>
    private static CourseDefinition? ReadCourse(string name, string fileName, JsonElement root, List<string> problems)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"the course must be an object {{ ... }}, got {root.ValueKind.ToString().ToLowerInvariant()}");
            return null;
        }

        var fields = new JsonFields(root, "course", problems);
        string title = fields.Text("title") ?? name;
        var startObject = fields.Object("start", required: true);
        var start = System.Numerics.Vector3.Zero;
        float heading = 0f;
        if (startObject is { } s)
        {
            var startFields = new JsonFields(s, "start", problems);
            start = startFields.Vector("position");
            heading = startFields.Number("heading", 0f, -360f, 360f, "°");
            startFields.RejectUnknown();
        }

        // Without a "ground" field the land lies 10 m below the start: a start at height 12 gives
        // ground at 2.
        float ground = fields.Number("ground", start.Y - 10f, -1000f, 1000f, " m");
        float width = fields.Number("width", 12f, 4f, 40f, " m");
        var barriers = Barriers(fields.Word("barriers", "both", BarrierWords, "barrier side"));
        var scenery = ReadScenery(name, fields.Object("scenery", required: false), problems);

        // A piece that fails to read stays in the list as null, so later pieces keep their file
        // positions and markers still point at the right one.
        var pieces = new List<TrackPiece?>();
        if (fields.List("pieces") is { } pieceList)
        {
            int i = 0;
            foreach (var element in pieceList.EnumerateArray())
            {
                pieces.Add(ReadPiece(element, i++, width, barriers, problems));
            }

            if (i == 0)
            {
                problems.Add("the course has no pieces");
            }
        }

        var markers = new List<CourseMarker?>();
        if (fields.List("markers") is { } markerList)
        {
            int i = 0;
            foreach (var element in markerList.EnumerateArray())
            {
                markers.Add(ReadMarker(element, i++, pieces, problems));
            }
        }

        fields.RejectUnknown();
        // Past this point no entry can be null, since each null piece or marker comes with a
        // problem. That is what the null-forgiving operators below rest on.
        if (problems.Count > 0)
        {
            return null;
        }

        return new CourseDefinition(name, fileName, title, start, heading, ground,
            pieces.Select(p => p!).ToImmutableArray(), markers.Select(m => m!).ToImmutableArray(), scenery);
    }

    /// <summary>
    /// The default seed folds the name's characters into a number and keeps the low 16 bits: "A"
    /// gives 17 * 31 + 65 = 592. It depends on the name alone, so renaming the file changes the
    /// scenery. string.GetHashCode would not do, as it differs between runs.
    /// </summary>
    private static SceneryPlan ReadScenery(string name, JsonElement? element, List<string> problems)
    {
        // A course without its own seed still gets the same trees every time it is built.
        int defaultSeed = name.Aggregate(17, (h, c) => unchecked(h * 31 + c)) & 0xFFFF;
        // These counts repeat the defaults used further down for a scenery object with fields left
        // out; change both together.
        if (element is not { } e)
        {
            return new SceneryPlan(CoursePalette.Meadow, defaultSeed, 160, 40, 8);
        }

        var fields = new JsonFields(e, "scenery", problems);
        var paletteName = fields.Word("palette", CoursePalette.Meadow.Name, CoursePalette.All.Select(p => p.Name).ToArray(), "palette");
        var plan = new SceneryPlan(
            CoursePalette.Find(paletteName ?? "") ?? CoursePalette.Meadow,
            fields.Whole("seed", defaultSeed, 0, 1_000_000),
            fields.Whole("trees", 160, 0, 2000),
            fields.Whole("rocks", 40, 0, 1000),
            fields.Whole("hills", 8, 0, 100));
        fields.RejectUnknown();
        return plan;
    }

    private static TrackPiece? ReadPiece(JsonElement element, int index, float courseWidth, BarrierSides courseBarriers, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"piece {index}: must be an object {{ \"kind\": ... }}, got {element.GetRawText()}");
            return null;
        }

        // The list is shared by the whole course, so comparing its count before and after tells
        // whether this piece added a problem.
        int before = problems.Count;
        var f = new JsonFields(element, $"piece {index}", problems);
        var kind = f.Word("kind", null, PieceKinds, "piece kind");
        // The other fields depend on the kind, so without one nothing more can be checked.
        if (kind == null)
        {
            return null;
        }

        f.Where = $"piece {index} ({kind})";
        // Ramps and bridges start without barriers whatever the course says; other kinds inherit
        // the course's setting, turned back into its word to serve as the default.
        bool open = kind is "ramp" or "bridge";
        // A bridge ignores the course's width: it is 6 m wide unless it says otherwise, with a
        // narrower allowed range.
        float width = kind == "bridge" ? f.Number("width", 6f, 3f, 12f, " m") : f.Number("width", courseWidth, 4f, 40f, " m");
        var barriers = Barriers(f.Word("barriers", open ? "none" : Word(courseBarriers), BarrierWords, "barrier side"));
        TrackPiece piece = kind switch
        {
            "straight" => new StraightPiece(index, f.Number("length", null, 0f, 5000f, " m", aboveMin: true), width, barriers),
            "curve" or "wallride" => ReadBend(f, index, kind == "wallride", width, barriers),
            "slope" => new SlopePiece(index, f.Number("length", null, 0f, 5000f, " m", aboveMin: true), f.Number("rise", null, -200f, 200f, " m"), width, barriers),
            "ramp" => new RampPiece(index,
                f.Number("length", null, 0f, 100f, " m", aboveMin: true),
                f.Number("height", null, 0f, 20f, " m", aboveMin: true),
                f.Number("gap", 0f, 0f, 80f, " m"),
                width, barriers),
            "loop" => ReadLoop(f, index, width, barriers),
            _ => new BridgePiece(index, f.Number("length", null, 0f, 2000f, " m", aboveMin: true), width, barriers),
        };
        f.RejectUnknown();
        // The piece is built even from bad values so that all its fields get checked, and is
        // dropped here if any failed.
        return problems.Count == before ? piece : null;
    }

    /// <summary>A curve, or a wall-ride: a bend whose bank stands it up as a wall.</summary>
    private static CurvePiece ReadBend(JsonFields f, int index, bool wall, float width, BarrierSides barriers)
    {
        float radius = f.Number("radius", null, 0f, 5000f, " m", aboveMin: true);
        float angle = f.Number("angle", null, 0f, 360f, "°", aboveMin: true);
        // Anything but "left" becomes a right turn, including null from a missing or wrong word;
        // that case has already been reported, so the piece is discarded.
        var turn = f.Word("turn", null, TurnWords, "turn") == "left" ? Turn.Left : Turn.Right;
        return wall
            ? new WallRidePiece(index, radius, angle, turn, f.Number("bank", 55f, WallRidePiece.MinBank, WallRidePiece.MaxBank, "°"), width, barriers)
            : new CurvePiece(index, radius, angle, turn, f.Number("bank", 0f, 0f, 30f, "°"), width, barriers);
    }

    /// <summary>A loop: its radius and how far sideways it comes down. It is always walled both sides, or the car would fall off at the top.</summary>
    private static LoopPiece ReadLoop(JsonFields f, int index, float width, BarrierSides barriers)
    {
        // Only barriers written on the loop itself are refused. A course-wide "none" is simply not
        // applied, as the loop is built without being given any barrier setting.
        if (f.Has("barriers") && barriers != BarrierSides.Both)
        {
            f.Problem("a loop is walled on both sides; \"barriers\" can only be \"both\"");
        }

        return new LoopPiece(index, f.Number("radius", null, 0f, LoopPiece.MaxRadius, " m", aboveMin: true), f.Number("offset", null, -60f, 60f, " m"), width);
    }

    private static CourseMarker? ReadMarker(JsonElement element, int index, IReadOnlyList<TrackPiece?> pieces, List<string> problems)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"marker {index}: must be an object {{ \"kind\": ... }}, got {element.GetRawText()}");
            return null;
        }

        int before = problems.Count;
        var f = new JsonFields(element, $"marker {index}", problems);
        var kindWord = f.Word("kind", null, CourseMarker.KindNames, "marker kind");
        if (kindWord == null)
        {
            return null;
        }

        // The position of the word is cast to the enum, so KindNames and MarkerKind must keep the
        // same order.
        var kind = (MarkerKind)Array.IndexOf(CourseMarker.KindNames, kindWord);
        f.Where = $"marker {index} ({kindWord})";
        int pieceIndex = f.Whole("piece", null, 0, 100_000);
        float at = f.Number("at", 0f, 0f, 100_000f, " m");
        // The piece may be out of range or have failed to read. The marker is still read, with no
        // road left for its defaults; the validator names a piece that does not exist.
        var piece = pieceIndex < pieces.Count ? pieces[pieceIndex] : null;
        // Road left from the marker to the end of the piece, gap included: at 20 on a 50 m
        // straight leaves 30, and at 60 leaves 0 rather than a negative length.
        float rest = piece == null ? 0f : Math.Max(0f, piece.Span - at);

        var marker = new CourseMarker { Index = index, Kind = kind, Piece = pieceIndex, At = at };
        // Checkpoints and finishes have no case, because piece and position are all they need.
        switch (kind)
        {
            case MarkerKind.Nitro or MarkerKind.Barrel:
                marker = marker with { Offset = f.Number("offset", 0f, -50f, 50f, " m") };
                break;
            case MarkerKind.Fail:
                marker = marker with { Side = Side(f.Word("side", null, new[] { "below", "left", "right", "both" }, "side")), Length = Stretch(f, rest) };
                break;
            case MarkerKind.Jump:
                // By default the volume runs to the lip and up to 2 m into the gap. On a 20 m ramp
                // with a 15 m gap, at 12 gives 20 + 2 - 12 = 10 m. The 6 m for other pieces only
                // lets reading continue, since the validator refuses a jump there.
                float toLip = piece is RampPiece ramp ? ramp.Length + Math.Min(ramp.Gap, 2f) - at : 6f;
                marker = marker with { Length = Stretch(f, Math.Max(1f, Math.Min(toLip, rest))) };
                break;
            case MarkerKind.Land:
                marker = marker with { Length = Stretch(f, Math.Min(30f, rest)) };
                break;
            case MarkerKind.Hammer:
                marker = marker with { Side = Side(f.Word("side", null, TurnWords, "side")), Reach = f.Number("reach", 2.5f, 0.5f, 20f, " m") };
                break;
            case MarkerKind.Train:
                marker = marker with { Side = Side(f.Word("side", null, TurnWords, "side")), Length = Stretch(f, rest) };
                break;
            case MarkerKind.Scenery:
                var item = f.Word("item", null, SceneryWords, "scenery item");
                // Each item reads only the fields that apply to it: a banner is always over the
                // road and takes no side, flags take a length, trees and rocks a count.
                marker = marker with
                {
                    Item = item == null ? SceneryItem.None : Enum.Parse<SceneryItem>(item, ignoreCase: true),
                    Side = item == "banner" ? MarkerSide.Over : Side(f.Word("side", "both", BarrierWords[..3], "side")),
                    Length = item == "flags" ? Stretch(f, rest) : 0f,
                    Count = item is "trees" or "rocks" ? f.Whole("count", 8, 1, 200) : 0,
                };
                break;
        }

        f.RejectUnknown();
        return problems.Count == before ? marker : null;
    }

    /// <summary>
    /// The length must be above zero, so a default of 0, as for a marker at the very end of its
    /// piece, is raised to 1 mm.
    /// </summary>
    private static float Stretch(JsonFields f, float fallback) => f.Number("length", Math.Max(fallback, 0.001f), 0f, 5000f, " m", aboveMin: true);

    private static BarrierSides Barriers(string? word) => word switch
    {
        "left" => BarrierSides.Left,
        "right" => BarrierSides.Right,
        "none" => BarrierSides.None,
        _ => BarrierSides.Both,
    };

    /// <summary>
    /// Inverse of Barriers; the two must cover the same words, or a piece would inherit a different
    /// setting from the course's.
    /// </summary>
    private static string Word(BarrierSides sides) => sides switch
    {
        BarrierSides.Left => "left",
        BarrierSides.Right => "right",
        BarrierSides.None => "none",
        _ => "both",
    };

    /// <summary>
    /// Both "both" and null end as Both. Over is not reachable from a word; only banners get it.
    /// </summary>
    private static MarkerSide Side(string? word) => word switch
    {
        "left" => MarkerSide.Left,
        "right" => MarkerSide.Right,
        "below" => MarkerSide.Below,
        _ => MarkerSide.Both,
    };
}
