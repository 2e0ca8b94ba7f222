/*
 * Drives a play stage with simulated keys, gamepad and mouse, and checks what arrives at the input
 * bridge (RaceInput and SteerInput) and, from there, at the car, the camera and the pause. Input
 * set on the harness takes effect only when frames are stepped, so each change is followed by a
 * step before its assertion. The objective has to be confirmed first, since the controls are dead
 * until then.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Progress;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

/// <summary>The keyboard, the gamepad and the mouse on the on-screen controls, all through the input bridge.</summary>
public class DesktopControlsTests
{
    [Theory]
    [InlineData(ControlScheme.Buttons)]
    [InlineData(ControlScheme.SteeringWheel)]
    [InlineData(ControlScheme.Tilt)] // the desktop cannot tilt: the buttons' scheme, which the keys steer
    public void The_keyboard_drives_and_steers_whichever_scheme_is_on_screen(int scheme)
    {
        // The scheme is seeded into the store before the stage starts, so the HUD comes up with it
        // already chosen.
        using var s = PlayStage.Start(before: p => p.SetInt(StoredKeys.Controls, scheme));
        s.Confirm();
        s.H.Input.Hold(Key.W);
        s.H.Input.Hold(Key.D);
        s.H.Step(PlayStage.Second);
        Assert.Equal(1f, s.Input.RaceInput);
        Assert.True(s.Car.Steering > 0.9f);
        Assert.True(s.Car.ForwardSpeed > 2f);
        if (scheme == ControlScheme.SteeringWheel)
        {
            var wheel = s.H.Find("Hud/SteeringWheel").GetRequired<SteeringWheel>();
            // The keys also turn the wheel on screen: D held for a second brings it to full right
            // lock.
            Assert.Equal(wheel.maximumSteeringAngle, wheel.wheelAngle, 1);
        }

        s.H.Input.Release(Key.W);
        s.H.Input.Release(Key.D);
        s.H.Step(PlayStage.Second / 2);
        Assert.Equal(0f, s.Input.RaceInput);
        // The pedal must be exactly zero, while the steering is compared to two decimals only.
        Assert.Equal(0f, s.Input.SteerInput, 2);
    }

    [Fact]
    public void Keys_do_nothing_while_the_objective_is_up_or_after_the_level_has_ended()
    {
        using var s = PlayStage.Start();
        // W goes down before the objective is confirmed, and is released and pressed anew
        // afterwards, so the second half starts from a fresh press.
        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second);
        Assert.Equal(0f, s.Input.RaceInput);

        s.H.Input.Release(Key.W);
        s.Confirm();
        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second / 2);
        Assert.Equal(1f, s.Input.RaceInput);
        s.Play.showFail(1f);
        s.H.Step(2);
        Assert.Equal(0f, s.Input.RaceInput);
        s.H.Tap(Key.R);
        s.H.Tap(Key.C);
        // Both taps come after the failure, so the missing log line and the unchanged camera mode
        // show that they were ignored.
        Assert.False(s.H.Log.Contains("Its Working"));
        Assert.Equal(VehicleCameraController.Mode.SmoothFollow, s.Camera.mode);
    }

    [Fact]
    public void The_gamepad_drives_through_the_same_controls()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.H.Input.SetGamepad(true);
        s.H.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        s.H.Input.SetAxis(GamepadAxis.LeftX, -1f);
        s.H.Step(PlayStage.Second / 2);
        Assert.Equal(1f, s.Input.RaceInput);
        Assert.Equal(-1f, s.Input.SteerInput);

        // Press and release each get a frame of their own, so that the button is seen going down
        // once and the camera moves on by one mode.
        s.H.Input.SetButton(GamepadButton.West, true);
        s.H.Step();
        s.H.Input.SetButton(GamepadButton.West, false);
        s.H.Step();
        Assert.Equal(VehicleCameraController.Mode.Fixed, s.Camera.mode);

        s.H.Input.SetButton(GamepadButton.East, true);
        s.H.Step();
        Assert.True(s.Car.SceneObject.GetRequired<VehicleNitro>().isNitro);
        s.H.Input.SetButton(GamepadButton.East, false);
        s.H.Step();
        Assert.False(s.Car.SceneObject.GetRequired<VehicleNitro>().isNitro);

        s.H.Input.SetButton(GamepadButton.Start, true);
        s.H.Step();
        Assert.True(s.Pause.IsPaused);
    }

    [Fact]
    public void Holding_the_on_screen_pedal_and_steering_button_with_the_mouse_drives_and_letting_go_stops()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        var gas = s.H.Find("Hud/Accelerate").GetRequired<RectTransform>().Placement.Center;
        s.H.Input.MovePointer(gas);
        s.H.Input.SetPointerHeld(true);
        s.H.Step(PlayStage.Second);
        Assert.Equal(1f, s.Input.RaceInput);
        Assert.True(s.Car.ForwardSpeed > 2f);
        Assert.True(s.H.Find("Hud/Accelerate").GetRequired<HoldControl>().IsHeld);
        s.H.Input.SetPointerHeld(false);
        s.H.Step();
        Assert.Equal(0f, s.Input.RaceInput);

        var left = s.H.Find("Hud/SteerLeft").GetRequired<RectTransform>().Placement.Center;
        s.H.Input.MovePointer(left);
        s.H.Input.SetPointerHeld(true);
        s.H.Step(3);
        Assert.Equal(-1f, s.Input.SteerInput);

        // The pointer still holds the steering button here, and no frame is stepped before the
        // assertion: hiding the controls must itself clear the steering.
        s.Play.hideGameBtns();
        Assert.Equal(0f, s.Input.SteerInput);
    }
}
