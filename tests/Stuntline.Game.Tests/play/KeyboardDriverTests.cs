/*
 * Runs a stage with the keyboard driver and checks that it works through held keys, with the input
 * bridge still enabled and no PathAutopilot on the car, and that it releases them once the level
 * has ended. Neither test confirms the objective: both wait for the controls to appear and then
 * let the car drive.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.Platform.Autopilot;
using Stuntline.Game.Play;

namespace Stuntline.Game.Tests.Play;

/// <summary>"--autoplay keys": the keyboard driver plays through the player's own keys and controls.</summary>
public class KeyboardDriverTests
{
    [Fact]
    public void The_keyboard_driver_holds_the_players_keys_and_leaves_the_input_bridge_driving_the_car()
    {
        using var s = PlayStage.Start(keys: true);
        s.StepUntil(() => s.Play.ControlsShown, 10f, "the controls coming up");
        s.H.Step(3 * PlayStage.Second);

        Assert.NotNull(s.Car.SceneObject.GetBehaviour<KeyboardDriver>());
        Assert.Null(s.Car.SceneObject.GetBehaviour<PathAutopilot>());
        Assert.True(s.Input.IsActiveAndEnabled);
        Assert.True(s.H.Runtime.Input.GetKey(Key.W), "it should be on the throttle down the first straight");
        Assert.Equal(1f, s.Input.RaceInput);
        Assert.True(s.Car.ForwardSpeed > 8f, $"the car should be under way, not at {s.Car.ForwardSpeed} m/s");
    }

    [Fact]
    public void Once_the_level_is_over_the_keyboard_driver_lets_go_of_every_key()
    {
        using var s = PlayStage.Start(keys: true);
        s.StepUntil(() => s.Play.ControlsShown, 10f, "the controls coming up");
        s.H.Step(2 * PlayStage.Second);
        // The failure is given a delay of one second, so the two seconds stepped next reach beyond
        // it.
        s.Play.showFail(1f);
        s.H.Step(2 * PlayStage.Second);

        Assert.False(s.H.Runtime.Input.GetKey(Key.W) || s.H.Runtime.Input.GetKey(Key.S) || s.H.Runtime.Input.GetKey(Key.A) || s.H.Runtime.Input.GetKey(Key.D));
    }
}
