/*
 * Lets the autoplay drive a course with a wall ride and watches the chase view frame by frame,
 * from 30 metres before the wall to its end. CourseProgress turns the car's position into a
 * distance along the road, which decides when checking starts and stops. In each checked frame the
 * camera must face within 45 degrees of the car's heading and have the road 30 metres ahead in its
 * picture.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

public class WallRideViewTests
{
    /// <summary>
    /// Shifted off the wall the camera faces across the car; a chase view that took that facing as its
    /// yaw would swing round until it showed the car side-on with the road ahead out of the picture.
    /// </summary>
    [Fact]
    public void On_the_way_onto_a_wall_ride_and_along_it_the_chase_view_stays_behind_the_car_with_the_road_ahead_in_the_frame()
    {
        string wallCourse = File.ReadAllText(Path.Combine(CourseLibrary.Folder, "Level21.json"));
        using var s = PlayStage.Start(autoplay: true, course: wallCourse);
        s.StepUntil(() => s.Play.ControlsShown, 5f, "The start");
        // Each path point knows the piece it belongs to, so the wall's stretch is found from the
        // course itself and not from fixed distances.
        var wall = s.Course.Path!.Points.Where(p => s.Course.Definition!.Pieces[p.Piece] is WallRidePiece).ToArray();
        float from = wall.Min(p => p.Distance) - 30f;
        float to = wall.Max(p => p.Distance);
        var progress = new CourseProgress(s.Course);
        var camera = s.H.Find("Camera").Transform;
        float fov = s.H.Find("Camera").GetRequired<Camera>().FieldOfView;
        int looks = 0;
        // The limit of 90 seconds ends the loop if the car never reaches the end of the wall.
        for (int frame = 0; frame < 90 * PlayStage.Second && progress.Along < to; frame++)
        {
            s.H.Step();
            progress.Locate(s.Car.Transform.Position);
            // Frames in other views, such as a jump, are passed over because only the chase view
            // is under test.
            if (progress.Along < from || s.Camera.mode != VehicleCameraController.Mode.SmoothFollow)
            {
                continue;
            }

            looks++;
            var seen = camera.Forward with { Y = 0f };
            var heading = s.Car.Transform.Forward with { Y = 0f };
            // Both directions are flattened so that pitch does not count. Rounding can push the
            // dot product of unit vectors slightly past 1, where Acos returns NaN, hence the
            // clamp.
            float turned = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(seen), Vector3.Normalize(heading)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turned < 45f, $"{progress.Along - from:0} m into the run-up the camera looks {turned:0}° across the car");
            Assert.True(HudClearance.InView(camera, fov, progress.Road.PointAt(progress.Along + 30f)), $"{progress.Along - from:0} m into the run-up the road ahead is out of the frame");
        }

        // Without a minimum number of checked frames, a run that never reached the wall in the
        // chase view would pass with nothing tested.
        Assert.True(looks > 60, $"the car should ride the wall in the chase view ({looks} looks)");
    }
}
