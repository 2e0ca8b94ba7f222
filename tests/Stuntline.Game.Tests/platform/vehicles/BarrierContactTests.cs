/*
 * Drives cars into the side barrier of a straight road and checks that contact neither spins nor
 * traps them. OnTheStraight lays the road and places the car at a chosen heading. The tests then
 * set its speed or controls, step the physics and read back speed, drift and position. The barrier
 * lies on the +X side at HalfWidth.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Game.Tests.Platform.Vehicles;

/// <summary>A car against a course barrier: a glancing touch slides along it, a nose-first stop can be driven out of.</summary>
public class BarrierContactTests
{
    private const float HalfWidth = WalledStraight.HalfWidth;

    /// <summary>
    /// Heading 0 faces -Z and heading 90 faces the barrier on +X, which is why the angle is negated
    /// for the rotation about Y. The road is its own ground, so the rig's flat ground is left out.
    /// </summary>
    private static VehicleRig OnTheStraight(string vehicle, Vector3 position, float heading) =>
        VehicleRig.Start(vehicle, scene => WalledStraight.Lay(scene),
            position, MathUtil.Euler(0f, -heading, 0f), flatGround: false);

    [Theory]
    [InlineData("Car1")]
    [InlineData("Car4")]
    public void A_car_that_glances_off_the_barrier_at_30_degrees_slides_along_it_and_keeps_most_of_its_speed(string vehicle)
    {
        using var rig = OnTheStraight(vehicle, new Vector3(0f, WalledStraight.RoadHeight + 0.05f, -20f), 30f);
        rig.Car.SetForwardSpeed(100f / 3.6f);
        rig.Until(() => rig.Car.Transform.Position.X > HalfWidth - 2f, 2f, "the car reaching the barrier");
        float worstSlide = 0f;
        // Watches one second after contact frame by frame, since a spin could come and go before
        // the end. At least 60 of the 100 km/h must remain.
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Harness.Step();
            worstSlide = MathF.Max(worstSlide, MathF.Abs(rig.Car.DriftAngle));
        }

        Assert.True(rig.Car.Speed > 0.6f * 100f / 3.6f, $"{vehicle} kept only {rig.Car.Speed * 3.6f:0} km/h");
        Assert.True(worstSlide < 60f, $"{vehicle} spun: it slid at {worstSlide:0}°");
        Assert.True(rig.Car.Transform.Position.X < HalfWidth, "the car should stay on the road side of the barrier");
    }

    [Theory]
    [InlineData("Car1")]
    [InlineData("Car5")]
    public void A_car_stopped_nose_first_against_the_barrier_drives_away_on_throttle_and_full_lock(string vehicle)
    {
        using var rig = OnTheStraight(vehicle, new Vector3(HalfWidth - 6f, WalledStraight.RoadHeight + 0.05f, -100f), 90f);
        // Throttle stays on while the car is held, so this checks that it is pinned against the
        // barrier, not merely parked.
        rig.Car.Throttle = 0.3f;
        rig.Seconds(4f);
        Assert.True(rig.Car.Speed < 0.5f, "the barrier should stop the car");

        rig.Car.Throttle = 1f;
        rig.Car.Steering = -1f;
        // Forward.X starts at 1, nose to the barrier. Below 0.5 the nose has swung more than 60°
        // from it, and the speed condition rules out turning on the spot.
        rig.Until(() => MathF.Abs(rig.Car.Transform.Forward.X) < 0.5f && rig.Car.Speed > 2f, 2f, $"{vehicle} turning away along the barrier");
        // Speed has no direction, so the signed ForwardSpeed is needed to tell driving out from
        // backing out.
        Assert.True(rig.Car.ForwardSpeed > 0f, "it drives out forwards, not in reverse");
    }
}
