/*
 * Checks the finish and fail volumes of the numbered levels in a small scene built by Stage: two
 * trigger boxes, a dialog for each, a click sound and a player without gravity. Tests either move
 * the player into a volume and step through the second before its dialog opens, or call a script's
 * method directly and follow the stored level, the cash and the scene loads. Preferences are
 * seeded through the callback given to Stage. The list from Loads fills as scenes come in, so it
 * has to be asked for before the action under test.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Play;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Play;

/// <summary>The self-contained finish and fail volumes of the numbered levels, with their own keys.</summary>
public class NumberedLevelTests
{
    /// <summary>
    /// Builds the scene, loads it and steps one frame before handing it over. The caller owns the
    /// harness and disposes of it.
    /// </summary>
    private static HeadlessHarness Stage(Action<PrefsStore>? before = null)
    {
        var h = GameHarness.WithScene(scene =>
        {
            // Neither script is handed this object; it only carries the name in
            // NumberedLevels.ClickObject. Its clip is a hundred samples of silence.
            var click = scene.Create(NumberedLevels.ClickObject);
            click.Add(new AudioSource { Clip = new AudioClip("click", new float[100], 44100) });
            var dialog = scene.Create("CompleteDialog");
            // Both dialogs begin inactive, so finding one active later proves that it was opened.
            dialog.SetActive(false);
            var finish = scene.Create("Finish");
            finish.Add(new BoxCollider { IsTrigger = true, Size = new System.Numerics.Vector3(4f) });
            finish.Add(new GameCompleteScript { completeDialog = dialog });
            var failDialog = scene.Create("FailDialog");
            failDialog.SetActive(false);
            var fail = scene.Create("Fail");
            // At 30 units along x this box, 4 units wide, is well clear of the finish at the
            // origin, so the player cannot touch both at once.
            fail.Transform.Position = new System.Numerics.Vector3(30f, 0f, 0f);
            fail.Add(new BoxCollider { IsTrigger = true, Size = new System.Numerics.Vector3(4f) });
            fail.Add(new GameFailScript { gameFailDialog = failDialog });
            var player = scene.Create("Player");
            player.Tag = GameCompleteScript.PlayerTag;
            // The player waits 20 units above the finish, outside both boxes, and stays there
            // because gravity is off. Tests move it in by setting its position.
            player.Transform.Position = new System.Numerics.Vector3(0f, 20f, 0f);
            player.Add(new BoxCollider());
            player.Add(new RigidBody { UseGravity = false });
        }, before: before);
        h.Load(GameHarness.TestScene);
        h.Step();
        return h;
    }

    private static GameCompleteScript Finish(HeadlessHarness h) => h.Find("Finish").GetRequired<GameCompleteScript>();

    /// <summary>
    /// Calls the dialog method directly, so the effects show without the second's delay. Level 3 of
    /// 3 is the newest and raises the total to 4, level 2 of 3 leaves it at 3, and both pay 200.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, 200)]
    [InlineData(2, 3, 3, 200)]
    public void The_finish_pays_200_cash_and_raises_the_total_only_on_the_newest_level(int current, int total, int totalAfter, int cash)
    {
        using var h = Stage(p =>
        {
            p.SetInt(StoredKeys.CurrentLevel, current);
            p.SetInt(StoredKeys.TotalLevels, total);
        });
        Finish(h).showCompleteDialog();
        Assert.Equal(totalAfter, h.Prefs.ReadInt(StoredKeys.TotalLevels));
        Assert.Equal(cash, h.Prefs.ReadInt(StoredKeys.Cash));
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.True(h.Find("CompleteDialog").ActiveSelf);
        Assert.Contains($"currentLevel in Complete = {current}", h.Log.Texts());
        // The logged total is the one from before the raise: for level 3 of 3 it reads 3 although
        // 4 is stored.
        Assert.Contains($"totallevels in Complete = {total}", h.Log.Texts());
    }

    /// <summary>
    /// The player stays inside the volume to the end, and the arrival is logged once, not once a
    /// frame.
    /// </summary>
    [Fact]
    public void The_player_reaching_the_finish_opens_its_dialog_a_second_later_once()
    {
        using var h = Stage();
        h.Find("Player").Transform.Position = h.Find("Finish").Transform.Position;
        // Three frames are enough for the contact to be noticed but far less than the second the
        // dialog waits.
        h.Step(3);
        Assert.Equal(1, h.Log.Count("Its working"));
        Assert.False(h.Find("CompleteDialog").ActiveSelf);
        h.Step(PlayStage.Second);
        Assert.True(h.Find("CompleteDialog").ActiveSelf);
    }

    /// <summary>
    /// The player enters, leaves and enters again before the first entry's second is over, which
    /// must not lead to another dialog.
    /// </summary>
    [Fact]
    public void The_player_in_the_fail_volume_gets_one_dialog_a_second_later_and_play_stands_still_under_it()
    {
        using var h = Stage();
        var player = h.Find("Player").Transform;
        player.Position = h.Find("Fail").Transform.Position;
        h.Step(3);
        player.Position = new System.Numerics.Vector3(0f, 20f, 0f);
        h.Step(3);
        player.Position = h.Find("Fail").Transform.Position;
        h.Step(3);
        Assert.False(h.Find("FailDialog").ActiveSelf);
        h.Step(PlayStage.Second);
        Assert.True(h.Find("FailDialog").ActiveSelf);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        // An empty queue shows that the second entry left no further call waiting behind the
        // stopped clock.
        Assert.Equal(0, h.Runtime.DelayedCalls.PendingCount);
    }

    /// <summary>
    /// A row names the volume entered first and the one entered second, then whether the complete
    /// and the fail dialog should be open.
    /// </summary>
    public static TheoryData<string, string, bool, bool> EndOrders => new()
    {
        { "Finish", "Fail", true, false },
        { "Fail", "Finish", false, true },
    };

    /// <summary>
    /// The second volume is entered three frames after the first, before any dialog is up, so the
    /// first entry itself has to settle the result. A finish reached after a failure pays no cash.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndOrders))]
    public void The_first_end_of_a_numbered_level_wins(string first, string second, bool completed, bool failed)
    {
        using var h = Stage();
        var player = h.Find("Player").Transform;
        player.Position = h.Find(first).Transform.Position;
        h.Step(3);
        player.Position = h.Find(second).Transform.Position;
        h.Step(2 * PlayStage.Second);
        Assert.Equal(completed, h.Find("CompleteDialog").ActiveSelf);
        Assert.Equal(failed, h.Find("FailDialog").ActiveSelf);
        Assert.Equal(completed ? 200 : 0, h.Prefs.ReadInt(StoredKeys.Cash));
    }

    /// <summary>
    /// The stored level counts as 10 at most and is then raised by one: 9 gives 10, 10 gives 11,
    /// and 25 counts as 10 and gives 11. The log shows that number as it is, while the store keeps
    /// at most 10, and 11 leads to the bus selection.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 10, NumberedLevels.BusSelection)] // the stored level stays the last one
    [InlineData(9, 10, 10, "Level 10")]
    [InlineData(25, 11, 10, NumberedLevels.BusSelection)] // a stored level beyond the ten counts as the tenth
    public void Next_counts_the_level_on_and_loads_its_scene_or_the_bus_selection_after_the_tenth(int current, int next, int stored, string scene)
    {
        using var h = Stage(p => p.SetInt(StoredKeys.CurrentLevel, current));
        var loaded = Loads(h);
        Finish(h).NextButtonClicked();
        Assert.Equal(stored, h.Prefs.ReadInt(StoredKeys.CurrentLevel));
        Assert.Contains($"currentLevel NextBtnClick = {next}", h.Log.Texts());
        h.Step(2);
        Assert.Equal(scene, loaded[0]);
    }

    /// <summary>
    /// Restarting applies the same limit without counting on, so a stored 11 loads the scene of
    /// level 10.
    /// </summary>
    [Fact]
    public void A_stored_level_beyond_the_ten_restarts_the_tenth()
    {
        using var h = Stage(p => p.SetInt(StoredKeys.CurrentLevel, 11));
        var loaded = Loads(h);
        h.Find("Fail").GetRequired<GameFailScript>().restartButtonClicked();
        h.Step(2);
        Assert.Equal("Level 10", loaded[0]);
    }

    /// <summary>The names of the scenes that come in from now on, in order.</summary>
    private static List<string> Loads(HeadlessHarness h)
    {
        // The list is returned while its handler stays subscribed, so it goes on growing as the
        // test steps.
        var loaded = new List<string>();
        h.Runtime.Scenes.SceneChanged += loaded.Add;
        return loaded;
    }

    /// <summary>
    /// A row holds a name for the failure message, the seeding of the two sound keys and whether
    /// clicks are expected. A fresh store has neither key set and counts as on.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>, bool> Switches => new()
    {
        { "a fresh store", p => { }, true },
        { "effects on", p => { p.SetInt(StoredKeys.SoundSwitch, SoundManager.On); p.SetInt(StoredKeys.SoundCopy, SoundManager.On); }, true },
        { "effects off", p => { p.SetInt(StoredKeys.SoundSwitch, SoundManager.Off); p.SetInt(StoredKeys.SoundCopy, SoundManager.Off); }, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Both_volumes_click_exactly_when_effects_are_on(string situation, Action<PrefsStore> seed, bool clicks)
    {
        using var h = Stage(seed);
        // Forgets whatever started while the scene came in, so the count covers just the two calls
        // below, one click from each volume.
        h.Audio.Clear();
        Finish(h).playClick();
        h.Find("Fail").GetRequired<GameFailScript>().playClick();
        Assert.True((clicks ? 2 : 0) == h.Audio.Started.Count(), $"{situation}: {h.Audio.Started.Count()} clicks");
        Assert.Equal(clicks, h.Log.Contains("Sound is wroking."));
    }

    /// <summary>
    /// The clock is stopped by hand, as an open dialog would leave it. Both buttons have to set it
    /// running in the call itself, before the next scene comes in.
    /// </summary>
    [Fact]
    public void Restart_and_home_load_the_stored_level_and_their_own_menu_at_time_scale_one()
    {
        using var h = Stage(p => p.SetInt(StoredKeys.CurrentLevel, 4));
        var loaded = Loads(h);
        h.Runtime.Clock.TimeScale = 0f;
        h.Find("Fail").GetRequired<GameFailScript>().restartButtonClicked();
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        h.Step(2);
        Assert.Equal("Level 4", loaded[0]);

        // Restarting has led to Level 4, so the test scene is loaded again to have a finish to
        // use. That load is recorded too, which is why the checks below count from the end of the
        // list.
        h.Load(GameHarness.TestScene);
        h.Step();
        h.Runtime.Clock.TimeScale = 0f;
        Finish(h).HomeButtonClicked();
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        h.Step(3);
        // The numbered levels' own menu comes in first, and the game's main menu follows it within
        // the three frames.
        Assert.Equal(NumberedLevels.MainMenu, loaded[^2]);
        Assert.Equal(SceneNames.MainMenu, loaded[^1]);
    }
}
