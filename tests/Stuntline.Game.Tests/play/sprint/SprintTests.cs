/*
 * Plays the ten-level sprint through a headless game harness: a full autopilot run, failing and
 * retrying, the menu card, the board, and a sample of the course data. Tests set stored keys or
 * static options, load a scene, step the game until a condition holds, then read scene names,
 * dialog state, texts and saved values. TotalLevels runs one ahead of the levels finished, while
 * CurrentLevel holds the level in play.
 */
using System.Numerics;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Sprint;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Sprint;
using Stuntline.Game.Tests.Frontend;

namespace Stuntline.Game.Tests.Play.Sprint;

/// <summary>Sprint Ten: ten short courses with the numbered volumes, played back to back to their board.</summary>
public class SprintTests
{
    /// <summary>
    /// StepUntil takes its limit in steps, and 60 of them count as one second here.
    /// </summary>
    private const int Second = 60;

    [Fact]
    public void The_autopilot_finishes_all_ten_levels_back_to_back_and_reaches_the_board_with_the_sprints_own_keys()
    {
        using var h = GameHarness.Create();
        LaunchOptions.Current = new LaunchOptions { Autoplay = true };
        // With no ad to fill a request, advertisements stay out of the run between levels.
        TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        h.Runtime.Scenes.Load(NumberedLevels.SceneOf(1));
        var visited = new List<string>();
        h.StepUntil(() =>
        {
            string name = h.Runtime.Scenes.Active.Name;
            // The condition is polled again and again, so a name is added only when it differs
            // from the last one; a level lasting thousands of polls still gives one entry. The
            // count test comes first because visited[^1] throws on an empty list.
            if (name.StartsWith("Level", StringComparison.Ordinal) && (visited.Count == 0 || visited[^1] != name))
            {
                visited.Add(name);
            }

            // The pattern also passes when the scene has no FailDialog, as null does not match.
            // Asserting inside the poll stops at the first failure instead of running out the
            // 54,000 steps.
            Assert.False(h.Runtime.Scenes.Active.Find("FailDialog") is { ActiveSelf: true }, $"{name} failed");
            return name == NumberedLevels.BusSelection;
        }, 900 * Second, "The sprint's board");

        Assert.Equal(Enumerable.Range(1, 10).Select(NumberedLevels.SceneOf), visited);
        Assert.Equal(10 * GameCompleteScript.CashReward, h.Prefs.ReadInt(StoredKeys.Cash));
        // Ten finished levels leave 11 here, while CurrentLevel below stops at the last level.
        Assert.Equal(11, h.Prefs.ReadInt(StoredKeys.TotalLevels));
        Assert.Equal(NumberedLevels.LastLevel, h.Prefs.ReadInt(StoredKeys.CurrentLevel));
        // The sprint must leave this key at 0, keeping its progress apart.
        Assert.Equal(0, h.Prefs.ReadInt("BasicMission"));
        h.Step(2);
        Assert.Equal("2000", h.Text("Canvas/Card/CashBox/Value"));
        Assert.Equal("10 / 10", h.Text("Canvas/Card/DoneBox/Value"));
        Assert.False(h.Find("Canvas/Card/ContinueButton").ActiveSelf);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Leaving_the_road_opens_the_numbered_fail_dialog_and_retry_plays_the_same_level()
    {
        using var h = GameHarness.Create();
        TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        h.Load(NumberedLevels.SceneOf(3));
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == NumberedLevels.SceneOf(3), 60, "Level 3");
        h.Step();
        var sprint = h.Find("Sprint").GetRequired<SprintLevel>();
        Assert.True(sprint.ControlsShown);
        Assert.Equal(3, h.Prefs.ReadInt(StoredKeys.CurrentLevel));
        var car = h.Find("VehicleManager").GetRequired<VehicleManager>().CurrentVehicle!;
        // 60 m to the side and 8 m below the start puts the car well off the road.
        car.ResetTo(sprint.Course!.StartPosition + new Vector3(60f, -8f, 0f), Quaternion.Identity);
        h.StepUntil(() => h.Find("FailDialog").ActiveSelf, 4 * Second, "The fail dialog");
        Assert.False(sprint.ControlsShown);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.Equal(0, h.Prefs.ReadInt(StoredKeys.Cash));

        h.Click("FailDialog/Window/RestartButton");
        // Retry loads a scene of the same name, so the name alone would already match the failed
        // one. A different SprintLevel instance shows that the level was really loaded again.
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == NumberedLevels.SceneOf(3) && h.Find("Sprint").GetRequired<SprintLevel>() != sprint,
            60, "Level 3 again");
        // The dialog stopped the clock at 0, so the new level could not run unless retry restored
        // it.
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_sprint_card_opens_the_level_in_play_or_the_board_once_all_ten_are_done_and_says_how_far_it_has_come()
    {
        using var h = Menu.Open(p =>
        {
            p.SetInt(StoredKeys.CurrentLevel, 4);
            // A value of 4 means three levels done, hence 3/10 on the card.
            p.SetInt(StoredKeys.TotalLevels, 4);
            p.SetInt(StoredKeys.Cash, 600);
        });
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        Assert.Equal("3/10  ·  600 CASH", h.Text("Canvas/ModeSelection/SprintTen/Progress"));
        h.Click("Canvas/ModeSelection/SprintTen");
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == NumberedLevels.SceneOf(4), 120, "Level 4");

        // Only TotalLevels is changed here, and 11 means all ten are done, so the same card now
        // leads to the board.
        h.Prefs.SetInt(StoredKeys.TotalLevels, 11);
        h.Load(SceneNames.MainMenu);
        h.Step(Menu.Settle);
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        h.Click("Canvas/ModeSelection/SprintTen");
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == NumberedLevels.BusSelection, 120, "The board");
    }

    [Fact]
    public void The_board_starts_again_from_level_one_and_its_menu_goes_back_to_the_mode_chooser()
    {
        using var h = GameHarness.Create();
        h.Prefs.SetInt(StoredKeys.CurrentLevel, 10);
        // The two keys disagree on purpose: 5 / 10 can only come from TotalLevels, 6 less one, and
        // not from CurrentLevel.
        h.Prefs.SetInt(StoredKeys.TotalLevels, 6);
        h.Load(NumberedLevels.BusSelection);
        h.Step(Menu.Settle);
        Assert.Equal("5 / 10", h.Text("Canvas/Card/DoneBox/Value"));
        Assert.True(h.Find("Canvas/Card/ContinueButton").ActiveSelf);
        h.Click("Canvas/Card/MenuButton");
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == SceneNames.MainMenu, 60, "The main menu");
        h.Step(Menu.Settle);
        // Play has not been clicked since the menu loaded, so the chooser must have opened by
        // itself.
        Assert.True(h.Find("Canvas/ModeSelection").ActiveSelf);

        h.Load(NumberedLevels.BusSelection);
        h.Step(Menu.Settle);
        h.Click("Canvas/Card/StartAgainButton");
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == NumberedLevels.SceneOf(1), 60, "Level 1");
        Assert.Equal(1, h.Prefs.ReadInt(StoredKeys.CurrentLevel));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(10)]
    public void Each_sprint_course_is_a_checked_course_file_with_a_finish_and_a_jump(int level)
    {
        var course = Game.Play.Courses.CourseReader.Read(SprintCourses.NameOf(level) + ".json", SprintCourses.Json(level));
        // Single fails on no finish as well as on two or more.
        Assert.Single(course.MarkersOf(Game.Play.Courses.MarkerKind.Finish));
        Assert.Contains(course.Pieces, p => p is Game.Play.Courses.RampPiece);
        Assert.InRange(course.Layout.TotalLength, 300f, 1500f);
    }
}
