using System.Numerics;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Tests.Play.Courses;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// Both drivers take the loop of a small course of the tests' own on the car's own speed: over the
/// top upside down, out the other side upright and on the road, and on to the finish, with no
/// failure, no wrong-way warning and no arrow pointing back while the car is round the loop, and
/// the car counted on the track (so R may put it back) all the way round.
/// </summary>
public class LoopDriveTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_car_goes_round_the_loop_comes_out_upright_on_the_road_and_finishes(bool keys)
    {
        var text = CourseFixtures.Course(CourseFixtures.LoopPieces, CourseFixtures.LoopMarkers);
        var course = CourseReader.Read("Loop.json", text);
        var loop = (LoopPiece)course.Pieces[1];
        using var s = PlayStage.Start(course: text, autoplay: !keys, keys: keys);
        var guide = s.H.Find("GamePlay").GetRequired<CourseGuide>();
        float lowestUp = 1f;
        bool warned = false, arrow = false, offTrackUpsideDown = false;
        int upsideDown = 0;

        // The second checkpoint stands on the straight out of the loop.
        s.StepUntil(() =>
        {
            lowestUp = MathF.Min(lowestUp, s.Car.Transform.Up.Y);
            if (s.Car.Transform.Up.Y < -0.5f)
            {
                upsideDown++;
                // The track is looked for five times a second: a frame or two after going over, the finding stands.
                offTrackUpsideDown |= upsideDown > 15 && !GamePlayScript.isResetButtonActive;
            }

            warned |= guide.WrongWayShown;
            arrow |= guide.ArrowShown;
            return s.Checkpoints.CheckpointsPassed >= 2 || s.Play.HasEnded;
        }, 60f, "the checkpoint after the loop");

        Assert.False(s.Play.HasEnded, $"the level ended before the car was out of the loop: {s.Play.FailReason}");
        Assert.True(lowestUp < -0.9f, $"the car never went over the top upside down (its up came down to {lowestUp:0.00})");
        Assert.False(offTrackUpsideDown, "upside down in the loop the car was taken for off the track");
        var exit = s.Course.Transform.InverseTransformPoint(s.Car.Transform.Position);
        var road = course.Layout.FrameAt(2, 30f);
        float aside = MathF.Abs(Vector3.Dot(exit - road.Position, road.Right));
        Assert.True(s.Car.Transform.Up.Y > 0.95f && aside < loop.Width / 2f, $"out of the loop the car leans to {s.Car.Transform.Up} and is {aside:0.0} m from the middle of the road");
        Assert.True(Vector3.Dot(s.Car.Body!.Velocity, road.Forward) > 10f, "the car drives on the way the course runs");

        s.StepUntil(() =>
        {
            warned |= guide.WrongWayShown;
            arrow |= guide.ArrowShown;
            return s.Play.HasEnded;
        }, 60f, "the finish");
        Assert.True(s.Checkpoints.GameComplete && s.Play.FailReason.Length == 0, $"the level failed: {s.Play.FailReason}");
        Assert.False(warned, "the wrong-way warning came up");
        Assert.False(arrow, "the arrow to the next checkpoint showed");
    }
}
