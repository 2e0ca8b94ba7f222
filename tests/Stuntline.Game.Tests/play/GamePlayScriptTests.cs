/*
 * Checks the level clock's text, the state a level opens in, and what the callback after a
 * continue video does following a failure or a finish. Each stage test builds its own PlayStage,
 * brings about a situation by setting the clock or moving the car, lets simulated steps pass and
 * reads the play script back. The started and time-up flags are static on GamePlayScript, so they
 * do not belong to one stage's script.
 */
using Stuntline.Game.Play;

namespace Stuntline.Game.Tests.Play;

public class GamePlayScriptTests
{
    /// <summary>
    /// Whole minutes come first, then the remaining whole seconds: 754 is 12 * 60 + 34, and 65.7
    /// loses its fraction to read 1 : 05. The negative case shows cutting rather than flooring,
    /// since -0.4 floored would be -1.
    /// </summary>
    [Theory]
    [InlineData(65.7f, "1 : 05")]
    [InlineData(65f, "1 : 05")]
    [InlineData(9f, "0 : 09")]
    [InlineData(10f, "0 : 10")]
    [InlineData(5f, "0 : 05")]
    [InlineData(59.9f, "0 : 59")]
    [InlineData(754f, "12 : 34")]
    [InlineData(600f, "10 : 00")]
    [InlineData(-0.4f, "0 : 00")]
    public void The_clock_reads_minutes_and_two_digit_seconds_cut_toward_zero(float seconds, string text) =>
        Assert.Equal(text, GamePlayScript.toMinuteSeconds(seconds));

    [Fact]
    public void A_level_time_of_exactly_zero_never_counts_down_and_never_runs_out()
    {
        using var s = PlayStage.Start();
        s.Play.levelTime = 0f;
        // The objective is not confirmed during these three seconds, so the clock is not running
        // and zero does not count as time up. Once it is confirmed a zero time does run out, as
        // LevelFlowTests shows.
        s.H.Step(3 * PlayStage.Second);
        Assert.Equal(0f, s.Play.levelTime);
        Assert.False(GamePlayScript.timeUp);
        Assert.False(s.Play.HasEnded);
    }

    [Fact]
    public void The_level_starts_with_the_full_time_shown_the_controls_hidden_and_the_objective_up()
    {
        using var s = PlayStage.Start();
        Assert.True(GamePlayScript.isGameStarted);
        Assert.True(GamePlayScript.isResetButtonActive);
        Assert.False(GamePlayScript.timeUp);
        Assert.True(s.Active("AimDialog"));
        Assert.All(s.Play.gameBtns, b => Assert.False(b!.ActiveSelf));
        Assert.Equal(120f, s.Play.levelTime);
        Assert.Equal("2 : 00", s.Play.timeText!.Content);
        Assert.False(s.Play.ClockRunning);
    }

    [Theory]
    [InlineData("time up")]
    [InlineData("fail volume")]
    public void Continuing_after_a_video_undoes_the_failure_and_puts_the_car_back_on_its_checkpoint(string failure)
    {
        using var s = PlayStage.Start();
        s.Confirm();
        if (failure == "time up")
        {
            s.Play.levelTime = 0.05f;
        }
        else
        {
            s.Put(s.Volume("FailGround").Transform.Position + new System.Numerics.Vector3(0f, 3f, 0f));
        }

        s.StepUntil(() => s.Active("FailDialog"), 3f, "The fail dialog");
        // The callback has a panel to close, so a bare object takes that place and must be
        // inactive afterwards.
        var panel = s.H.Runtime.Scenes.Active.Create("WatchVideo");
        s.Play.watchVideoPanel = panel;
        s.Play.callBackFromWatchVideoContinue();
        Assert.False(panel.ActiveSelf);
        Assert.False(s.Active("FailDialog"));
        Assert.False(s.Play.IsGameOver);
        Assert.False(s.Play.HasEnded);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        Assert.False(s.Car.Body!.IsKinematic);
        Assert.True(s.Play.ControlsShown);
        Assert.True(s.Input.m_doReset);
        // The callback only raises the reset flag; a later step consumes it. The position is
        // compared after that, and with no checkpoint passed the car belongs at the start.
        s.StepUntil(() => !s.Input.m_doReset, 0.1f, "The reset");
        Assert.True(System.Numerics.Vector3.Distance(s.Course.StartPosition, s.Car.Transform.Position) < 0.2f);

        float left = s.Play.levelTime;
        // In the time-up case the clock had been set to 0.05 s, so more than 20 s here means the
        // callback gave time back.
        Assert.True(left > 20f);
        s.H.Step(2 * PlayStage.Second);
        Assert.True(s.Play.levelTime < left);
        Assert.False(s.Active("FailDialog"));
        Assert.True(s.Play.ControlsShown);
    }

    [Fact]
    public void Continuing_after_a_completed_level_changes_nothing()
    {
        using var s = PlayStage.Start(autoplay: true);
        s.StepUntil(() => s.Active("CompleteDialog"), 100f, "The complete dialog");
        s.Play.callBackFromWatchVideoContinue();
        Assert.True(s.Active("CompleteDialog"));
        // A time scale still at zero shows that the callback returned the finished level neither
        // to motion nor to its controls.
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.False(s.Play.ControlsShown);
    }

    [Fact]
    public void Hiding_every_car_leaves_the_level_running()
    {
        using var s = PlayStage.Start();
        s.Play.hideAllCars();
        Assert.All(s.Play.cars, c => Assert.False(c.ActiveSelf));
        s.H.Step(10);
        Assert.False(s.Play.HasEnded);
        Assert.Empty(s.H.Errors);
    }
}
