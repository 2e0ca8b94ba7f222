/*
 * Plays level 1 in the real scene with the autopilot at the wheel and checks what time attack
 * records and shows. `PlayStage` starts the level, optionally with a best run already in the book,
 * and each test steps the game until a condition holds or its time limit runs out. Results are
 * then read from the run clock, the dialog and HUD texts, and `RecordBook.Current`. Exact
 * comparisons work because the autopilot finishes level 1 in precisely the shipped author time.
 * The restart tests keep the old play object to prove that a new one took its place.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.TimeAttack;

/// <summary>Time attack in the real play scene: the run's time and record, the splits, and the instant restart.</summary>
public class TimeAttackPlayTests
{
    /// <summary>
    /// Looked up afresh on each call, because a restart replaces the scene and a clock held from
    /// before would belong to the old run.
    /// </summary>
    private static RunClock Clock(PlayStage s) => s.H.Find("GamePlay").GetRequired<RunClock>();

    private static string TextOf(PlayStage s, string path) => s.H.Find(path).GetRequired<Text>().Content;

    /// <summary>A best run on level 1 before the level starts.</summary>
    private static Action<RecordBook> Best(int steps, int[] splits) => book => book.Finish("BasicMission", "Level1", steps, splits, Medal.Gold);

    [Fact]
    public void A_finished_run_is_timed_in_physics_steps_from_GO_recorded_once_and_shown_with_its_medal()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        s.StepUntil(() => s.Play.ControlsShown, 10f, "GO");
        // The countdown must not count towards the run, so the clock still reads zero when the
        // controls appear.
        Assert.Equal(0, Clock(s).Steps);
        s.StepUntil(() => s.Active("CompleteDialog"), 100f, "The complete dialog");
        // One more frame passes before the dialog's texts are read.
        s.H.Step();

        var clock = Clock(s);
        int author = AuthorTimes.Shipped.Of("Level1")!.Value;
        Assert.Equal(author, clock.Steps);
        Assert.Equal(s.Course.Definition!.CheckpointsInOrder().Count, clock.Splits.Count);
        // Splits are running times from GO, so they must already be in ascending order, and the
        // last checkpoint has to come before the finish.
        Assert.True(clock.Splits.SequenceEqual(clock.Splits.Order()) && clock.Splits[^1] < clock.Steps);

        var record = RecordBook.Current.Find("BasicMission", "Level1")!;
        Assert.Equal((author, Medal.Gold, 1), (record.BestSteps, record.Medal, record.Finishes));
        Assert.Equal(clock.Splits, record.BestSplits);
        Assert.Equal(RunTime.Format(author), TextOf(s, "CompleteDialog/Window/Time"));
        Assert.Equal("NEW BEST  " + RunTime.Format(author), TextOf(s, "CompleteDialog/Window/Best"));
        Assert.Equal("FIRST FINISH", TextOf(s, "CompleteDialog/Window/Difference"));
        Assert.Equal("GOLD", TextOf(s, "CompleteDialog/Window/MedalName"));
        Assert.Contains("NewBest", s.H.Audio.Started);

        // The dialog stays up: the run is recorded once, and the clock stood still at the finish.
        s.H.Step(120);
        Assert.Equal(1, RecordBook.Current.Find("BasicMission", "Level1")!.Finishes);
        Assert.Equal(author, Clock(s).Steps);
    }

    [Fact]
    public void A_run_slower_than_the_best_keeps_the_best_and_shows_how_far_behind_it_was()
    {
        int author = AuthorTimes.Shipped.Of("Level1")!.Value;
        // The stored best is 25 steps quicker than the autopilot will be, which at 50 steps a
        // second is the +0.50 expected below. Splits 1, 2, 3 are unlike any real drive, so an
        // overwrite would be noticed.
        using var s = PlayStage.Start(level: 1, autoplay: true, records: Best(author - 25, new[] { 1, 2, 3 }));
        s.StepUntil(() => s.Active("CompleteDialog"), 100f, "The complete dialog");
        s.H.Step();

        var record = RecordBook.Current.Find("BasicMission", "Level1")!;
        // The finish count rises to 2 even though the time is not replaced.
        Assert.Equal((author - 25, 2), (record.BestSteps, record.Finishes));
        Assert.Equal(new[] { 1, 2, 3 }, record.BestSplits);
        Assert.Equal(Medal.Gold, record.Medal);
        Assert.Equal("+0.50", TextOf(s, "CompleteDialog/Window/Difference"));
        Assert.Equal("BEST  " + RunTime.Format(author - 25), TextOf(s, "CompleteDialog/Window/Best"));
        Assert.DoesNotContain("NewBest", s.H.Audio.Started);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Passing_a_checkpoint_shows_the_split_against_the_best_run_green_ahead_red_behind_for_two_seconds(bool ahead)
    {
        int author = AuthorTimes.Shipped.Of("Level1")!.Value;
        int best = ahead ? author + 500 : author - 20;
        // These splits settle the outcome in advance. When ahead, even the first is 498 steps
        // later than the author's finish, so the autopilot must be early; when behind, the first
        // is 10 steps, a fifth of a second, which no car can match.
        int[] splits = ahead ? new[] { best - 2, best - 1, best } : new[] { 10, 20, 30 };
        using var s = PlayStage.Start(level: 1, autoplay: true, records: Best(best, splits));
        var readout = s.H.Find("GamePlay").GetRequired<SplitReadout>();
        s.StepUntil(() => Clock(s).Splits.Count == 1, 60f, "The first checkpoint");
        s.H.Step();

        int split = Clock(s).Splits[0];
        Assert.True(s.Active("Hud/Split"));
        // The difference is this run minus the best, so it is negative when ahead.
        Assert.Equal(split - splits[0], readout.LastDifference);
        var label = s.H.Find("Hud/Split/Value").GetRequired<Text>();
        Assert.Equal(RunTime.FormatDifference(split - splits[0]), label.Content);
        Assert.Equal(ahead ? readout.aheadColor : readout.behindColor, label.Color);

        // The multiplication comes first to keep the whole-number division exact. This stops at
        // about 1.9 seconds with the split still up, and the next 0.2 seconds carry it past the
        // two-second mark.
        s.H.Step(PlayStage.Second * 19 / 10);
        Assert.True(s.Active("Hud/Split"));
        s.H.Step(PlayStage.Second / 5);
        Assert.False(s.Active("Hud/Split"));
    }

    [Fact]
    public void Backspace_in_the_middle_of_a_jump_starts_the_level_afresh_in_one_frame_with_nothing_of_the_old_run_left()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        // A jump is a demanding moment to restart, with the car off the ground and the camera in
        // its jump mode.
        s.StepUntil(() => s.Camera.mode == VehicleCameraController.Mode.jump && !s.Car.IsGrounded, 60f, "The car in the air over a jump");
        var old = s.Play;
        Assert.True(Clock(s).Steps > 0);
        var nitro = s.Roster.NitroVehicle!.SceneObject.GetRequired<VehicleNitro>();
        // Nitro, the explosion and a failure due in half a second are set up on purpose, as
        // leftovers that the restart has to clear.
        nitro.isNitro = true;
        s.Checkpoints.explosion!.SetActive(true);
        old.showFail(0.5f);

        s.H.Input.Hold(Key.Backspace);
        // Exactly one frame runs with the key down, and the new play object must exist by its end.
        s.H.Step();
        s.H.Input.Release(Key.Backspace);
        Assert.NotSame(old, s.Play);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(s.Active("LoadingPanel"));
        Assert.False(s.Active("AimDialog"));
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);

        // The new scene gets a frame of its own before its clock, car and camera are read.
        s.H.Step();
        Assert.Equal(0, Clock(s).Steps);
        Assert.Equal(0, s.Checkpoints.CheckpointsPassed);
        Assert.False(s.Roster.NitroVehicle!.SceneObject.GetRequired<VehicleNitro>().isNitro);
        Assert.NotEqual(VehicleCameraController.Mode.jump, s.Camera.mode);
        Assert.False(s.Checkpoints.explosion!.ActiveSelf);
        Assert.Empty(s.H.Runtime.Scenes.FindObjectsOfType<Stuntline.Game.Props.GraphicExplosion>());
        Assert.True(Vector3.Distance(s.Course.StartPosition, s.Car.Transform.Position) < 1f);
        Assert.Equal("Level1", s.Play.CourseName);
        // The failure queued on the old run would show up here if it had outlived its scene.
        Assert.Equal(0, s.H.Runtime.DelayedCalls.PendingCount);

        // The old run's pending failure never comes, and the countdown leads to a run of its own.
        s.StepUntil(() => s.Play.ControlsShown, 5f, "GO after the restart");
        // A full second is longer than the half-second delay of the old failure, so it would have
        // struck by now.
        s.H.Step(PlayStage.Second);
        Assert.False(s.Active("FailDialog"));
        Assert.False(s.Play.HasEnded);
        Assert.True(Clock(s).Steps > 0);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void The_gamepad_Back_button_restarts_the_level_just_finished_not_the_next()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        // The restart is asked for after the finish has been handled, when a mix-up with the next
        // level could happen.
        s.StepUntil(() => s.Active("CompleteDialog"), 100f, "The complete dialog");
        var old = s.Play;
        // The gamepad is switched on before its button is pressed.
        s.H.Input.SetGamepad(true);
        s.H.Input.SetButton(GamepadButton.Back, true);
        s.H.Step();
        s.H.Input.SetButton(GamepadButton.Back, false);
        s.H.Step();
        Assert.NotSame(old, s.Play);
        Assert.Equal("Level1", s.Play.CourseName);
        Assert.False(s.Active("CompleteDialog"));
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
    }
}
