using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play;
using Stuntline.Game.Tests.Play.Courses;
using Mode = Stuntline.Game.Driving.VehicleCameraController.Mode;

namespace Stuntline.Game.Tests.Play;

public class HudClearanceTests
{
    /// <summary>The pause and camera buttons in the top-right corner of a 1280x720 window.</summary>
    private static readonly ScreenBox[] Buttons = [new(new(1178, 24), new(1256, 102)), new(new(1086, 24), new(1164, 102))];

    [Theory]
    [InlineData(640f, 360f, 1f)]    // in the middle of the screen
    [InlineData(1217f, 63f, 0f)]    // right under the pause button
    [InlineData(1198f, 120f, 0f)]   // its disc just touching the pause button from below
    [InlineData(1198f, 140f, 0.5f)] // half the margin below it
    [InlineData(1125f, 220f, 1f)]   // a whole margin under the camera button
    [InlineData(1171f, 63f, 0f)]    // between the two, touching both
    public void The_marker_fades_out_as_its_disc_comes_up_to_a_part_of_the_hud(float x, float y, float shown)
    {
        Assert.Equal(shown, HudClearance.Shown(new Vector2(x, y), 18f, Buttons, 40f), 3);
    }

    [Fact]
    public void With_nothing_on_the_hud_the_marker_shows_whole()
    {
        Assert.Equal(1f, HudClearance.Shown(new Vector2(1217f, 63f), 18f, [], 40f));
    }

    [Fact]
    public void A_point_projects_where_the_camera_sees_it_and_not_at_all_behind_the_camera()
    {
        var screen = new Vector2(1280f, 720f);
        // A 90° view: a metre up at 10 m ahead is a tenth of the half-height above the middle.
        var seen = HudClearance.Project(new Vector3(2f, 1f, -10f), Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, screen);
        Assert.NotNull(seen);
        Assert.Equal(36f, seen.Value.PixelsPerMetre, 3);
        Assert.Equal(new Vector2(640f + 72f, 360f - 36f), seen.Value.At);
        Assert.Null(HudClearance.Project(new Vector3(0f, 0f, 5f), Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90f, screen));
    }

    [Fact]
    public void In_play_the_marker_is_gone_while_the_camera_would_show_it_under_the_pause_button_and_back_in_the_clear()
    {
        using var s = PlayStage.Start(course: CourseFixtures.Course());
        s.Confirm();
        s.H.Step(PlayStage.Second); // past the GO! over the middle of the screen
        var guide = s.H.Find("GamePlay").GetRequired<CourseGuide>();
        var marker = s.H.Find("NextCheckpointMarker");
        var middle = marker.Transform.Position - Vector3.UnitY * 1.2f;
        var camera = s.H.Find("Camera");
        float fov = camera.GetRequired<Camera>().FieldOfView;
        s.Camera.mode = (Mode)4; // a mode no view handles: the camera stays where it is put
        s.H.Step();

        var pause = s.H.Find("Hud/Pause").GetRequired<Stuntline.Engine.UI.RectTransform>();
        Span<Vector2> corners = stackalloc Vector2[4];
        pause.GetScreenCorners(corners);
        Aim(camera.Transform, middle, (corners[0] + corners[2]) / 2f, fov, 60f);
        s.H.Step();
        Assert.Equal(0f, guide.MarkerShown);
        Assert.False(marker.ActiveSelf);

        Aim(camera.Transform, middle, new Vector2(640f, 360f), fov, 60f);
        s.H.Step();
        Assert.Equal(1f, guide.MarkerShown);
        Assert.True(marker.ActiveSelf);
        Assert.Equal(1f, marker.GetBehavioursInChildren<MeshRenderer>()[0].GetFloat("_Alpha"));
    }

    [Theory]
    [InlineData("buttons moved", 1f)]
    [InlineData("buttons hidden", 1f)]
    [InlineData("window widened", 0f)]
    public void In_play_the_marker_keeps_off_the_hud_as_it_is_after_a_change(string change, float shown)
    {
        using var s = PlayStage.Start(course: CourseFixtures.Course());
        s.Confirm();
        s.H.Step(PlayStage.Second);
        var guide = s.H.Find("GamePlay").GetRequired<CourseGuide>();
        var middle = s.H.Find("NextCheckpointMarker").Transform.Position - Vector3.UnitY * 1.2f;
        var camera = s.H.Find("Camera");
        s.Camera.mode = (Mode)4;
        var pause = s.H.Find("Hud/Pause");
        Span<Vector2> corners = stackalloc Vector2[4];
        pause.GetRequired<Stuntline.Engine.UI.RectTransform>().GetScreenCorners(corners);
        Aim(camera.Transform, middle, (corners[0] + corners[2]) / 2f, camera.GetRequired<Camera>().FieldOfView, 60f);
        s.H.Step();
        Assert.Equal(0f, guide.MarkerShown);

        // The pause button and the camera button beside it, both near enough to fade the marker.
        var corner = new[] { pause, s.H.Find("Hud/Camera") };
        switch (change)
        {
            case "buttons moved":
                foreach (var button in corner)
                {
                    button.GetRequired<Stuntline.Engine.UI.RectTransform>().AnchoredPosition += new Vector2(-500f, 300f);
                }

                break;
            case "window widened":
                // The buttons keep to the right edge, 1,280 pixels further right: the marker follows the
                // pause button there (the middle of the wider window is 640 pixels right of the old one).
                s.H.Runtime.Screen.Resize(2560, 720);
                Aim(camera.Transform, middle, (corners[0] + corners[2]) / 2f + new Vector2(1280f - 640f, 0f), camera.GetRequired<Camera>().FieldOfView, 60f);
                break;
            default:
                foreach (var button in corner)
                {
                    button.SetActive(false);
                }

                break;
        }

        s.H.Step();
        Assert.Equal(shown, guide.MarkerShown);
    }

    [Fact]
    public void In_play_the_marker_is_gone_while_it_would_sit_under_the_advertisement_banner()
    {
        using var s = PlayStage.Start(course: CourseFixtures.Course(), ads: true);
        s.Confirm();
        s.H.Step(PlayStage.Second);
        var banner = Stuntline.Game.Platform.Ads.AdNetworkService.Shared.ShownBannerArea();
        Assert.NotNull(banner);
        var guide = s.H.Find("GamePlay").GetRequired<CourseGuide>();
        var middle = s.H.Find("NextCheckpointMarker").Transform.Position - Vector3.UnitY * 1.2f;
        var camera = s.H.Find("Camera");
        s.Camera.mode = (Mode)4;
        Span<Vector2> corners = stackalloc Vector2[4];
        banner.GetScreenCorners(corners);
        Aim(camera.Transform, middle, (corners[0] + corners[2]) / 2f, camera.GetRequired<Camera>().FieldOfView, 60f);
        s.H.Step();
        Assert.Equal(0f, guide.MarkerShown);
    }

    /// <summary>Moves the camera, keeping its facing, so that <paramref name="point"/> is drawn at <paramref name="pixel"/> of a 1280x720 window from <paramref name="depth"/> metres.</summary>
    private static void Aim(Transform camera, Vector3 point, Vector2 pixel, float fieldOfView, float depth)
    {
        float perMetre = 360f / (depth * MathF.Tan(fieldOfView / 2f * MathF.PI / 180f));
        float across = (pixel.X - 640f) / perMetre;
        float up = (360f - pixel.Y) / perMetre;
        camera.Position = point - camera.Forward * depth - camera.Right * across - camera.Up * up;
    }
}
