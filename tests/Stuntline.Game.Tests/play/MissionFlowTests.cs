/*
 * Plays the end of a level in a stepped scene and checks what the player is paid, shown and
 * offered. A test starts a FlowStage on a zero-based level, raises MissionComplete or LevelFailed
 * on its controller and steps past the opening delay, 2 seconds for a win and 1.5 for a failure.
 * The BaseUI panel then pays, counts the reward up, pops its buttons in and stops the clock, so
 * the waits add that delay to the panel's own time. Results are read back from label texts, coins,
 * stored preferences and the mission's selected level and menu.
 */
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;
using Stuntline.Game.Tests.Frontend;

namespace Stuntline.Game.Tests.Play;

/// <summary>The result-panel flow: end events into one panel, the reward paid and counted up, the videos, the buttons, pausing.</summary>
public class MissionFlowTests
{
    private const string Failed = "Canvas/MissionFailed";
    private const string Completed = "Canvas/MissionCompleted";

    /// <summary>
    /// The values are the level, whether it is won, the coins paid, and the last and first texts of
    /// the reward label. A failure on level 0 climbs from 1 to 66, a win on level 1 from 10 to 500,
    /// and a win on level 2 pays nothing and starts and ends on 0.
    /// </summary>
    [Theory]
    [InlineData(0, false, 66, "66", "1")]
    [InlineData(1, true, 500, "500", "10")]
    [InlineData(2, true, 0, "0", "0")]
    public void The_panel_pays_the_reward_at_once_and_counts_it_up_to_the_paid_amount(int level, bool complete, int paid, string last, string first)
    {
        using var s = FlowStage.Start(level);
        int coins = s.Coins;
        if (complete)
        {
            s.Flow.MissionComplete();
        }
        else
        {
            s.Flow.LevelFailed();
        }

        // With a reward of 0 the coins do not change, so the panel turning up is the other way out
        // of this wait. Three seconds cover the longer opening delay of 2.
        s.H.StepUntil(() => s.Coins != coins || s.H.Runtime.Scenes.Active.Find(complete ? "Canvas/MissionCompleted" : "Canvas/MissionFailed") != null,
            3 * FlowStage.Second, "The result panel");
        Assert.Equal(coins + paid, s.Coins);

        string value = complete ? Completed + "/Window/RewardBox/Value" : Failed + "/Window/RewardBox/Value";
        var shown = new List<string>();
        // Empty texts and repeats of the last value are skipped, so the list holds the run of
        // different texts from first to last.
        s.H.StepUntil(() =>
        {
            string now = s.Text(value);
            if (now.Length > 0 && (shown.Count == 0 || shown[^1] != now))
            {
                shown.Add(now);
            }

            // The stopped clock belongs to the condition: a label that reads 0 from the start, as
            // on level 2, would otherwise end the wait before the panel's sequence has run.
            return now == last && s.H.Runtime.Clock.TimeScale == 0f;
        }, 12 * FlowStage.Second, "The count-up ending on the reward");
        Assert.Equal(first, shown[0]);
        Assert.Equal(last, shown[^1]);
        // The sum is the same as before the count-up, so the climbing label adds no coins of its
        // own.
        Assert.Equal(coins + paid, s.Coins);
    }

    /// <summary>
    /// Samples the label once a frame while it climbs by 1.332, rounded for display and held at 66.
    /// Step 49 gives 65.268, shown as 65, and step 50 would give 66.6, shown as 66. A step larger
    /// than 1 cannot round to the same number twice, which makes exactly 50 different values.
    /// </summary>
    [Fact]
    public void A_failed_reward_of_333_counts_up_in_steps_of_1_332()
    {
        using var s = FlowStage.Start(0);
        s.Flow.LevelFailed();
        // 1.5 s for the panel to open and 3.5 s of its sequence end just short of the climb, so
        // the samples below catch it from 1 on.
        s.Seconds(1.5f + 3f + 0.5f);
        var values = new List<float>();
        for (int i = 0; i < 80; i++)
        {
            s.H.Step();
            values.Add(float.Parse(s.Text(Failed + "/Window/RewardBox/Value"), System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(66f, values[^1]);
        Assert.Equal(50, values.Distinct().Count());
        // The value 1 is step 1, so nine samples later comes step 10: 13.32, shown as 13.
        Assert.Equal(MathF.Round(1.332f * 10f, MidpointRounding.ToEven), values[values.IndexOf(1f) + 9]);
    }

    /// <summary>
    /// The second 500 is paid by the time the video has ended, while the label still has to climb
    /// from 500 to 1000 over the frames that follow. A further success finds the offer used up and
    /// changes neither.
    /// </summary>
    [Fact]
    public void A_double_reward_video_pays_once_more_and_counts_on_to_twice_the_reward_and_a_second_success_pays_nothing()
    {
        using var s = FlowStage.Start(1, ads: true);
        TestAdSettings.Current = new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f };
        int coins = s.Coins;
        s.Flow.MissionComplete();
        s.Seconds(2f + 7f);
        Assert.Equal("500", s.Text(Completed + "/Window/RewardBox/Value"));

        s.H.Click(Completed + "/Window/Buttons/VideoButton");
        s.H.WatchAdToTheEnd("VideoAdService");
        Assert.Equal(coins + 1000, s.Coins);
        Assert.False(s.H.Find(Completed + "/Window/Buttons/VideoButton").GetRequired<Button>().Interactable);
        var counted = new List<string>();
        s.H.StepUntil(() =>
        {
            counted.Add(s.Text(Completed + "/Window/RewardBox/Value"));
            return counted[^1] == "1000";
        }, 3 * FlowStage.Second, "The count-up reaching 1000");
        // 510 is one step of 10 past 500, so the label climbs on from the first reward and does
        // not jump to the end.
        Assert.Contains("510", counted);

        var panel = s.Panel("MissionCompleted").GetRequired<BaseUI>();
        // The handler is called directly because the button is disabled by now and cannot start
        // another video.
        panel.OnRewardVideoSecuess();
        s.Seconds(2f);
        Assert.Equal(coins + 1000, s.Coins);
        Assert.Equal("1000", s.Text(Completed + "/Window/RewardBox/Value"));
    }

    /// <summary>
    /// Measures the bytes this thread allocates in each frame of the count-up and expects none. The
    /// label is read and the set grows outside the measured span, and the array is made beforehand,
    /// so the test's own bookkeeping is not counted.
    /// </summary>
    [Fact]
    public void The_reward_counting_up_with_the_buttons_popping_in_makes_no_garbage()
    {
        using var s = FlowStage.Start(1);
        s.Flow.MissionComplete();
        s.Seconds(2.2f);
        string value = Completed + "/Window/RewardBox/Value";
        // Moves on to the first climbing value; an empty label, or one that already reads 500,
        // does not count as started.
        s.H.StepUntil(() => s.Text(value) is { Length: > 0 } shown && shown != "500", 10 * FlowStage.Second, "The count-up starting");

        var perFrame = new long[3 * FlowStage.Second];
        int frames = 0;
        var counted = new HashSet<string>();
        // Add returns false for a text seen before, so a stalled count-up ends the loop and then
        // fails the check for 500 below.
        while (counted.Add(s.Text(value)) && s.Text(value) != "500")
        {
            Assert.True(frames < perFrame.Length, "The count-up did not reach 500.");
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.H.Step();
            perFrame[frames++] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal("500", s.Text(value));
        // Keeps the test from passing on too little: 10 to 500 in steps of 10 takes 49 frames, so
        // fewer than 40 means that part of the climb was missed.
        Assert.True(frames >= 40, $"the reward should count up over about fifty frames; it took {frames}");
        Assert.True(perFrame.Sum() == 0, $"{perFrame.Sum()} bytes were allocated while the reward counted up: " +
            string.Join(", ", perFrame[..frames].Select((bytes, i) => (bytes, i)).Where(f => f.bytes != 0).Select(f => $"{f.bytes} B in count frame {f.i}")));
    }

    /// <summary>
    /// No click on the video button comes first, so the panel does not know of any reward being
    /// asked for. The coins stay at the win's own 500, yet the success is logged and the button is
    /// disabled.
    /// </summary>
    [Fact]
    public void A_video_success_with_no_kind_asked_for_pays_nothing_and_still_closes_the_offer()
    {
        using var s = FlowStage.Start(1);
        int coins = s.Coins;
        s.Flow.MissionComplete();
        s.Seconds(2f + 7f);
        s.Panel("MissionCompleted").GetRequired<BaseUI>().OnRewardVideoSecuess();
        s.Seconds(1f);
        Assert.Equal(coins + 500, s.Coins);
        Assert.False(s.H.Find(Completed + "/Window/Buttons/VideoButton").GetRequired<Button>().Interactable);
        Assert.Equal(1, s.H.Log.Count("On Reward Succes is Called"));
    }

    /// <summary>
    /// Levels are stored from 0, so passing level 0 stores 1, which the label calls LEVEL 2. The
    /// pass adds no coins to the 66 already paid for the failure.
    /// </summary>
    [Fact]
    public void Passing_a_failed_level_by_video_unlocks_the_next_level_once_and_says_so()
    {
        using var s = FlowStage.Start(0);
        int coins = s.Coins;
        s.Flow.LevelFailed();
        s.Seconds(1.5f + 7f);
        Assert.False(s.H.Find(Failed + "/Window/Buttons/NextButton").ActiveSelf);

        // The click has to come before the success calls, as it tells the panel what the video is
        // for. With no video to play, the label only says so.
        s.H.Click(Failed + "/Window/Buttons/VideoButton");
        Assert.Equal("NO VIDEO RIGHT NOW. TRY AGAIN IN A MOMENT.", s.Text(Failed + "/Window/Details"));
        var panel = s.Panel("MissionFailed").GetRequired<BaseUI>();
        panel.OnRewardVideoSecuess();
        // The repeated success must not advance again: the stored level below is 1 and not 2.
        panel.OnRewardVideoSecuess();

        Assert.Equal(BaseUI.PassedTitle, s.Text(Failed + "/Window/Title"));
        Assert.Equal("LEVEL 2 UNLOCKED", s.Text(Failed + "/Window/Details"));
        Assert.Equal(1, s.H.Prefs.ReadInt(FlowStage.Mission));
        Assert.Equal(1, s.Missions.SelectedLevel);
        Assert.Equal(MenuKeywords.LevelSelection, s.Missions.CurrentMenu);
        Assert.Equal(coins + 66, s.Coins);
        Assert.False(s.H.Find(Failed + "/Window/Buttons/VideoButton").ActiveSelf);
        Assert.True(s.H.Find(Failed + "/Window/Buttons/NextButton").ActiveSelf);
    }

    /// <summary>
    /// The first end event decides, and the two later calls come in before its panel is up. The
    /// checks at 1.9 s and 2.1 s bracket the delay of 2 seconds, and a second advance would show as
    /// level 2 below.
    /// </summary>
    [Fact]
    public void Mission_complete_then_level_failed_opens_only_the_completion_panel_after_two_seconds_and_advances_once()
    {
        using var s = FlowStage.Start(0);
        s.Flow.MissionComplete();
        s.Flow.LevelFailed();
        s.Flow.MissionComplete();
        s.Seconds(1.9f);
        Assert.Null(s.H.Runtime.Scenes.Active.Find(Completed));
        s.Seconds(0.2f);
        Assert.NotNull(s.H.Runtime.Scenes.Active.Find(Completed));
        // A failure panel needs 1.5 s to open, so one queued by the LevelFailed call would have
        // had ample time to appear.
        s.Seconds(8f);
        Assert.Null(s.H.Runtime.Scenes.Active.Find(Failed));
        Assert.Equal(1, s.Missions.SelectedLevel);
        Assert.Equal(1, s.H.Prefs.ReadInt(FlowStage.Mission));
        Assert.True(s.Flow.isMissionComplete);
        Assert.False(s.Flow.isGameOver);
    }

    /// <summary>
    /// The same race the other way round, with 1.4 s and 1.6 s bracketing the delay. The late win
    /// must leave both the selected and the stored level at 0.
    /// </summary>
    [Fact]
    public void Level_failed_then_mission_complete_opens_only_the_failure_panel_after_a_second_and_a_half_and_advances_nothing()
    {
        using var s = FlowStage.Start(0);
        s.Flow.LevelFailed();
        s.Flow.MissionComplete();
        s.Seconds(1.4f);
        Assert.Null(s.H.Runtime.Scenes.Active.Find(Failed));
        s.Seconds(0.2f);
        Assert.NotNull(s.H.Runtime.Scenes.Active.Find(Failed));
        s.Seconds(8f);
        Assert.Null(s.H.Runtime.Scenes.Active.Find(Completed));
        Assert.Equal(0, s.Missions.SelectedLevel);
        Assert.Equal(0, s.H.Prefs.ReadInt(FlowStage.Mission));
    }

    /// <summary>
    /// Stores the played level as the mission's own progress, so that the win moves it on, and
    /// gives a second key 0 or 5. The last row shows that other progress being further along does
    /// not draw the menu away from the mission just played.
    /// </summary>
    [Theory]
    [InlineData(0, 0, MenuKeywords.LevelSelection)]
    [InlineData(2, 0, MenuKeywords.LevelSelection)]
    [InlineData(2, 5, MenuKeywords.LevelSelection)]
    public void The_next_menu_screen_follows_the_mission_just_played_once_its_level_has_moved_on(int level, int otherUnlocked, string menu)
    {
        using var s = FlowStage.Start(level, prefs =>
        {
            prefs.SetInt(FlowStage.Mission, level);
            prefs.SetInt("Other", otherUnlocked);
        });
        s.Flow.MissionComplete();
        s.Seconds(2.1f);
        Assert.Equal(menu, s.Missions.CurrentMenu);
    }

    /// <summary>
    /// Makes Solo the current mission without storing any progress for it, and the same win then
    /// leads to the mode selection where the test above ends on the level selection.
    /// </summary>
    [Fact]
    public void A_mission_with_nothing_unlocked_after_its_only_level_sends_the_menu_to_the_mode_selection()
    {
        using var s = FlowStage.Start(0, prefs => prefs.SetString(StoredKeys.CurrentUnLockedMission, "Solo"));
        s.Flow.MissionComplete();
        s.Seconds(2.1f);
        Assert.Equal(MenuKeywords.ModeSelection, s.Missions.CurrentMenu);
    }

    /// <summary>
    /// Runs the win sequence on a BaseUI with no references set, started by hand and not through
    /// the controller. With no buttons to pop in, the clock stops at about 3.5 s, which 3.4 and 3.6
    /// bracket, and the 500 is still paid.
    /// </summary>
    [Fact]
    public void A_panel_with_nothing_set_runs_its_sequence_and_freezes_time_three_and_a_half_seconds_in()
    {
        using var s = FlowStage.Start(1);
        int coins = s.Coins;
        var bare = s.H.Runtime.Scenes.Active.Create("Bare").Add(new BaseUI());
        s.H.Step();
        bare.StartSequence(bare.GameStatusUI(BaseUI.Complete));
        s.Seconds(3.4f);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        s.Seconds(0.2f);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
        Assert.Equal(coins + 500, s.Coins);
        // Both calls find no label, button or panel assigned here and must still leave the error
        // log empty.
        bare.OnRewardVideoSecuess();
        bare.Resume();
        Assert.Empty(s.H.Errors);
    }

    /// <summary>
    /// Counted from the failure, the panel opens at 1.5 s, the buttons come at about 5, 6 and 7 s
    /// and the clock stops at about 8 s. The checks fall at 4.95, 5.05, 6.05, 7.05 and 8.05 s. A
    /// wait of 1.5 + 7 s elsewhere therefore meets a finished panel.
    /// </summary>
    [Fact]
    public void The_failure_panel_pops_its_three_buttons_a_second_apart_and_freezes_time_a_second_after_the_last()
    {
        using var s = FlowStage.Start(0);
        s.Flow.LevelFailed();
        s.Seconds(1.5f + 3.45f);
        Assert.False(s.H.Find(Failed + "/Window/Buttons/HomeButton").ActiveSelf);
        s.Seconds(0.1f);
        Assert.True(s.H.Find(Failed + "/Window/Buttons/HomeButton").ActiveSelf);
        Assert.False(s.H.Find(Failed + "/Window/Buttons/ReplayButton").ActiveSelf);
        s.Seconds(1f);
        Assert.True(s.H.Find(Failed + "/Window/Buttons/ReplayButton").ActiveSelf);
        s.Seconds(1f);
        Assert.True(s.H.Find(Failed + "/Window/Buttons/VideoButton").ActiveSelf);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        s.Seconds(1f);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// An open panel is a child of the canvas, so the number of children tells whether a second one
    /// was added.
    /// </summary>
    [Fact]
    public void Pausing_again_while_paused_or_once_the_level_has_ended_opens_no_second_panel()
    {
        using var s = FlowStage.Start(0);
        s.Ui.PauseMenu();
        s.Ui.PauseMenu();
        s.H.Step();
        Assert.Single(s.H.Runtime.Scenes.Active.Find("Canvas")!.Transform.Children);
        Assert.True(s.H.Find("Canvas/PausePanel/Panel").ActiveSelf);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);

        s.H.Click("Canvas/PausePanel/Panel/Window/Buttons/ResumeButton");
        s.H.Step();
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
        // Resuming takes the panel off the canvas and does not merely hide it, which lets the
        // second half of the test count from zero.
        Assert.Empty(s.H.Runtime.Scenes.Active.Find("Canvas")!.Transform.Children);

        s.Flow.LevelFailed();
        s.Seconds(2f);
        // The failure panel has been open for half a second and the clock still runs, so the pause
        // has to be refused because the level has ended, not because time stands still.
        s.Ui.PauseMenu();
        s.Seconds(6f);
        Assert.Single(s.H.Runtime.Scenes.Active.Find("Canvas")!.Transform.Children);
        Assert.Equal(0f, s.H.Runtime.Clock.TimeScale);
    }

    /// <summary>
    /// Setting the slider writes the preference at once: it is read back with no step in between,
    /// and a negative value is kept as it is.
    /// </summary>
    [Fact]
    public void The_sensitivity_slider_shows_the_stored_value_and_stores_what_the_player_sets()
    {
        using var s = FlowStage.Start(0, prefs => prefs.SetFloat(StoredKeys.Sensitivity, 0.5f));
        s.Ui.PauseMenu();
        s.H.Step();
        var slider = s.H.Find("Canvas/PausePanel/Panel/Window/Sensitivity").GetRequired<Slider>();
        Assert.Equal(0.5f, slider.Value);
        slider.Value = -0.25f;
        Assert.Equal(-0.25f, s.H.Prefs.GetFloat(StoredKeys.Sensitivity));
    }

    /// <summary>
    /// The win moves the selected level from 1 to 2, so replaying has to go back to 1 and also set
    /// the clock running again.
    /// </summary>
    [Fact]
    public void Replay_after_a_win_plays_the_level_just_played_again_in_the_same_scene()
    {
        using var s = FlowStage.Start(1, prefs => prefs.SetInt(FlowStage.Mission, 1));
        s.Flow.MissionComplete();
        s.Seconds(2f + 7f);
        Assert.Equal(2, s.Missions.SelectedLevel);
        var old = s.Flow;
        s.H.Click(Completed + "/Window/Buttons/ReplayButton");
        // The scene keeps its name when it comes in again, so a different controller instance is
        // the sign of the reload.
        s.H.StepUntil(() => InGameController.Instance is { } now && now != old, 2 * FlowStage.Second, "The scene coming in again");
        Assert.Equal(GameHarness.TestScene, s.H.Runtime.Scenes.Active.Name);
        Assert.Equal(1, s.Flow.levelNo);
        Assert.Equal(1f, s.H.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Continue_after_a_win_goes_to_the_main_menu_on_the_level_selection()
    {
        using var s = FlowStage.Start(0);
        s.Flow.MissionComplete();
        s.Seconds(2f + 7f);
        s.H.Click(Completed + "/Window/Buttons/NextButton");
        s.H.StepUntil(() => s.H.Runtime.Scenes.Active.Name == SceneNames.MainMenu, 3 * FlowStage.Second, "The main menu");
        s.H.Step(2);
        Assert.True(s.H.Find("Canvas/LevelSelection").ActiveSelf);
    }
}
