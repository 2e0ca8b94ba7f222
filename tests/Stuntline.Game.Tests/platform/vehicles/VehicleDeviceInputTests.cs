/*
 * Checks how keys, stick, triggers and buttons become the car's steering, throttle, brake and
 * handbrake. Rig builds a settled world holding Car1 and attaches the input component, then each
 * test sets the harness's simulated devices, steps frames and reads the values that reach the
 * controller. One test bypasses the world and calls the static Map directly. Every rig belongs to
 * its test, which disposes it.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.Timing;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class VehicleDeviceInputTests
{
    private static VehicleRig Rig()
    {
        // Start has already settled the car for half a second, so the component is attached to a
        // car at rest and the first frame a test steps is its first with input.
        var rig = VehicleRig.Start("Car1");
        rig.Car.SceneObject.Add(new VehicleDeviceInput());
        return rig;
    }

    [Fact]
    public void A_held_steering_key_turns_the_wheels_in_over_the_ramp_time_and_letting_go_brings_them_back_sooner()
    {
        using var rig = Rig();
        rig.Harness.Input.Hold(Key.D);
        var values = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Harness.Step();
            values.Add(rig.Car.Steering);
        }

        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First), "steering should only grow while the key is held");
        // The index is zero-based and values[0] is read after one step, so full + 1 frames have
        // run when the lock is reached. If it never is, FindIndex gives -1, the time comes out as
        // 0 and the range check fails.
        int full = values.FindIndex(v => v >= 1f);
        float ramp = KeyboardSteering.RampSeconds(rig.Car, 0f);
        Assert.InRange((full + 1) * GameClock.FixedFrameTime, ramp, ramp + 0.05f);

        rig.Harness.Input.Release(Key.D);
        int back = 0;
        // The cap of 60 frames ends the loop if the wheels never straighten; the range check below
        // then fails, because full is under 30.
        while (rig.Car.Steering > 0f && back < 60)
        {
            rig.Harness.Step();
            back++;
        }

        Assert.InRange(back, 1, full);
    }

    [Fact]
    public void A_steering_key_takes_over_from_the_stick_and_gives_it_back_once_the_wheel_is_straight()
    {
        using var rig = Rig();
        var pad = rig.Harness.Input;
        pad.SetGamepad(true);
        pad.SetAxis(GamepadAxis.LeftX, -0.6f);
        pad.Hold(Key.D);
        rig.Seconds(1f);
        // Exactly 1 shows that the key replaces the stick: adding the two would have left the -0.6
        // showing.
        Assert.Equal(1f, rig.Car.Steering);

        pad.Release(Key.D);
        rig.Seconds(1f);
        Assert.Equal(-0.529f, rig.Car.Steering, 2);
    }

    /// <summary>
    /// The steering rows fit a dead zone of 0.15 with the rest stretched to full range: (0.6 -
    /// 0.15) / 0.85 = 0.529. The trigger rows fit 0.08: (0.54 - 0.08) / 0.92 = 0.5. The left
    /// trigger alone arrives as negative throttle with no brake, and becomes brake only when the
    /// right one is pulled too.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0f, 0.529f, 0f, 0f)]
    [InlineData(-1f, 0f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 0.05f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0.54f, 0f, 0f, 0.5f, 0f)]
    [InlineData(0f, 0f, 0.54f, 0f, -0.5f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 1f, 1f)]
    public void The_stick_steers_past_its_dead_zone_and_the_triggers_are_throttle_and_brake(float stick, float right, float left,
        float steering, float throttle, float brake)
    {
        using var rig = Rig();
        var pad = rig.Harness.Input;
        pad.SetGamepad(true);
        pad.SetAxis(GamepadAxis.LeftX, stick);
        pad.SetAxis(GamepadAxis.RightTrigger, right);
        pad.SetAxis(GamepadAxis.LeftTrigger, left);
        rig.Seconds(0.05f);
        Assert.Equal(steering, rig.Car.Steering, 2);
        Assert.Equal(throttle, rig.Car.Throttle, 2);
        Assert.Equal(brake, rig.Car.Brake, 2);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Space_or_the_pad_button_pulls_the_handbrake(bool key, bool button)
    {
        using var rig = Rig();
        rig.Harness.Input.SetGamepad(true);
        if (key)
        {
            rig.Harness.Input.Hold(Key.Space);
        }

        rig.Harness.Input.SetButton(GamepadButton.South, button);
        rig.Seconds(0.2f);
        Assert.Equal(1f, rig.Car.Handbrake);
    }

    /// <summary>
    /// The last row is out of range at both ends: 2 is clamped to 1 and -3 to 0, so no reverse is
    /// asked for.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, 0.8f, 0f)]
    [InlineData(0f, 0.7f, -0.7f, 0f)]
    [InlineData(0.6f, 0.4f, 0.6f, 0.4f)]
    [InlineData(2f, -3f, 1f, 0f)]
    public void Braking_without_throttle_asks_the_car_to_brake_and_then_reverse(float throttle, float brake, float throttleIs, float brakeIs)
    {
        var (_, t, b, _) = VehicleDeviceInput.Map(0f, throttle, brake, 0f);
        Assert.Equal((throttleIs, brakeIs), (t, b));
    }

    [Fact]
    public void Holding_the_brake_key_stops_the_car_and_then_backs_it_up()
    {
        using var rig = Rig();
        rig.Harness.Input.Hold(Key.W);
        rig.Seconds(2f);
        rig.Harness.Input.Release(Key.W);
        rig.Harness.Input.Hold(Key.S);
        // Waiting for the stop first proves that the same held key does both jobs, before the
        // signed forward speed has to go negative.
        rig.Until(() => rig.Car.Speed < 0.5f, 5f, "the car stopping");
        rig.Until(() => rig.Car.ForwardSpeed < -2f, 5f, "the car reversing");
        Assert.Equal(-1, rig.Car.Gear);
    }
}
