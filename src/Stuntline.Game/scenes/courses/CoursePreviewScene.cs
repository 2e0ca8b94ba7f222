using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// A scene that shows one course from above, the camera circling it under the course's own sky: for
/// looking a course over and for screenshots of it. It shows the level asked for on the command line
/// (`--scene CoursePreview --level 3`), or the first.
/// </summary>
public static class CoursePreviewScene
{
    public const string Name = "CoursePreview";

    public const string DefaultCourse = "Level1";

    public static void Build(Scene scene) =>
        Build(scene, LaunchOptions.Current.Level is { } level ? LevelCourses.NameOf(level) : DefaultCourse);

    public static void Build(Scene scene, string courseName)
    {
        var holder = scene.Create("Preview");
        var template = Runtime.Current.Templates.Load(courseName);
        var centre = Vector3.Zero;
        float extent = 200f;
        if (template != null)
        {
            var course = SceneObject.Instantiate(template, holder.Transform).GetRequired<Course>();
            scene.Look = course.CreateLook();
            var points = course.Path!.Points;
            var min = points.Aggregate(new Vector3(float.MaxValue), (m, p) => Vector3.Min(m, p.Position));
            var max = points.Aggregate(new Vector3(float.MinValue), (m, p) => Vector3.Max(m, p.Position));
            centre = (min + max) / 2f;
            extent = Math.Max(100f, Vector3.Distance(min, max) / 2f);
        }

        // Fog is for driving; from up here the whole course should show.
        scene.Look.FogStart = extent * 2.5f;
        scene.Look.FogEnd = extent * 6f;

        var camera = scene.Create("Camera");
        camera.Add(new Camera { Far = extent * 7f });
        camera.Add(new PreviewOrbit { Centre = centre, Radius = extent * 1.5f, Height = extent * 1.2f });

        var sun = scene.Create("Sun");
        sun.Transform.LocalRotation = MathUtil.LookRotation(scene.Look.SunDirection);
        sun.Add(new Light { Kind = LightKind.Directional, Color = scene.Look.SunColor });
    }
}
