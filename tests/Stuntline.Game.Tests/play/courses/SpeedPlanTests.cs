/*
 * Checks that a speed plan can be driven: it covers the whole road in order, slows for bends and a
 * narrow bridge, clears the ramp's gap and stops after the finish. Most tests run SpeedPlan.Plan
 * on one shared fixture course and read its points by piece index, distance and speed. The bend
 * and acceleration tests skip the plan and work from the starter car's limits alone.
 */
using System.Numerics;
using Stuntline.Game.Play.Courses;
using static Stuntline.Game.Tests.Play.Courses.CourseFixtures;

namespace Stuntline.Game.Tests.Play.Courses;

[Collection(nameof(SpeedPlanTests))]
public class SpeedPlanTests
{
    /// <summary>
    /// The tests rely on piece order by index: 0 is the run-up to the bend, 1 the bend, 2 the
    /// stretch before the ramp and 3 the ramp.
    /// </summary>
    private static readonly CourseDefinition Fixture = CourseReader.Read("Fixture.json", Course());

    private static float SpeedOn(SpeedPlan path, int piece) => path.Points.Where(p => p.Piece == piece).Min(p => p.Speed);

    [Fact]
    public void The_path_runs_from_the_start_along_every_piece_to_the_end_of_the_road()
    {
        var path = SpeedPlan.Plan(Fixture);

        Assert.Equal(Fixture.StartPosition, path.Points[0].Position);
        Assert.Equal(Fixture.Layout.TotalLength, path.Length, 3);
        // Distinct keeps first-seen order, so a skipped piece or one reached out of turn fails
        // here.
        Assert.Equal(Enumerable.Range(0, Fixture.Pieces.Length), path.Points.Select(p => p.Piece).Distinct());
        Assert.All(path.Points.Zip(path.Points.Skip(1)), pair => Assert.True(pair.Second.Distance > pair.First.Distance));
        Assert.All(path.Points.Zip(path.Points.Skip(1)), pair => Assert.True(Vector3.Distance(pair.First.Position, pair.Second.Position) < 6f));
    }

    [Fact]
    public void A_tighter_bend_is_taken_slower_and_banking_lets_the_car_go_faster()
    {
        var limits = DrivingLimits.StarterCar;

        Assert.True(SpeedPlan.CurveSpeed(30f, 0f, limits) < SpeedPlan.CurveSpeed(90f, 0f, limits));
        Assert.True(SpeedPlan.CurveSpeed(40f, 15f, limits) > SpeedPlan.CurveSpeed(40f, 0f, limits));
    }

    [Fact]
    public void The_car_brakes_on_the_straight_before_a_bend_and_is_slow_on_a_narrow_bridge()
    {
        // Replace returns the text unchanged when nothing matches, so this string must follow the
        // fixture's JSON exactly, spacing and line break included, or piece 2 stays a straight.
        var course = CourseReader.Read("Bridge.json", Course(pieces: Pieces.Replace(
            "{ \"kind\": \"straight\", \"length\": 60 },\n{ \"kind\": \"ramp\"", "{ \"kind\": \"bridge\", \"length\": 60, \"width\": 5 },\n{ \"kind\": \"ramp\"")));
        var path = SpeedPlan.Plan(course);

        var beforeBend = path.Points.Where(p => p.Piece == 0).Select(p => p.Speed).ToArray();
        // Comparing the speeds with their own sorted copy proves they never rise along the
        // straight; equal neighbours are allowed.
        Assert.Equal(beforeBend.OrderByDescending(s => s), beforeBend);
        Assert.True(beforeBend[0] > beforeBend[^1] + 5f, "slowing down along the straight");
        Assert.True(beforeBend[^1] <= SpeedOn(path, 1) + 2f, "at about the bend's speed by its start");
        Assert.All(path.Points.Where(p => p.Piece == 2), p => Assert.True(p.Speed < path.Limits.Cruise * 0.6f, "the bridge is taken slower than open road"));
    }

    [Fact]
    public void The_ramp_is_taken_fast_enough_to_clear_its_gap_and_the_gap_is_flown()
    {
        var path = SpeedPlan.Plan(Fixture);
        var ramp = (RampPiece)Fixture.Pieces[3];

        var onRamp = path.Points.Where(p => p.Piece == 3).ToArray();
        Assert.All(onRamp, p => Assert.True(p.Speed > ramp.ClearingSpeed(), $"{p.Speed} m/s at {p.Distance} m cannot clear the gap"));
        Assert.Contains(onRamp, p => p.Airborne);
        // The speed at the ramp's first point must carry the car over the gap with the landing
        // margin to spare.
        Assert.True(ramp.FlightDistance(onRamp[0].Speed) > ramp.Gap + RampPiece.LandingMargin);
        Assert.DoesNotContain(path.Points, p => p.Airborne && p.Piece != 3);
    }

    [Fact]
    public void After_the_finish_the_car_eases_to_a_stop()
    {
        var path = SpeedPlan.Plan(Fixture);
        var afterFinish = path.Points.Where(p => p.Distance > path.FinishDistance).Select(p => p.Speed).ToArray();

        Assert.Equal(0f, afterFinish[^1]);
        Assert.Equal(afterFinish.OrderByDescending(s => s), afterFinish);
    }

    [Fact]
    public void A_position_near_the_road_is_found_along_the_path()
    {
        var path = SpeedPlan.Plan(Fixture);
        var (point, _) = path.At(123f);
        var frame = Fixture.Layout.FrameAt(123f);

        Assert.True(Vector3.Distance(point, frame.Position) < 0.2f);
        // The point is moved 3 m sideways and 1 m up, and precision 0 compares whole metres, so
        // the offset must not shift the distance found.
        Assert.Equal(123f, path.DistanceAlong(point + frame.Right * 3f + Vector3.UnitY), 0);
    }

    [Fact]
    public void From_rest_the_starter_car_reaches_100_kmh_in_about_eight_seconds_on_open_road()
    {
        var limits = DrivingLimits.StarterCar;
        float speed = 0f, seconds = 0f;
        // 100 km/h is about 27.8 m/s. Speed is summed in 0.01 s steps, so the accepted range is
        // roughly 750 to 850 passes; the loop ends only if acceleration stays positive up to that
        // speed.
        while (speed < 100f / 3.6f)
        {
            speed += limits.AccelerationAt(speed) * 0.01f;
            seconds += 0.01f;
        }

        Assert.InRange(seconds, 7.5f, 8.5f);
    }
}
