/*
 * Loads the course preview scene in a headless harness and checks which level it builds, the sky
 * that goes with it and the path of its camera. Both tests register the whole game, load the scene
 * by name and read the live scene objects. The first also steps the clock to see movement, while
 * the second sets the launch options before loading, because the level is chosen while the scene
 * is built.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Testing;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Tests.Scenes.Courses;

public class CoursePreviewSceneTests
{
    [Fact]
    public void The_preview_shows_level_one_under_its_own_sky_from_a_camera_circling_above_it()
    {
        using var h = new HeadlessHarness(StuntlineGame.Register);
        h.Load(CoursePreviewScene.Name);
        var course = h.Find("Preview/Level1").GetRequired<Course>();
        var camera = h.Find("Camera");
        var orbit = camera.GetRequired<PreviewOrbit>();
        // Takes the first position after one step, so that two running frames are compared and not
        // the pose the scene was built in.
        h.Step();
        var before = camera.Transform.Position;

        h.Step(120);

        Assert.True(Vector3.Distance(before, camera.Transform.Position) > 10f, "the camera circles");
        Assert.True(camera.Transform.Position.Y > course.StartPosition.Y + 50f, "and looks down from high above");
        var towardCentre = Vector3.Normalize(orbit.Centre - camera.Transform.Position);
        // A dot product of unit vectors above 0.999 keeps the view within about 2.6 degrees of the
        // orbit centre.
        Assert.True(Vector3.Dot(camera.Transform.Forward, towardCentre) > 0.999f);
        Assert.Equal(CoursePalette.Meadow.SkyTop, h.Runtime.Scenes.Active.Look.SkyTop);
        Assert.Equal(LightKind.Directional, h.Find("Sun").GetRequired<Light>().Kind);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_preview_shows_the_level_asked_for_on_the_command_line()
    {
        using var h = new HeadlessHarness(StuntlineGame.Register);
        LaunchOptions.Current = new LaunchOptions { Scene = CoursePreviewScene.Name, Level = 4 };

        h.Load(CoursePreviewScene.Name);

        Assert.Equal("Level4", Assert.Single(h.Find("Preview").Transform.Children).SceneObject.Name);
        Assert.Equal(CoursePalette.Dusk.SkyTop, h.Runtime.Scenes.Active.Look.SkyTop);
    }
}
