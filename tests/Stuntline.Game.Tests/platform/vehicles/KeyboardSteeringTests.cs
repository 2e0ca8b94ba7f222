/*
 * Checks keyboard steering in two ways: through a whole car that gets a short key tap, and through
 * KeyboardSteering alone, fed with fixed time steps. The first shows that a tap has a similar
 * effect at low and high speed. The second pins the pace at which the steering value builds up and
 * returns.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Maths;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class KeyboardSteeringTests
{
    /// <summary>Degrees the car's heading turns after a 0.2 s tap of the right key while coasting at <paramref name="kmh"/>.</summary>
    private static float TapTurn(string vehicle, float kmh)
    {
        using var rig = VehicleRig.Start(vehicle, position: new Vector3(0f, 0.05f, 250f));
        rig.Car.SceneObject.Add(new VehicleDeviceInput());
        rig.Car.SetForwardSpeed(kmh / 3.6f);
        rig.Seconds(0.3f);
        // Heading is read after 0.3 s of settling and again 1.5 s after release, so the turn that
        // goes on while the steering returns to centre is counted. Y is dropped below so that
        // pitch does not count as turning.
        var before = rig.Car.Transform.Forward;
        rig.Harness.Input.Hold(Key.D);
        rig.Seconds(0.2f);
        rig.Harness.Input.Release(Key.D);
        rig.Seconds(1.5f);
        var after = rig.Car.Transform.Forward;
        return MathUtil.Angle(new Vector3(before.X, 0f, before.Z), new Vector3(after.X, 0f, after.Z));
    }

    [Theory]
    [InlineData("Car1")]
    [InlineData("Car5")]
    public void A_tap_turns_the_car_about_as_far_at_a_crawl_as_flat_out(string vehicle)
    {
        float[] turns = [TapTurn(vehicle, 25f), TapTurn(vehicle, 55f), TapTurn(vehicle, 100f)];
        Assert.All(turns, t => Assert.InRange(t, 3f, 15f));
        // The largest turn may be at most twice the smallest: 5° at one speed allows up to 10° at
        // another.
        Assert.True(turns.Max() <= 2f * turns.Min(), $"taps at 25, 55 and 100 km/h turned {string.Join(", ", turns)}°");
    }

    [Fact]
    public void A_held_key_builds_to_full_lock_and_the_other_key_comes_back_through_straight_at_the_return_pace()
    {
        var keys = new KeyboardSteering();
        const float Step = 0.01f;
        int steps = 0;
        // The step limit makes a ramp that never reaches 1 fail the test after 10 simulated
        // seconds instead of hanging it.
        while (keys.Value < 1f && steps < 1000)
        {
            keys.Step(1, null, Step);
            steps++;
        }

        Assert.Equal(KeyboardSteering.SlowestRamp, steps * Step, 1);
        // Going from 1 back to 0 takes SlowestRamp times ReturnShare, so half of that time gives
        // 0.5 and the other half gives 0. Beyond straight the normal ramp applies again, and a
        // quarter of it gives -0.25.
        keys.Step(-1, null, KeyboardSteering.SlowestRamp * KeyboardSteering.ReturnShare / 2f);
        Assert.Equal(0.5f, keys.Value, 3);
        keys.Step(-1, null, KeyboardSteering.SlowestRamp * KeyboardSteering.ReturnShare / 2f);
        Assert.Equal(0f, keys.Value, 3);
        keys.Step(-1, null, KeyboardSteering.SlowestRamp / 4f);
        Assert.Equal(-0.25f, keys.Value, 3);
        // With no key held, even a 10 s step stops at exactly 0 and does not swing to the other
        // side.
        keys.Step(0, null, 10f);
        Assert.Equal(0f, keys.Value);
    }
}
