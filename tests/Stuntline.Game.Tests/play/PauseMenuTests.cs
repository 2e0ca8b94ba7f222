/*
 * Tests the pause panel on a running PlayStage, along with the choice of steering it offers.
 * Pausing sets the clock's time scale to 0, which holds the car, the level time and the start
 * countdown, while frames can still be stepped and the panel's buttons still answer. The steering
 * choice lives in the stored Controls preference: the panel and the one-button switcher write it,
 * and a level follows it when its controls are shown. Confirm gets a stage past the opening dialog
 * to the point where those controls are up.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.Driving;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Play;

/// <summary>Pausing, resuming, and choosing how to steer.</summary>
public class PauseMenuTests
{
    [Fact]
    public void Pause_freezes_the_car_and_the_clock_until_resume_lets_both_run_again()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        // The key stays down through the pause, so the car standing still comes from the stopped
        // clock and not from missing input.
        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second);
        s.H.Tap(Key.Escape);
        Assert.True(s.Active("PausePanel"));
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);

        // Both values are compared exactly and without a tolerance: two seconds of frames under
        // the pause must not change them at all.
        var at = s.Car.Transform.Position;
        float left = s.Play.levelTime;
        s.H.Step(2 * PlayStage.Second);
        Assert.Equal(at, s.Car.Transform.Position);
        Assert.Equal(left, s.Play.levelTime);

        s.H.Click("PausePanel/Window/ResumeButton");
        Assert.False(s.Active("PausePanel"));
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        s.H.Step(PlayStage.Second / 2);
        Assert.True(s.Play.levelTime < left);
        Assert.NotEqual(at, s.Car.Transform.Position);
    }

    /// <summary>
    /// The same key leads in and out, so the player can resume without the panel's button, and the
    /// time scale has to return to 1 that way too.
    /// </summary>
    [Fact]
    public void Escape_pauses_and_escape_again_resumes()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.H.Tap(Key.Escape);
        Assert.True(s.Pause.IsPaused);
        s.H.Tap(Key.Escape);
        Assert.False(s.Pause.IsPaused);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Covers the two stretches in which the car is not being driven: during the countdown a pause
    /// is accepted and holds it, while under an end dialog it is refused.
    /// </summary>
    [Fact]
    public void Pause_during_the_start_countdown_holds_it_and_after_an_end_dialog_changes_nothing()
    {
        using var s = PlayStage.Start();
        float full = s.Play.levelTime;
        // Clicks the dialog's own button, which leaves the test inside the countdown with the
        // controls still hidden.
        s.H.Click("AimDialog/Window/OkButton");
        s.H.Step(PlayStage.Second);
        s.H.Tap(Key.Escape);
        Assert.True(s.Pause.IsPaused);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        // Five seconds is more than the countdown has left, since the controls appear within 3
        // seconds of resuming. Their absence here shows that the countdown was held.
        s.H.Step(5 * PlayStage.Second);
        Assert.False(s.Play.ControlsShown);
        s.H.Tap(Key.Escape);
        Assert.False(s.Pause.IsPaused);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        s.StepUntil(() => s.Play.ControlsShown, 3f, "The controls after the countdown");
        // Neither the countdown nor the pause uses up level time; the 0.05 s leaves room for the
        // first frames of play.
        Assert.Equal(full, s.Play.levelTime, 0.05f);

        // Cutting the time left to a tenth of a second brings on the fail dialog without playing
        // the level out.
        s.Play.levelTime = 0.1f;
        s.StepUntil(() => s.Active("FailDialog"), 2f, "The fail dialog");
        s.H.Tap(Key.Escape);
        // Tries the button's method as well as the key. The fail dialog has already stopped the
        // clock, so IsPaused is what tells a refused pause from an accepted one.
        s.Pause.pauseBtnClick();
        Assert.False(s.Pause.IsPaused);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.True(s.Active("FailDialog"));
    }

    [Fact]
    public void Choosing_the_wheel_stores_it_swaps_the_controls_at_once_and_the_next_start_keeps_it()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        Assert.True(s.SlotShown(GamePlayScript.SteerLeftSlot));
        Assert.False(s.SlotShown(GamePlayScript.WheelSlot));
        s.H.Tap(Key.Escape);
        Assert.True(s.Active("PausePanel/Window/ButtonsChoice/Tick"));

        s.H.Click("PausePanel/Window/WheelChoice");
        Assert.Equal(ControlScheme.SteeringWheel, s.H.Prefs.ReadInt(StoredKeys.Controls));
        Assert.True(s.Active("PausePanel/Window/WheelChoice/Tick"));
        Assert.False(s.Active("PausePanel/Window/ButtonsChoice/Tick"));
        // The slots change while the level is still paused, with no resume or restart in between.
        Assert.False(s.SlotShown(GamePlayScript.SteerLeftSlot));
        Assert.False(s.SlotShown(GamePlayScript.SteerRightSlot));
        Assert.True(s.SlotShown(GamePlayScript.WheelSlot));

        // The old script is kept so that the wait can tell the reloaded level from the one being
        // left.
        var first = s.Play;
        s.H.Click("PausePanel/Window/RestartButton");
        s.WaitForReload(first);
        Assert.Equal("Level1", s.Play.CourseName);
        // The stored choice is the wheel, but it stays hidden until the start is confirmed.
        Assert.False(s.SlotShown(GamePlayScript.WheelSlot));
        s.Confirm();
        Assert.True(s.SlotShown(GamePlayScript.WheelSlot));
        Assert.False(s.SlotShown(GamePlayScript.SteerLeftSlot));
        // The panel is closed after the restart, so the marks are asked for their own active flag.
        Assert.True(s.H.Find("PausePanel/Window/WheelChoice/Tick").ActiveSelf);
        Assert.False(s.H.Find("PausePanel/Window/ButtonsChoice/Glow").ActiveSelf);
    }

    /// <summary>
    /// Readiness is checked first, so a video that failed to load is not mistaken for a pause that
    /// failed to play it. The video shows within the pause call itself, with no frame stepped.
    /// </summary>
    [Fact]
    public void Pausing_while_a_video_is_ready_plays_it_over_the_frozen_level()
    {
        using var s = PlayStage.Start(ads: true);
        s.Confirm();
        Assert.True(Stuntline.Game.Platform.Ads.VideoAdService.Shared.IsReady("video"));
        s.Pause.pauseBtnClick();
        Assert.True(Stuntline.Game.Platform.Ads.VideoAdService.Shared.IsShowing);
        Assert.True(s.Pause.IsPaused);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// A row gives the stored scheme, then whether the steering buttons and the wheel should show.
    /// </summary>
    public static TheoryData<int, bool, bool> Schemes => new()
    {
        { ControlScheme.Buttons, true, false },
        { ControlScheme.SteeringWheel, false, true },
        // The desktop cannot tilt, and an unknown scheme steers nothing: both play with the buttons.
        { ControlScheme.Tilt, true, false },
        { 7, true, false },
        { -1, true, false },
    };

    /// <summary>
    /// Tilt, 7 and -1 fall back to the buttons with one warning each. The fallback affects only
    /// what is shown: the stored number stays as it was.
    /// </summary>
    [Theory]
    [MemberData(nameof(Schemes))]
    public void The_controls_shown_follow_the_stored_scheme_with_nitro_always_among_them(int scheme, bool buttons, bool wheel)
    {
        using var s = PlayStage.Start(before: p => p.SetInt(StoredKeys.Controls, scheme));
        s.Confirm();
        Assert.Equal(buttons, s.SlotShown(GamePlayScript.SteerLeftSlot));
        Assert.Equal(buttons, s.SlotShown(GamePlayScript.SteerRightSlot));
        Assert.Equal(wheel, s.SlotShown(GamePlayScript.WheelSlot));
        Assert.True(s.SlotShown(GamePlayScript.NitroSlot));
        bool known = scheme is ControlScheme.Buttons or ControlScheme.SteeringWheel;
        Assert.Equal(known ? 0 : 1, s.H.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning).Count(w => w.Contains("control scheme")));
        Assert.Equal(scheme, s.H.Prefs.ReadInt(StoredKeys.Controls));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)] // a cycle shorter than the two schemes still toggles
    [InlineData(0)]
    public void The_one_button_switcher_toggles_and_stores_the_scheme(int cycle)
    {
        using var s = PlayStage.Start();
        var buttons = s.H.Runtime.Scenes.Active.Create("ButtonsShown");
        var wheel = s.H.Runtime.Scenes.Active.Create("WheelShown");
        var switcher = s.H.Runtime.Scenes.Active.Create("Switcher").Add(new switchControls { btns = buttons, steering = wheel, playScriptObj = s.Play, controls = cycle });
        // The switcher joins a scene that is already running, so it gets a frame to show the
        // object of the current scheme before it is checked.
        s.H.Step();
        Assert.True(buttons.ActiveSelf);
        Assert.False(wheel.ActiveSelf);

        // Starting from the buttons, three presses store wheel, buttons, wheel. The odd count
        // leaves the wheel chosen, which the checks after the loop depend on.
        int[] stored = new int[3];
        for (int i = 0; i < 3; i++)
        {
            switcher.next();
            stored[i] = s.H.Prefs.ReadInt(StoredKeys.Controls);
        }

        Assert.Equal(new[] { ControlScheme.SteeringWheel, ControlScheme.Buttons, ControlScheme.SteeringWheel }, stored);
        Assert.True(wheel.ActiveSelf);
        Assert.True(s.SlotShown(GamePlayScript.SwitcherSteeringSlot));
        Assert.False(s.SlotShown(GamePlayScript.SteerLeftSlot));
    }
}
