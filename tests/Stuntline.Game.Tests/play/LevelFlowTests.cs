using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Testing;
using Stuntline.Game.Platform.Ads;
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
        int reward = missions.GetReward("BasicMission", 0);
        Assert.Equal(before + reward, s.Coins);
        Assert.Equal(reward.ToString(), s.H.Find("CompleteDialog/Window/Reward").GetRequired<Stuntline.Engine.UI.Text>().Content);
        Assert.Equal(1, s.H.Prefs.ReadInt("BasicMission"));
        Assert.Equal(1, missions.SelectedLevel);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.True(s.Car.Body!.IsKinematic);
        Assert.False(s.Active("FailDialog"));
        Assert.Equal(1, s.H.Log.Count("Its working"));
        Assert.Equal(s.Course.Definition!.CheckpointsInOrder().Count, s.Checkpoints.CheckpointsPassed);

        s.H.Step(3 * PlayStage.Second);
        Assert.Equal(before + reward, s.Coins);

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
    public void Time_running_out_while_the_objective_is_up_fails_the_level_a_second_later()
    {
        using var s = PlayStage.Start();
        s.Play.levelTime = 0.5f;
        s.StepUntil(() => GamePlayScript.timeUp, 1f, "The time running out");
        Assert.Equal("0 : 00", s.Play.timeText!.Content);
        Assert.False(s.Active("FailDialog"));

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

        s.Play.showCompleteDialog();
        s.Play.showfailDialog();
        Assert.False(s.Active("CompleteDialog"));
        Assert.Equal(coins, s.Coins);
        Assert.True(s.Play.IsGameOver);
        Assert.False(s.Play.IsMissionComplete);
    }

    [Fact]
    public void The_time_running_out_just_after_the_finish_leaves_only_the_complete_dialog_and_one_reward()
    {
        using var s = PlayStage.Start(autoplay: true);
        int before = s.Coins;
        s.StepUntil(() => s.Play.HasEnded, 100f, "The finish");
        s.Play.levelTime = 0.2f;
        s.StepUntil(() => s.Active("CompleteDialog"), 2f, "The complete dialog");
        Assert.True(GamePlayScript.timeUp);

        var first = s.Play;
        s.H.Click("CompleteDialog/Window/RestartButton");
        s.WaitForReload(first);
        Assert.Equal("Level2", s.Play.CourseName);
        Assert.Equal(before + MissionManager.Instance!.GetReward("BasicMission", 0), s.Coins);
        Assert.False(s.Active("FailDialog"));
    }

    [Fact]
    public void Home_on_the_fail_dialog_goes_back_to_the_main_menu_behind_the_loading_panel()
    {
        using var s = PlayStage.Start();
        s.Play.levelTime = 0.1f;
        s.StepUntil(() => s.Active("FailDialog"), 3f, "The fail dialog");
        s.H.Click("FailDialog/Window/HomeButton");
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        s.StepUntil(() => s.H.Runtime.Scenes.Active.Name == MainMenuScene.Name, 5f, "The main menu");
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_scene_that_cannot_be_loaded_takes_the_loading_panel_down_again()
    {
        using var s = PlayStage.Start();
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
        LaunchOptions.Current = LaunchOptions.Current with { Results = results };
        s.Play.levelTime = 1.5f;
        s.StepUntil(() => s.H.Runtime.QuitRequested, 5f, "The run ending");
        Assert.Equal(1, s.H.Runtime.Platform.ExitStatus);
        var fields = results.ToString().TrimEnd('\n').Split('\t');
        Assert.Equal(new[] { "Level1", "failed: time up" }, fields[..2]);
        Assert.InRange(float.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture), 1.4f, 1.7f);
    }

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
        s.Play.restartButtonClicked();
        s.WaitForReload(first);
        Assert.Equal(course, s.Play.CourseName);
        Assert.Equal("Level " + (selected + 1), s.H.Find("AimDialog/Window/Title").GetRequired<Stuntline.Engine.UI.Text>().Content);
    }

    [Fact]
    public void A_level_whose_course_file_is_broken_says_so_holds_still_and_offers_the_way_home()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        string file = Path.Combine(folder, "Level2.json");
        File.WriteAllText(file, Courses.CourseFixtures.Course(pieces: """{ "kind": "curve", "radius": 3, "angle": 90, "turn": "left" }"""));
        using var s = PlayStage.Start(level: 1);
        s.H.Runtime.Templates.Register("Level2", () => CourseLibrary.Build(file));
        MissionManager.Instance!.SelectedLevel = 1;
        var first = s.Play;
        s.Play.restartButtonClicked();
        s.WaitForReload(first);
        Assert.Null(s.Play.Course);
        Assert.True(s.Active("MissingCourse"));
        Assert.False(s.Active("AimDialog"));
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
        Assert.True(Quaternion.Dot(start, centre.LocalRotation) < 0.9999f);
        Assert.True(Vector3.Distance(at, s.Car.Transform.Position) < 0.01f);
        s.StepUntil(() => s.Active("CompleteDialog"), 1f, "The complete dialog");
        var frozen = centre.LocalRotation;
        s.H.Step(PlayStage.Second);
        Assert.Equal(frozen, centre.LocalRotation);
        Assert.True(s.Car.SceneObject.GetBehaviour<RigidBody>()!.IsKinematic);
    }
}
