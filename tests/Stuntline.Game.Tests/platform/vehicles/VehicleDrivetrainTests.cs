/*
 * Drives the drivetrain alone, without a world or a car body, using the shipped Car2's engine,
 * gearbox and top speed. Tests pick a wheel speed that puts the engine at a wanted rpm in a given
 * gear, feed it in at a fixed step, and read the gear, rpm and last torque. Wheel speed is an
 * input that the returned torque never changes, so each test holds the operating point still while
 * the gearbox reacts.
 */
using Stuntline.Game.Platform.Vehicles;


namespace Stuntline.Game.Tests.Platform.Vehicles;

[Collection(nameof(VehicleDrivetrainTests))]
public class VehicleDrivetrainTests
{
    private const float Step = 0.02f;
    private static readonly VehicleDefinition Car = VehicleCatalogue.Shipped.Get("Car2");

    private static VehicleDrivetrain New() => new(Car.Engine, Car.Gearbox, Car.TopSpeed);

    /// <summary>The wheel speed (rad/s) that turns the engine at <paramref name="rpm"/> in <paramref name="gear"/>.</summary>
    private static float WheelSpeedFor(VehicleDrivetrain d, int gear, float rpm) => rpm / (d.TotalRatio(gear) * 60f / MathF.Tau);

    private static float Run(VehicleDrivetrain d, float seconds, float throttle, float forwardSpeed, float wheelSpeed)
    {
        float torque = 0f;
        for (float t = 0f; t < seconds; t += Step)
        {
            // The same wheel speed is passed twice, as the spin of the wheels and as the speed the
            // road would give them, so there is no wheelspin here.
            torque = d.Step(Step, throttle, forwardSpeed, wheelSpeed, wheelSpeed, 1f);
        }

        return torque;
    }

    [Fact]
    public void Near_the_redline_it_shifts_up_and_pulls_again_after_the_shift()
    {
        var d = New();
        float wheel = WheelSpeedFor(d, 1, Car.Engine.RedlineRpm * 0.97f);
        Run(d, 1f, 1f, 10f, wheel);
        // The wheel speed stays fixed, so the taller second gear lowers the rpm and the gearbox
        // settles there instead of climbing on.
        Assert.Equal(2, d.Gear);
        Assert.True(Run(d, 0.1f, 1f, 10f, wheel) > 0f);
    }

    [Fact]
    public void Slowing_down_it_steps_back_down_the_gears()
    {
        var d = New();
        // Eight seconds leave time for several shifts, since the box starts low and has to work up
        // past fourth.
        Run(d, 8f, 1f, 40f, WheelSpeedFor(d, 4, Car.Engine.RedlineRpm * 0.97f));
        Assert.True(d.Gear > 4, $"gear {d.Gear}");
        Run(d, 8f, 0f, 5f, 5f / Car.Wheels.Radius);
        Assert.Equal(1, d.Gear);
    }

    [Theory]
    [InlineData(3f, 1)]
    [InlineData(0.5f, -1)]
    public void Pulling_back_selects_reverse_only_once_nearly_stopped(float forwardSpeed, int gear)
    {
        var d = New();
        float torque = Run(d, 0.2f, -1f, forwardSpeed, forwardSpeed / Car.Wheels.Radius);
        Assert.Equal(gear, d.Gear);
        // At 3 m/s the box stays in first and may only hold back or give nothing; at 0.5 m/s it
        // must be in reverse and push backwards.
        Assert.True(gear > 0 ? torque <= 0f : torque < 0f);
    }

    [Fact]
    public void A_wheel_spinning_far_past_the_road_does_not_shift_up()
    {
        var d = New();
        for (float t = 0f; t < 1f; t += Step)
        {
            // The wheels spin at 97% of the redline in first, but the road speed is only 2 m/s,
            // and that gap must keep the box from shifting up.
            d.Step(Step, 1f, 2f, WheelSpeedFor(d, 1, Car.Engine.RedlineRpm * 0.97f), 2f / Car.Wheels.Radius, 1f);
        }

        Assert.Equal(1, d.Gear);
    }

    /// <summary>
    /// Half the redline pulls, the full redline cuts, and 1.01 times the top speed cuts even at
    /// half the redline, so each limiter is seen acting by itself.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(0.5f, 1.01f, true)]
    public void The_rev_limiter_and_the_top_speed_limiter_cut_the_drive(float rpmShare, float topSpeedShare, bool cut)
    {
        var d = New();
        float wheel = WheelSpeedFor(d, 1, Car.Engine.RedlineRpm * rpmShare);
        float torque = 0f;
        for (float t = 0f; t < 0.2f; t += Step)
        {
            // No road speed, so the gearbox holds first gear and only the limiters act.
            torque = d.Step(Step, 1f, Car.TopSpeed * topSpeedShare, wheel, 0f, 1f);
        }

        Assert.Equal(cut, torque <= 0f);
    }

    [Fact]
    public void Pulling_away_the_clutch_slips_so_the_engine_gives_more_than_its_idle_torque()
    {
        var d = New();
        float torque = Run(d, 0.1f, 1f, 0f, 0f);
        Assert.True(d.ClutchSlipping);
        Assert.True(d.Rpm > Car.Engine.IdleRpm * 2f);
        // TotalRatio turns the engine's idle torque into torque at the wheels, so both sides are
        // compared at the same place.
        Assert.True(torque > Car.Engine.TorqueAt(Car.Engine.IdleRpm) * d.TotalRatio(1));
    }
}
