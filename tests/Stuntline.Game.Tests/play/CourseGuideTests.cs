using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Game.Play;
using Stuntline.Game.Tests.Play.Courses;

namespace Stuntline.Game.Tests.Play;

/// <summary>
/// The course guide on a small course of the tests' own (a straight, a right-hand bend, a jump):
/// the marker over the next gate, the arrow when it is behind, the pass flash and chime, the
/// wrong-way warning. The shipped courses can change without these moving.
/// </summary>
public class CourseGuideTests
{
    /// <summary>Metres along the fixture's opening straight, past its first checkpoint and short of the bend.</summary>
    private const float OnTheStraight = 45f;

    private static PlayStage Start() => PlayStage.Start(course: CourseFixtures.Course());

    private static CourseGuide Guide(PlayStage s) => s.H.Find("GamePlay").GetRequired<CourseGuide>();

    private static Vector3 Marker(PlayStage s) => s.H.Find("NextCheckpointMarker").Transform.Position;

    [Fact]
    public void The_marker_stands_over_the_next_checkpoint_and_moves_on_to_the_one_after_with_a_flash_and_a_chime()
    {
        using var s = Start();
        s.Confirm();
        s.H.Step();
        var first = s.Volume("CheckPoint1").Transform.Position;
        Assert.Equal(0, Guide(s).NextGate);
        Assert.True(Vector2.Distance(new(Marker(s).X, Marker(s).Z), new(first.X, first.Z)) < 1f, $"the marker at {Marker(s)} should be over {first}");
        Assert.True(Marker(s).Y > first.Y + 4f);

        s.Put(first);
        s.StepUntil(() => !s.Volume("CheckPoint1").ActiveSelf, 0.5f, "passing the first checkpoint");
        s.H.Step();
        Assert.Equal(1, Guide(s).NextGate);
        var second = s.Volume("CheckPoint2").Transform.Position;
        Assert.True(Vector2.Distance(new(Marker(s).X, Marker(s).Z), new(second.X, second.Z)) < 1f);
        Assert.True(s.Active("Hud/CheckpointFlash"));
        Assert.Contains("Checkpoint", s.H.Audio.Started);
        s.H.Step(PlayStage.Second);
        Assert.False(s.Active("Hud/CheckpointFlash"));
    }

    [Fact]
    public void The_arrow_shows_only_while_the_next_checkpoint_is_behind_the_car()
    {
        using var s = Start();
        s.Confirm();
        s.H.Step(2);
        Assert.False(Guide(s).ArrowShown);

        s.Car.ResetTo(s.Course.StartPosition, s.Course.StartRotation * MathUtil.Euler(0f, 180f, 0f));
        s.H.Step(2);
        Assert.True(Guide(s).ArrowShown);
    }

    [Theory]
    [InlineData(180f, 1.5f, false)]
    [InlineData(180f, 2.3f, true)]
    [InlineData(0f, 3f, false)]
    public void Driving_against_the_course_brings_the_warning_up_after_two_seconds(float turn, float seconds, bool warned)
    {
        using var s = Start();
        s.Confirm();
        var ahead = Vector3.Transform(MathUtil.Forward, s.Course.StartRotation);
        s.Car.ResetTo(s.Course.StartPosition + ahead * OnTheStraight, s.Course.StartRotation * MathUtil.Euler(0f, turn, 0f));
        s.Car.SetForwardSpeed(8f);
        s.H.Step((int)(seconds * PlayStage.Second));
        Assert.Equal(warned, Guide(s).WrongWayShown);
        Assert.Equal(warned, s.Active("Hud/WrongWay"));
    }
}
