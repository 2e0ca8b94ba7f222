/*
 * Tests the vehicle camera on a running play stage. Each stage test starts a PlayStage, picks a
 * view by key, by method call or by writing the mode field, steps frames, and then looks at where
 * the camera stands. Views tied to an anchor are checked through At, to within a centimetre. The
 * chase view has no anchor to compare with, so its tests take the sign of a dot product between
 * the car-to-camera offset and the car's forward direction: negative is behind, positive is ahead.
 * The closing theory needs no stage, as it calls the static angle function directly.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Tests.Play;
using Mode = Stuntline.Game.Driving.VehicleCameraController.Mode;

namespace Stuntline.Game.Tests.Driving;

public class VehicleCameraControllerTests
{
    /// <summary>The camera sits where the anchor is drawn this frame (a moving car is drawn between its physics steps).</summary>
    private static bool At(PlayStage s, Stuntline.Engine.Scenes.Transform anchor) =>
        Vector3.Distance(s.Camera.Transform.Position, anchor.RenderMatrix(s.H.Runtime.Clock.PhysicsAlpha).Translation) < 0.01f;

    [Fact]
    public void The_camera_control_cycles_chase_driver_s_view_high_view_and_chase_and_each_view_sits_on_its_anchor()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        var view = s.Car.SceneObject.GetRequired<VehicleViewConfig>();
        var seen = new List<Mode>();
        // Three presses make one full round from the starting chase view, so the last entry must
        // be SmoothFollow again. The position is checked straight after each tap, which means a
        // view has to be on its anchor without further frames to settle.
        for (int i = 0; i < 3; i++)
        {
            s.H.Tap(Key.C);
            seen.Add(s.Camera.mode);
            if (s.Camera.mode == Mode.Fixed)
            {
                Assert.True(At(s, view.driverView!));
            }
            else if (s.Camera.mode == Mode.Top)
            {
                Assert.True(At(s, view.sideView!));
            }
        }

        Assert.Equal(new[] { Mode.Fixed, Mode.Top, Mode.SmoothFollow }, seen);
    }

    [Fact]
    public void A_ramp_switches_to_the_jump_view_and_the_landing_back_to_the_chase_view_whatever_view_was_chosen()
    {
        using var s = PlayStage.Start(autoplay: true);
        s.StepUntil(() => s.Play.ControlsShown, 5f, "The start");
        // Leaving the chase view first gives the end of the test its meaning: the landing must
        // give SmoothFollow, not the Fixed view that was chosen before the ramp.
        s.Camera.cameraBtnClick();
        Assert.Equal(Mode.Fixed, s.Camera.mode);
        s.StepUntil(() => s.Camera.mode == Mode.jump, 60f, "The jump view");
        // The wait ends as soon as the mode reads jump; one more frame lets the camera be placed
        // for that mode before its position is compared.
        s.H.Step();
        Assert.True(At(s, s.Car.SceneObject.GetRequired<VehicleViewConfig>().sideViewJump!));
        s.StepUntil(() => s.Camera.mode != Mode.jump, 5f, "The landing");
        Assert.Equal(Mode.SmoothFollow, s.Camera.mode);
    }

    [Fact]
    public void The_camera_control_pressed_in_the_jump_view_is_ignored_and_the_jump_view_follows_on()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        // Writing the mode directly enters the jump view without a ramp. Both ways of asking for a
        // change, the method and the key, are then tried against it.
        s.Camera.mode = Mode.jump;
        s.H.Step();
        s.Camera.cameraBtnClick();
        s.H.Tap(Key.C);
        Assert.Equal(Mode.jump, s.Camera.mode);
        // Driving for a second carries the anchor along with the car, so the check below passes
        // only if the camera has kept following it.
        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second);
        Assert.True(At(s, s.Car.SceneObject.GetRequired<VehicleViewConfig>().sideViewJump!));
    }

    [Fact]
    public void A_mode_no_view_handles_goes_back_to_the_chase_view_at_the_next_press()
    {
        using var s = PlayStage.Start();
        // An enum field accepts any integer through a cast, so the camera can hold a mode that no
        // view handles. The press must lead to SmoothFollow from there.
        s.Camera.mode = (Mode)4;
        s.Camera.cameraBtnClick();
        Assert.Equal(Mode.SmoothFollow, s.Camera.mode);
    }

    [Fact]
    public void The_chase_view_swings_round_to_the_way_the_car_travels_even_backwards_and_holds_still_when_it_stands()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.H.Step(3 * PlayStage.Second);
        var behind = s.Camera.Transform.Position - s.Car.Transform.Position;
        Assert.True(Vector3.Dot(behind, s.Car.Transform.Forward) < 0f);
        // The three seconds above let the view settle. From here a further second may move it by
        // less than a centimetre while the car stands.
        var standing = s.Camera.Transform.Position;
        s.H.Step(PlayStage.Second);
        Assert.True(Vector3.Distance(standing, s.Camera.Transform.Position) < 0.01f);

        s.H.Input.Hold(Key.S);
        s.StepUntil(() => s.Car.ForwardSpeed < -4f, 8f, "Reversing");
        s.H.Step(2 * PlayStage.Second);
        var ahead = s.Camera.Transform.Position - s.Car.Transform.Position;
        Assert.True(Vector3.Dot(ahead, s.Car.Transform.Forward) > 0f);
    }

    [Fact]
    public void A_reset_puts_the_chase_view_right_behind_the_car_at_once()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.H.Input.Hold(Key.S);
        s.StepUntil(() => s.Car.ForwardSpeed < -4f, 8f, "Reversing");
        s.H.Step(2 * PlayStage.Second);
        s.H.Input.Release(Key.S);
        // Confirms the starting point: the camera is in front of the reversing car, so finding it
        // behind after the reset cannot be left over from before.
        Assert.True(Vector3.Dot(s.Camera.Transform.Position - s.Car.Transform.Position, s.Car.Transform.Forward) > 0f);

        // The flag is static and resetCars ignores a request while it is false, so it has to be
        // raised before the call.
        GamePlayScript.isResetButtonActive = true;
        s.Input.resetCars();
        s.H.Step(2);
        // Looks three times, half a second apart, so the view must be right at once and also stay
        // there. Height is dropped before normalising, and a dot below -0.95 allows about 18
        // degrees off the line straight behind.
        for (int i = 0; i < 3; i++)
        {
            var offset = s.Camera.Transform.Position - s.Car.Transform.Position;
            var flat = offset with { Y = 0f };
            Assert.True(Vector3.Dot(Vector3.Normalize(flat), s.Car.Transform.Forward) < -0.95f, $"the camera looks from {offset} at a car facing {s.Car.Transform.Forward}");
            s.H.Step(PlayStage.Second / 2);
        }
    }

    [Fact]
    public void The_high_view_and_the_driver_s_view_leave_the_car_s_own_driver_s_view_anchor_where_it_is()
    {
        using var s = PlayStage.Start();
        var view = s.Car.SceneObject.GetRequired<VehicleViewConfig>();
        // Local values are relative to the parent, so movement of the car cannot change them; only
        // something writing to the anchor itself would.
        var position = view.driverView!.LocalPosition;
        var rotation = view.driverView.LocalRotation;
        s.Camera.topCamera();
        Assert.Equal(Mode.Top, s.Camera.mode);
        s.Camera.fixedCamera();
        Assert.Equal(Mode.Fixed, s.Camera.mode);
        Assert.Equal(position, view.driverView.LocalPosition);
        Assert.Equal(rotation, view.driverView.LocalRotation);
        s.H.Step();
        Assert.True(At(s, view.driverView));
    }

    [Fact]
    public void Nothing_moves_the_camera_while_the_game_stands_still()
    {
        using var s = PlayStage.Start();
        s.H.Step(PlayStage.Second);
        s.H.Runtime.Clock.TimeScale = 0f;
        var at = s.Camera.Transform.Position;
        // Switching to Top gives the camera somewhere else to go, so an unchanged position over 30
        // frames shows that the zero time scale holds it.
        s.Camera.mode = Mode.Top;
        s.H.Step(30);
        Assert.Equal(at, s.Camera.Transform.Position);
    }

    [Fact]
    public void After_the_win_the_camera_circles_the_car_turning_with_its_look_at_point()
    {
        using var s = PlayStage.Start(autoplay: true);
        s.StepUntil(() => s.Play.HasEnded, 100f, "The finish");
        Assert.True(s.Camera.IsGameComplete);
        Assert.False(s.Camera.smoothFollowSettings.followVelocity);
        var look = s.Camera.target!;
        float yaw = VehicleCameraController.YawOf(look.Forward);
        s.H.Step(PlayStage.Second / 2);
        // Interpolating from 0 with t = 1 folds the yaw difference into its short signed form. A
        // turn from 350 to 10 degrees gives -340, which folds to 20. The accepted 20 to 30 degrees
        // in half a second means 40 to 60 degrees per second.
        float turned = VehicleCameraController.LerpAngle(0f, VehicleCameraController.YawOf(look.Forward) - yaw, 1f);
        Assert.InRange(turned, 20f, 30f);
    }

    /// <summary>
    /// From 10 to 350 the short way is -20, giving -10; the result is not wrapped back into 0 to
    /// 360. From 350 to 10 it is +20, so half way is 360. A t of 2 is held to 1 and stops at 90.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, 1f, -10f)]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void Angles_interpolate_the_shorter_way_round(float a, float b, float t, float expected) =>
        Assert.Equal(expected, VehicleCameraController.LerpAngle(a, b, t), 3);
}
