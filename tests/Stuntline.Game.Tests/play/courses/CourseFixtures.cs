/*
 * Builds course files as JSON text for the course tests. The constants hold comma-separated items
 * for the pieces and markers arrays, and Course wraps a matching pair of them with a start,
 * settings and scenery. Markers name pieces by zero-based index, and tests spoil a course by
 * replacing exact substrings, so order, spacing and line breaks all matter here.
 */
namespace Stuntline.Game.Tests.Play.Courses;

/// <summary>A small course that passes every check, and ways to spoil one part of it.</summary>
internal static class CourseFixtures
{
    public const string Pieces = """
        { "kind": "straight", "length": 60 },
        { "kind": "curve", "radius": 40, "angle": 90, "turn": "right", "bank": 6 },
        { "kind": "straight", "length": 60 },
        { "kind": "ramp", "length": 10, "height": 1.5, "gap": 6 },
        { "kind": "straight", "length": 60 }
        """;

    /// <summary>
    /// The jump stands on the ramp, piece 3, and the land on the piece after its gap, piece 4.
    /// </summary>
    public const string Markers = """
        { "kind": "checkpoint", "piece": 0, "at": 30 },
        { "kind": "checkpoint", "piece": 2, "at": 10 },
        { "kind": "jump", "piece": 3, "at": 5 },
        { "kind": "land", "piece": 4 },
        { "kind": "checkpoint", "piece": 4, "at": 35 },
        { "kind": "finish", "piece": 4, "at": 50 }
        """;

    /// <summary>A course with a loop: a long run-up, the loop, a straight out of it and a small jump.</summary>
    public const string LoopPieces = """
        { "kind": "straight", "length": 320 },
        { "kind": "loop", "radius": 10, "offset": 15 },
        { "kind": "straight", "length": 150 },
        { "kind": "ramp", "length": 10, "height": 1.5, "gap": 6 },
        { "kind": "straight", "length": 60 }
        """;

    /// <summary>
    /// The first checkpoint at 20 m leaves 300 m of run-up before the loop.
    /// </summary>
    public const string LoopMarkers = """
        { "kind": "checkpoint", "piece": 0, "at": 20 },
        { "kind": "checkpoint", "piece": 2, "at": 30 },
        { "kind": "jump", "piece": 3, "at": 5 },
        { "kind": "land", "piece": 4 },
        { "kind": "checkpoint", "piece": 4, "at": 35 },
        { "kind": "finish", "piece": 4, "at": 50 }
        """;

    /// <summary>
    /// The settings text is spliced in just before "scenery", so a value passed for it must end
    /// with its own comma.
    /// </summary>
    public static string Course(string pieces = Pieces, string markers = Markers, string settings = "\"ground\": 0, \"width\": 12,") => $$"""
        {
          "start": { "position": [0, 10, 0], "heading": 0 },
          {{settings}}
          "scenery": { "trees": 5, "rocks": 2, "hills": 1 },
          "pieces": [ {{pieces}} ],
          "markers": [ {{markers}} ]
        }
        """;
}
