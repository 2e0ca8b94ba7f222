/*
 * Plays the game from its first scene to level 2 on one harness, using key presses alone. Tap
 * presses a menu key and lets the screen settle, while DriveByKeys is called again on each check
 * of the finish wait to hold or release the driving keys from the car's place on the course path.
 * The steps build on each other: focus, scene, coins and stored progress all carry over to the
 * next one.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Testing;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Tests.Frontend;

namespace Stuntline.Game.Tests.Play;

/// <summary>A new player's road by the keyboard alone: the menu, level 1 driven to the finish, the reward, and on to level 2.</summary>
public class KeyboardRoadTests
{
    /// <summary>
    /// A driver with only the keys: W below the course's planned speed, S well above it, and A or D
    /// when the road ahead lies off to a side. Keys go on and off like a player's fingers.
    /// </summary>
    private static void DriveByKeys(HeadlessHarness h, GamePlayScript play, VehicleController car)
    {
        var path = play.Course!.Path!;
        var input = h.Input;
        float along = path.DistanceAlong(car.Transform.Position);
        // The aim point moves further ahead with speed: 9 m plus 0.35 s of travel, so 16 m at 20
        // m/s. That leaves time to steer when the car is fast.
        var (aim, _) = path.At(along + 9f + Math.Abs(car.ForwardSpeed) * 0.35f);
        float speed = path.At(along + 4f).Speed * 0.95f;
        // Projecting onto the car's right axis gives a signed sideways offset, positive to the
        // right. Within 0.4 either way neither A nor D is held, which keeps the car from twitching
        // on a straight.
        float side = Vector3.Dot(aim - car.Transform.Position, car.Transform.Right);
        Set(input, Key.D, side > 0.4f);
        Set(input, Key.A, side < -0.4f);
        Set(input, Key.W, car.ForwardSpeed < speed);
        // Between the two limits the car coasts. For a planned speed of 20 the target is 19, so W
        // is held below 19 and S above 23.
        Set(input, Key.S, car.ForwardSpeed > speed + 4f);
    }

    private static void Set(ScriptedInput input, Key key, bool held)
    {
        if (held)
        {
            input.Hold(key);
        }
        else
        {
            input.Release(key);
        }
    }

    private static void Tap(HeadlessHarness h, Key key, int settle = Menu.Settle)
    {
        h.Tap(key);
        h.Step(settle);
    }

    [Fact]
    public void From_the_first_launch_to_level_two_with_the_keyboard_alone()
    {
        using var h = GameHarness.Create();
        TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        h.Load(StuntlineGame.FirstScene);
        h.Step(Menu.Settle);
        Tap(h, Key.Enter);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == MainMenuScene.Name, 120, "The main menu");
        h.Step(Menu.Settle);
        int coins = StoreManager.Instance!.GetTotalCoins();

        // A new player's tutorial comes first; Esc skips it.
        Assert.True(h.Shows("Canvas/Tutorial"));
        Tap(h, Key.Escape);
        Tap(h, Key.Enter);
        Tap(h, Key.Enter);
        Tap(h, Key.Up);
        Tap(h, Key.Enter);
        Assert.Equal(0, MissionManager.Instance!.SelectedLevel);
        Tap(h, Key.Down);
        // Moves the focus right until it reaches the start button, six times at most, so a broken
        // focus order ends in the assertion below and not in an endless loop.
        for (int i = 0; i < 6 && h.Runtime.Ui.Focused?.SceneObject.Name != "StartButton"; i++)
        {
            Tap(h, Key.Right);
        }

        Assert.Equal("Canvas/LevelSelection/StartButton", h.Runtime.Ui.Focused?.SceneObject.Transform.Path);
        h.Tap(Key.Enter);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == GamePlayScene.Name, 120, "The level loading");
        h.Step();

        var play = h.Find("GamePlay").GetRequired<GamePlayScript>();
        Assert.Equal("Level1", play.CourseName);
        h.Tap(Key.Enter);
        h.StepUntil(() => play.ControlsShown, 5 * 60, "The start");
        var car = h.Find("VehicleManager").GetRequired<VehicleManager>().CurrentVehicle!;
        h.StepUntil(() =>
        {
            DriveByKeys(h, play, car);
            return play.HasEnded;
        }, 100 * 60, "The finish");
        // The driving keys are still held from the last DriveByKeys call and have to be let go
        // before the dialog is worked by key.
        h.Input.ReleaseAll();
        Assert.Equal("", play.FailReason);
        h.StepUntil(() => h.Find("CompleteDialog").ActiveSelf, 2 * 60, "The complete dialog");
        Assert.Equal(coins + MissionManager.Instance!.GetReward("BasicMission", 0), StoreManager.Instance!.GetTotalCoins());

        h.Step(Menu.Settle);
        Assert.Equal("CompleteDialog/Window/NextButton", h.Runtime.Ui.Focused?.SceneObject.Transform.Path);
        h.Tap(Key.Enter);
        // Both levels use the same scene, so its name cannot show the change; a different script
        // instance does.
        h.StepUntil(() => h.Find("GamePlay").GetRequired<GamePlayScript>() != play, 120, "Level 2 loading");
        h.Step();
        Assert.Equal("Level2", h.Find("GamePlay").GetRequired<GamePlayScript>().CourseName);
        Assert.Equal(1, h.Prefs.ReadInt("BasicMission"));
        Assert.Empty(h.Errors);
    }
}
