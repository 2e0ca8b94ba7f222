/*
 * Lets a single word in a course file choose the colours of both the land and the air. Five fixed
 * palettes are built once as static fields and gathered in a list; the course reader offers their
 * names as the allowed words and turns the chosen one into a palette by lookup. The palette then
 * travels inside the scenery plan, and a scene gets its sky, fog and light through a new look
 * filled from it. The land colours are not part of that look and have to be read from the palette
 * itself.
 */
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Play.Courses;

/// <summary>
/// The colours of a course's land and air by name ("meadow", "desert", ...): ground, trees, rocks,
/// hills, and the sky, fog and sun of the scene it is played in.
/// </summary>
public sealed record CoursePalette
{
    /// <summary>
    /// The word a course file uses. It is matched exactly, so "Meadow" does not find "meadow".
    /// </summary>
    public required string Name { get; init; }

    public required Color Ground { get; init; }

    public required Color GroundAlt { get; init; }

    public required Color Leaves { get; init; }

    public required Color LeavesAlt { get; init; }

    public required Color Trunk { get; init; }

    public required Color Rock { get; init; }

    public required Color Hill { get; init; }

    public required Color SkyTop { get; init; }

    /// <summary>
    /// Used twice in a look: as the lower sky and as the fog colour, so distant land fades into the
    /// sky without a visible edge.
    /// </summary>
    public required Color SkyHorizon { get; init; }

    public required Color Sun { get; init; }

    public required Color Ambient { get; init; }

    /// <summary>Share of trees drawn as pines rather than round trees (0..1).</summary>
    public float Pines { get; init; } = 0.4f;

    /// <summary>
    /// Also the fallback: the reader uses it when a course has no scenery object or names no
    /// palette.
    /// </summary>
    public static readonly CoursePalette Meadow = new()
    {
        Name = "meadow",
        Ground = Color.FromHex("#6FA35A"),
        GroundAlt = Color.FromHex("#7DB266"),
        Leaves = Color.FromHex("#3F7F3A"),
        LeavesAlt = Color.FromHex("#5A9A40"),
        Trunk = Color.FromHex("#7A5432"),
        Rock = Color.FromHex("#8C8C86"),
        Hill = Color.FromHex("#5E9450"),
        SkyTop = Color.FromHex("#3C78C8"),
        SkyHorizon = Color.FromHex("#BFD9EE"),
        Sun = new Color(1f, 0.95f, 0.85f),
        Ambient = new Color(0.42f, 0.45f, 0.52f),
        Pines = 0.3f,
    };

    /// <summary>
    /// Pines is set to 0 explicitly; leaving it out would give the default share of 0.4.
    /// </summary>
    public static readonly CoursePalette Desert = new()
    {
        Name = "desert",
        Ground = Color.FromHex("#C4A468"),
        GroundAlt = Color.FromHex("#B8975C"),
        Leaves = Color.FromHex("#6E8B3D"),
        LeavesAlt = Color.FromHex("#8A9A4A"),
        Trunk = Color.FromHex("#8A6A44"),
        Rock = Color.FromHex("#B8744A"),
        Hill = Color.FromHex("#AE7A4C"),
        SkyTop = Color.FromHex("#4A86C8"),
        SkyHorizon = Color.FromHex("#F0DDB8"),
        Sun = new Color(1f, 0.92f, 0.78f),
        Ambient = new Color(0.5f, 0.46f, 0.42f),
        Pines = 0f,
    };

    public static readonly CoursePalette Forest = new()
    {
        Name = "forest",
        Ground = Color.FromHex("#4E7F3F"),
        GroundAlt = Color.FromHex("#5A8C48"),
        Leaves = Color.FromHex("#2D5E30"),
        LeavesAlt = Color.FromHex("#3C7038"),
        Trunk = Color.FromHex("#5E4028"),
        Rock = Color.FromHex("#7C7F78"),
        Hill = Color.FromHex("#3F6E3A"),
        SkyTop = Color.FromHex("#5A8CC0"),
        SkyHorizon = Color.FromHex("#CFE0E8"),
        Sun = new Color(1f, 0.96f, 0.88f),
        Ambient = new Color(0.4f, 0.45f, 0.48f),
        Pines = 0.75f,
    };

    public static readonly CoursePalette Dusk = new()
    {
        Name = "dusk",
        Ground = Color.FromHex("#5E7A4A"),
        GroundAlt = Color.FromHex("#6A8552"),
        Leaves = Color.FromHex("#3E5E36"),
        LeavesAlt = Color.FromHex("#5C6A34"),
        Trunk = Color.FromHex("#5A3E2A"),
        Rock = Color.FromHex("#7E6E66"),
        Hill = Color.FromHex("#5A5E48"),
        SkyTop = Color.FromHex("#3A3F78"),
        SkyHorizon = Color.FromHex("#F2A66A"),
        Sun = new Color(1f, 0.75f, 0.5f),
        Ambient = new Color(0.42f, 0.36f, 0.42f),
        Pines = 0.5f,
    };

    /// <summary>
    /// Static fields are initialised in the order they are written, so a new palette must be
    /// declared above the list that follows, or the list would hold null for it. The sun here is
    /// slightly blue (red 0.95, blue 1), unlike the warm suns of the other palettes.
    /// </summary>
    public static readonly CoursePalette Snow = new()
    {
        Name = "snow",
        Ground = Color.FromHex("#B4C0CA"),
        GroundAlt = Color.FromHex("#A8B5C0"),
        Leaves = Color.FromHex("#2F5A44"),
        LeavesAlt = Color.FromHex("#3C6A52"),
        Trunk = Color.FromHex("#5A4434"),
        Rock = Color.FromHex("#7F8890"),
        Hill = Color.FromHex("#8FA3B5"),
        SkyTop = Color.FromHex("#6A92C0"),
        SkyHorizon = Color.FromHex("#E2ECF4"),
        Sun = new Color(0.95f, 0.97f, 1f),
        Ambient = new Color(0.5f, 0.53f, 0.58f),
        Pines = 0.9f,
    };

    /// <summary>Every palette a course file may name.</summary>
    public static readonly IReadOnlyList<CoursePalette> All = new[] { Meadow, Desert, Forest, Dusk, Snow };

    /// <summary>
    /// Returns null for an unknown name, so the caller picks the fallback. The search is linear
    /// over five entries.
    /// </summary>
    public static CoursePalette? Find(string name) => All.FirstOrDefault(p => p.Name == name);

    /// <summary>A fresh scene look in this palette's sky, fog and light.</summary>
    public SceneLook CreateLook() => new()
    {
        SkyTop = SkyTop,
        SkyHorizon = SkyHorizon,
        FogColor = SkyHorizon,
        SunColor = Sun,
        Ambient = Ambient,
    };
}
