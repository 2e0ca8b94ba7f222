using Stuntline.Engine.Input;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class VehicleDeviceInputTests
{
    private static VehicleRig Rig()
    {
        var rig = VehicleRig.Start("Car1");
        rig.Car.SceneObject.Add(new VehicleDeviceInput());
        return rig;
    }

    [Fact]
    public void Keyboard_steering_eases_in_over_a_few_tenths_and_back_out_quicker()
    {
        using var rig = Rig();
        var input = rig.Harness.Runtime.Input;
        rig.Harness.Input.Hold(Key.D);
        var values = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            rig.Harness.Step();
            values.Add(input.GetAxis(VehicleDeviceInput.SteerAxis));
        }

        Assert.InRange(values[0], 0.01f, 0.1f);
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First), "steering should only grow while the key is held");
        int full = values.FindIndex(v => v >= 1f);
        Assert.InRange(full / 60f, 0.3f, 0.5f);
        Assert.Equal(1f, rig.Car.Steering);

        rig.Harness.Input.Release(Key.D);
        rig.Seconds(0.1f);
        Assert.InRange(input.GetAxis(VehicleDeviceInput.SteerAxis), 0.3f, 0.9f);
        rig.Seconds(0.2f);
        Assert.Equal(0f, input.GetAxis(VehicleDeviceInput.SteerAxis));
        Assert.Equal(0f, rig.Car.Steering);
    }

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
        rig.Until(() => rig.Car.Speed < 0.5f, 5f, "the car stopping");
        rig.Until(() => rig.Car.ForwardSpeed < -2f, 5f, "the car reversing");
        Assert.Equal(-1, rig.Car.Gear);
    }
}
