using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Tests.Play.Courses;

namespace Stuntline.Game.Tests.Driving;

public class LoopViewTests
{
    /// <summary>
    /// A chase view that keeps the world's up would stand outside the loop over its top and show the
    /// underside of the deck. Round the loop it stays inside it, over the deck, with the car in the
    /// picture and, over the top, its up turned with the car's; on the straight after, it is upright again.
    /// </summary>
    [Fact]
    public void Round_a_loop_the_chase_view_stays_inside_it_with_the_car_in_the_frame_and_turns_its_up_with_the_car()
    {
        using var s = PlayStage.Start(autoplay: true, course: CourseFixtures.Course(CourseFixtures.LoopPieces, CourseFixtures.LoopMarkers));
        s.StepUntil(() => s.Play.ControlsShown, 5f, "The start");
        var course = s.Course.Definition!;
        var loop = (LoopPiece)course.Pieces[1];
        var deck = Enumerable.Range(0, (int)(loop.Length * 2f)).Select(i => course.Layout.FrameAt(1, i * 0.5f)).ToArray();
        float exit = course.Layout.StartDistance(2);
        var progress = new CourseProgress(s.Course);
        var camera = s.H.Find("Camera").Transform;
        float fov = s.H.Find("Camera").GetRequired<Camera>().FieldOfView;
        int round = 0, overTop = 0;
        for (int frame = 0; frame < 60 * PlayStage.Second && progress.Along < exit + 40f; frame++)
        {
            s.H.Step();
            progress.Locate(s.Car.Transform.Position);
            if (s.Camera.mode != VehicleCameraController.Mode.SmoothFollow || s.Car.Transform.Up.Y > 0.5f)
            {
                continue;
            }

            round++;
            var eye = s.Course.Transform.InverseTransformPoint(camera.Position);
            var near = deck.MinBy(f => Vector3.DistanceSquared(f.Position, eye));
            float over = Vector3.Dot(eye - near.Position, near.Up);
            Assert.True(over > 0.5f, $"{progress.Along:0} m along, the camera is {over:0.0} m over the deck: outside the loop");
            Assert.True(HudClearance.InView(camera, fov, s.Car.Transform.Position), $"{progress.Along:0} m along, the car is out of the frame");
            if (s.Car.Transform.Up.Y < -0.9f)
            {
                overTop++;
                Assert.True(Vector3.Dot(camera.Up, s.Car.Transform.Up) > 0.7f, $"over the top the camera's up {camera.Up} is not the car's {s.Car.Transform.Up}");
            }
        }

        Assert.True(round > 20 && overTop > 3, $"the car should go round the loop in the chase view ({round} looks, {overTop} over the top)");
        Assert.True(progress.Along > exit + 30f, "the car should be out of the loop");
        Assert.True(camera.Up.Y > 0.95f, $"out of the loop the camera should be upright again, its up is {camera.Up}");
    }
}
