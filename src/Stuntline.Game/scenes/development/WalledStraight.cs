using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Scenes.Development;

/// <summary>
/// A proving ground built like any course: a 400 m walled straight, 16 m wide, its road
/// <see cref="RoadHeight"/> m up and running toward -Z from the origin, so the barriers' faces stand
/// at x = ±<see cref="HalfWidth"/>. Cars are tried against its barriers.
/// </summary>
public static class WalledStraight
{
    public const float HalfWidth = 8f;
    public const float RoadHeight = 10f;

    private const string Json = """
        { "title": "Walled straight", "start": { "position": [0, 10, 0], "heading": 0 }, "ground": 0, "width": 16, "barriers": "both",
          "scenery": { "palette": "meadow", "seed": 1, "trees": 0, "rocks": 0, "hills": 0 },
          "pieces": [ { "kind": "straight", "length": 400 }, { "kind": "ramp", "length": 10, "height": 1.5, "gap": 8 }, { "kind": "straight", "length": 60 } ],
          "markers": [
            { "kind": "checkpoint", "piece": 0, "at": 200 }, { "kind": "checkpoint", "piece": 0, "at": 300 }, { "kind": "checkpoint", "piece": 0, "at": 350 },
            { "kind": "jump", "piece": 1, "at": 5 }, { "kind": "fail", "piece": 1, "at": 10, "side": "below" }, { "kind": "land", "piece": 2 },
            { "kind": "finish", "piece": 2, "at": 50 } ] }
        """;

    private static readonly Lazy<SceneObject> Template = new(() => CourseBuilder.Build(CourseReader.Read("WalledStraight.json", Json)));

    /// <summary>Puts a copy of the straight into <paramref name="scene"/>.</summary>
    public static SceneObject Lay(Scene scene) => SceneObject.Instantiate(Template.Value, scene.Create("WalledStraight").Transform);
}
