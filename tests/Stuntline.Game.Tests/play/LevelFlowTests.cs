/*
 * Follows levels through their endings: finish, time up, fail volume and wreck, with the dialogs,
 * reward, stored progress, advertisements and scene changes that come after. Tests with autoplay
 * let the car drive itself, while the others confirm the objective and bring an ending about by
 * moving the car or shortening the clock. HasEnded turns true at the ending and the dialog opens
 * later, so tests wait for whichever they need. Scene changes are awaited by passing the old play
 * script to WaitForReload. MissionManager and the preferences hold what survives a reload.
 */
using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Scenes.Play;

namespace Stuntline.Game.Tests.Play;

/// <summary>A level from its objective to one of its two endings, and on to the next scene.</summary>
public class LevelFlowTests
{
    [Fact]
    public void Level_one_driven_to_the_finish_pays_its_reward_once_unlocks_level_two_and_Next_plays_it()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        int before = s.Coins;
        Assert.Equal("Level 1", s.H.Find("AimDialog/Window/Title").GetRequired<Stuntline.Engine.UI.Text>().Content);
        s.StepUntil(() => s.Active("CompleteDialog"), 100f, "The complete dialog");

        var missions = MissionManager.Instance!;
        // Levels count from 0 here and in SelectedLevel, but from 1 in PlayStage.Start and the
        // course names, so Level1 is index 0.
        int reward = missions.GetReward("BasicMission", 0);
        Assert.Equal(before + reward, s.Coins);
        Assert.Equal(reward.ToString(), s.H.Find("CompleteDialog/Window/Reward").GetRequired<Stuntline.Engine.UI.Text>().Content);
        Assert.Equal(1, s.H.Prefs.ReadInt("BasicMission"));
        // The selection has already moved on to level 2 when the dialog opens, before Next is
        // clicked.
        Assert.Equal(1, missions.SelectedLevel);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.True(s.Car.Body!.IsKinematic);
        Assert.Equal("0", s.H.Find("Hud/Speed/Value").GetRequired<Stuntline.Engine.UI.Text>().Content);
        Assert.Equal(0f, s.Car.ForwardSpeed);
        Assert.False(s.Active("FailDialog"));
        Assert.Equal(1, s.H.Log.Count("Its working"));
        Assert.Equal(s.Course.Definition!.CheckpointsInOrder().Count, s.Checkpoints.CheckpointsPassed);

        // Three more seconds with the dialog open would reveal a reward paid again on later steps.
        s.H.Step(3 * PlayStage.Second);
        Assert.Equal(before + reward, s.Coins);

        // The old script is kept because the next level reloads the same scene, and only a new
        // instance tells the two apart.
        var first = s.Play;
        s.H.Click("CompleteDialog/Window/NextButton");
        Assert.True(s.Active("LoadingPanel"));
        s.WaitForReload(first);
        Assert.Equal("Level2", s.Play.CourseName);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        Assert.Equal("Level 2", s.H.Find("AimDialog/Window/Title").GetRequired<Stuntline.Engine.UI.Text>().Content);
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void The_clock_waits_for_the_objective_and_the_countdown_and_runs_from_the_moment_the_controls_appear()
    {
        using var s = PlayStage.Start();
        float full = s.Play.levelTime;
        s.H.Step(5 * PlayStage.Second);
        Assert.Equal(full, s.Play.levelTime);
        s.H.Click("AimDialog/Window/OkButton");
        // Two seconds after OK the countdown is still going, so neither the remaining time nor the
        // driven time has moved.
        s.H.Step(2 * PlayStage.Second);
        Assert.Equal(full, s.Play.levelTime);
        Assert.Equal(0f, s.Play.LevelSeconds);

        s.StepUntil(() => s.Play.ControlsShown, 3f, "The controls after the countdown");
        // The tolerance of 0.02 s leaves room for one step of 1/60 s, about 0.017 s, between the
        // clock starting and the wait noticing the controls.
        Assert.Equal(full, s.Play.levelTime, 0.02f);
        s.H.Step(PlayStage.Second);
        Assert.Equal(full - 1f, s.Play.levelTime, 0.02f);
        Assert.Equal(1f, s.Play.LevelSeconds, 0.02f);
        // From 120 s the clock is by now a fraction under 119, for example 118.98, and cutting the
        // fraction gives 1 : 58 and not 1 : 59.
        Assert.Equal("1 : 58", s.Play.timeText!.Content);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)] // a level given no time at all
    [InlineData(-3f)]
    public void Time_running_out_fails_the_level_a_second_later(float left)
    {
        using var s = PlayStage.Start();
        s.Play.levelTime = left;
        // Before the objective is confirmed even a zero or negative time must not end the level.
        s.H.Step(2 * PlayStage.Second);
        Assert.False(GamePlayScript.timeUp);
        s.Confirm();
        s.StepUntil(() => GamePlayScript.timeUp, 1f, "The time running out");
        // The text stops at zero, also for the case that began at -3.
        Assert.Equal("0 : 00", s.Play.timeText!.Content);
        Assert.False(s.Active("FailDialog"));

        // The dialog is due one second after time up: still closed after 0.9 s, then open within
        // the next 0.3 s.
        s.H.Step((int)(0.9f * PlayStage.Second));
        Assert.False(s.Active("FailDialog"));
        s.StepUntil(() => s.Active("FailDialog"), 0.3f, "The fail dialog");
        Assert.Equal("The time ran out.", s.Play.failReasonText!.Content);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.True(s.Car.Body!.IsKinematic);
        Assert.False(s.Active("CompleteDialog"));
    }

    [Fact]
    public void Falling_into_a_fail_volume_opens_the_fail_dialog_once_and_the_complete_dialog_can_no_longer_open()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        int coins = s.Coins;
        var ground = s.Volume("FailGround");
        s.Put(ground.Transform.Position + new Vector3(0f, 3f, 0f));
        s.StepUntil(() => s.Active("FailDialog"), 3f, "The fail dialog");
        Assert.Equal("You left the track.", s.Play.failReasonText!.Content);
        Assert.False(s.Play.ControlsShown);

        // Both dialogs are asked for again after the failure. The calls must leave the complete
        // dialog closed and the coins as they were.
        s.Play.showCompleteDialog();
        s.Play.showfailDialog();
        Assert.False(s.Active("CompleteDialog"));
        Assert.Equal(coins, s.Coins);
        Assert.True(s.Play.IsGameOver);
        Assert.False(s.Play.IsMissionComplete);
    }

    [Fact]
    public void Retry_on_the_complete_dialog_plays_the_level_just_finished_and_the_clock_stops_at_the_finish()
    {
        using var s = PlayStage.Start(autoplay: true);
        int before = s.Coins;
        s.StepUntil(() => s.Play.HasEnded, 100f, "The finish");
        float run = s.Play.LevelSeconds;
        // A clock still counting after the finish would drop below 0.2 on the next step, so
        // finding exactly 0.2 later proves that it stopped.
        s.Play.levelTime = 0.2f;
        s.StepUntil(() => s.Active("CompleteDialog"), 2f, "The complete dialog");
        Assert.False(GamePlayScript.timeUp);
        Assert.Equal(0.2f, s.Play.levelTime);
        Assert.Equal(run, s.Play.LevelSeconds);
        Assert.Equal(1, MissionManager.Instance!.SelectedLevel);

        var first = s.Play;
        s.H.Click("CompleteDialog/Window/RestartButton");
        s.WaitForReload(first);
        Assert.Equal("Level1", s.Play.CourseName);
        Assert.Equal("Level 1", s.H.Find("AimDialog/Window/Title").GetRequired<Stuntline.Engine.UI.Text>().Content);
        // Finishing had moved the selection to 1 and Retry takes it back to 0. The stored progress
        // stays at 1, and the reward has been paid a single time.
        Assert.Equal(0, MissionManager.Instance.SelectedLevel);
        Assert.Equal(1, s.H.Prefs.ReadInt("BasicMission"));
        Assert.Equal(before + MissionManager.Instance.GetReward("BasicMission", 0), s.Coins);
        Assert.False(s.Active("FailDialog"));
    }

    /// <summary>
    /// Each row holds the first event, the second event and whether the level counts as completed,
    /// which follows from the first one alone.
    /// </summary>
    public static TheoryData<string, string, bool> EndOrders => new()
    {
        { "fail volume", "finish", false },
        { "time up", "finish", false },
        { "wreck", "finish", false },
        { "finish", "time up", true },
        { "finish", "fail volume", true },
        { "finish", "wreck", true },
    };

    [Theory]
    [MemberData(nameof(EndOrders))]
    public void The_first_end_event_of_a_level_wins_the_dialog_the_reward_the_ads_and_the_next_level(string first, string second, bool completed)
    {
        using var s = PlayStage.Start();
        s.Confirm();
        int coins = s.Coins;
        End(s, first);
        // The second event is set off only once the first has ended the level, so the order is
        // certain.
        s.StepUntil(() => s.Play.HasEnded, 2f, "The first end");
        End(s, second);
        // Five seconds outlast the longest delay used, the three seconds before a wreck opens the
        // fail dialog.
        s.H.Step(5 * PlayStage.Second);

        string order = $"{first}, then {second}";
        Assert.True(completed == s.Active("CompleteDialog"), $"{order}: the complete dialog");
        Assert.True(!completed == s.Active("FailDialog"), $"{order}: the fail dialog");
        Assert.Equal(completed ? coins + MissionManager.Instance!.GetReward("BasicMission", 0) : coins, s.Coins);
        Assert.Equal(completed ? 1 : 0, MissionManager.Instance!.SelectedLevel);
        Assert.Equal(completed ? 1 : 0, s.H.Prefs.ReadInt("BasicMission"));
        // One log line means one attempt to show an interstitial, whichever ending came first; a
        // second ending that also counted would add another.
        Assert.Equal(1, s.H.Log.Count("Interstitial is not ready yet"));
        Assert.Equal(completed, s.Play.FailReason.Length == 0);
        Assert.Equal(completed, s.Checkpoints.GameComplete);
    }

    private static void End(PlayStage s, string how)
    {
        switch (how)
        {
            case "finish":
                s.Put(s.Volume("Finish").Transform.Position);
                break;
            case "fail volume":
                s.Put(s.Volume("FailGround").Transform.Position + new Vector3(0f, 3f, 0f));
                break;
            case "time up":
                // This is less than one step, so a running clock runs out on the next one. After a
                // finish the clock stands still and the value has no effect.
                s.Play.levelTime = 0.01f;
                break;
            default:
                // What a destructible does to the level: the failure three seconds on.
                s.Play.NoteFailure(GamePlayScript.Wrecked);
                s.Play.showFail(3f);
                break;
        }
    }

    [Fact]
    public void Home_on_the_fail_dialog_goes_back_to_the_main_menu_behind_the_loading_panel()
    {
        using var s = PlayStage.Start();
        s.Confirm();
        s.Play.levelTime = 0.1f;
        s.StepUntil(() => s.Active("FailDialog"), 3f, "The fail dialog");
        s.H.Click("FailDialog/Window/HomeButton");
        // The fail dialog had frozen time at scale 0; the click sets it back to 1 at once, before
        // the main menu has loaded.
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        s.StepUntil(() => s.H.Runtime.Scenes.Active.Name == MainMenuScene.Name, 5f, "The main menu");
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_takes_the_loading_panel_down_again()
    {
        using var s = PlayStage.Start();
        // The panel is raised by hand because the loading sequence is started directly here,
        // without the button that would show it.
        s.Play.LoadingPanle!.SetActive(true);
        s.Play.StartSequence(s.Play.LoadingLevel("Nowhere"));
        s.H.Step();
        Assert.False(s.Active("LoadingPanel"));
        Assert.Equal(GamePlayScene.Name, s.H.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void An_autoplayed_level_that_fails_without_a_window_writes_why_and_ends_the_run_with_status_1()
    {
        using var s = PlayStage.Start(autoplay: true);
        var results = new StringWriter();
        // The record is copied with just its results writer replaced, so the options that make
        // this an autoplayed run stay as they are.
        LaunchOptions.Current = LaunchOptions.Current with { Results = results };
        s.Play.levelTime = 1.5f;
        s.StepUntil(() => s.H.Runtime.QuitRequested, 8f, "The run ending");
        Assert.Equal(1, s.H.Runtime.Platform.ExitStatus);
        // A result line is split by tabs into course, outcome and seconds. With 1.5 s on the clock
        // the driven time must come out near 1.5.
        var fields = results.ToString().TrimEnd('\n').Split('\t');
        Assert.Equal(new[] { "Level1", "failed: time up" }, fields[..2]);
        Assert.InRange(float.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture), 1.4f, 1.7f);
    }

    /// <summary>
    /// Seconds are rounded to two decimals, so 45.779 becomes 45.78. The reason is written after a
    /// failure, even when empty, and left out after a finish.
    /// </summary>
    [Theory]
    [InlineData("Level1", true, "", 45.779f, "Level1\tfinished\t45.78")]
    [InlineData("Level7", false, "time up", 1.5f, "Level7\tfailed: time up\t1.50")]
    [InlineData("Level41", false, "", 0f, "Level41\tfailed: \t0.00")]
    [InlineData("Level2", true, "ignored", 1234.5f, "Level2\tfinished\t1234.50")]
    public void A_result_line_gives_the_course_how_it_ended_and_the_seconds(string course, bool finished, string reason, float seconds, string line)
    {
        // A fixed line ending keeps the expected text the same on every platform.
        var results = new StringWriter { NewLine = "\n" };
        LevelAutoplay.WriteResult(results, course, finished, reason, seconds);
        Assert.Equal(line + "\n", results.ToString());
    }

    /// <summary>
    /// Course numbers are the selection plus one, held between 1 and 41: 40 gives Level41, 45 stays
    /// at Level41 and -3 gives Level1.
    /// </summary>
    public static TheoryData<int, string> SelectedLevels => new()
    {
        { 0, "Level1" },
        { 4, "Level5" },
        { 40, "Level41" },
        { 45, "Level41" },
        { -3, "Level1" },
    };

    [Theory]
    [MemberData(nameof(SelectedLevels))]
    public void The_selected_level_picks_its_course_within_the_forty_one_levels(int selected, string course)
    {
        using var s = PlayStage.Start(level: 1, before: null);
        MissionManager.Instance!.SelectedLevel = selected;
        var first = s.Play;
        // Next loads whatever is selected without advancing it, so setting SelectedLevel
        // beforehand decides the course.
        s.Play.NextButtonClicked();
        s.WaitForReload(first);
        Assert.Equal(course, s.Play.CourseName);
        // The title is not held to the course range: a selection of 45 reads Level 46 over the
        // course Level41, and -3 reads Level -2.
        Assert.Equal("Level " + (selected + 1), s.H.Find("AimDialog/Window/Title").GetRequired<Stuntline.Engine.UI.Text>().Content);
    }

    [Fact]
    public void A_level_whose_course_file_is_broken_says_so_holds_still_and_offers_the_way_home()
    {
        // Declared before the stage and therefore disposed after it, so the course file exists as
        // long as the stage does.
        using var data = new TempFolder();
        var folder = data.Path;
        string file = Path.Combine(folder, "Level2.json");
        File.WriteAllText(file, Courses.CourseFixtures.Course(pieces: """{ "kind": "curve", "radius": 3, "angle": 90, "turn": "left" }"""));
        using var s = PlayStage.Start(level: 1);
        // Replaces the template for Level2 with one built from the broken file. The stage starts
        // on level 1, so the failure comes with the reload and not while the stage is being set
        // up.
        s.H.Runtime.Templates.Register("Level2", () => CourseLibrary.Build(file));
        MissionManager.Instance!.SelectedLevel = 1;
        var first = s.Play;
        s.Play.NextButtonClicked();
        s.WaitForReload(first);
        Assert.Null(s.Play.Course);
        Assert.True(s.Active("MissingCourse"));
        Assert.False(s.Active("AimDialog"));
        // Time stands still behind the message, yet its home button must still lead to the main
        // menu.
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.Contains(s.H.Errors, e => e.Contains("Level2") && e.Contains("piece"));

        s.H.Click("MissingCourse/Window/HomeButton");
        s.StepUntil(() => s.H.Runtime.Scenes.Active.Name == MainMenuScene.Name, 5f, "The main menu");
        Assert.Equal(1, MissionManager.Instance!.SelectedLevel);
    }

    [Fact]
    public void Ads_come_at_their_points_the_banner_at_the_start_an_interstitial_at_the_end_and_the_rewarded_video_on_the_complete_dialog()
    {
        using var s = PlayStage.Start(autoplay: true, ads: true);
        s.StepUntil(() => AdMobManager.Instance?.bannerView?.IsVisible == true, 2f, "The banner");
        s.StepUntil(() => s.Play.HasEnded, 100f, "The finish");
        // The banner seen at the start has to be gone by the finish, when the interstitial opens.
        Assert.False(AdMobManager.Instance!.bannerView!.IsVisible);
        Assert.True(s.H.Log.Contains("HandleInterstitialOpened event received"));
        s.StepUntil(() => s.Active("CompleteDialog"), 2f, "The complete dialog");
        Assert.True(Stuntline.Game.Platform.Ads.VideoAdService.Shared.IsShowing);
        Assert.True(s.H.Log.Contains("Rewarded video"));
    }

    [Fact]
    public void The_driven_car_stops_where_it_finished_and_turns_on_the_spot_until_the_dialog_freezes_it()
    {
        using var s = PlayStage.Start(autoplay: true);
        s.StepUntil(() => s.Play.HasEnded, 100f, "The finish");
        var centre = s.Car.SceneObject.Find("CoM")!.Transform;
        var start = centre.LocalRotation;
        var at = s.Car.Transform.Position;
        s.H.Step(PlayStage.Second / 2);
        // The dot product of two unit rotations is the cosine of half the angle between them, so a
        // value below 0.9999 means a turn of more than about 1.6 degrees. The centre turns while
        // the car itself stays within a centimetre.
        Assert.True(Quaternion.Dot(start, centre.LocalRotation) < 0.9999f);
        Assert.True(Vector3.Distance(at, s.Car.Transform.Position) < 0.01f);
        s.StepUntil(() => s.Active("CompleteDialog"), 1f, "The complete dialog");
        var frozen = centre.LocalRotation;
        // A whole second passes for the harness, but the open dialog holds the time scale at zero,
        // so the rotation must be exactly equal.
        s.H.Step(PlayStage.Second);
        Assert.Equal(frozen, centre.LocalRotation);
        Assert.True(s.Car.SceneObject.GetBehaviour<RigidBody>()!.IsKinematic);
    }
}
