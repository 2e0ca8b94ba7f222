using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Testing;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Tests.Scenes.Courses;

/// <summary>Shipped courses built once per test run, and a headless scene with one of them in it.</summary>
internal static class CourseStage
{
    private static readonly Dictionary<(string, StaticGround), SceneObject> Built = new();

    public static CourseDefinition Definition(string name) => CourseReader.Load(Path.Combine(CourseLibrary.Folder, name + ".json"));

    public static SceneObject Template(string name, StaticGround ground = CourseBuilder.DefaultGround)
    {
        lock (Built)
        {
            if (!Built.TryGetValue((name, ground), out var template))
            {
                Built[(name, ground)] = template = CourseBuilder.Build(Definition(name), ground);
            }

            return template;
        }
    }

    /// <summary>A running scene holding a copy of the course under "Stage", plus whatever <paramref name="more"/> adds.</summary>
    public static HeadlessHarness Load(SceneObject template, Action<Scene>? more = null)
    {
        var harness = new HeadlessHarness(rt => rt.Scenes.Register("Stage", scene =>
        {
            var holder = scene.Create("Stage");
            SceneObject.Instantiate(template, holder.Transform);
            more?.Invoke(scene);
        }));
        harness.Load("Stage");
        return harness;
    }

    public static Course CourseIn(HeadlessHarness harness, string name) => harness.Find("Stage/" + name).GetRequired<Course>();

    /// <summary>Points on the road surface away from the ends of each piece, at the centre and toward both edges.</summary>
    public static IEnumerable<(Vector3 Point, Vector3 Up, TrackPiece Piece)> RoadPoints(CourseDefinition course)
    {
        foreach (var piece in course.Pieces)
        {
            for (float along = 1.3f; along < piece.Length - 1f; along += 3.7f)
            {
                var frame = course.Layout.FrameAt(piece.Index, along);
                foreach (float across in new[] { -0.4f, 0.05f, 0.4f })
                {
                    yield return (frame.At(across * piece.Width), frame.Up, piece);
                }
            }
        }
    }
}
