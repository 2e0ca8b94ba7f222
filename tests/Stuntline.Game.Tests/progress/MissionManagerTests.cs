/*
 * Covers mission selection, level progress and the carry-over of progress from an older store
 * layout. Each mission's progress is one integer stored under the mission's name: the zero-based
 * index of the furthest unlocked level, called the frontier here. Missions starts a scene with a
 * MissionManager and a given catalogue, and the tests compare what the manager answers with what
 * the store holds, since out-of-range values are clamped in use but not always rewritten. Restarts
 * are played by opening a second harness on the same folder.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Progress;

public class MissionManagerTests
{
    /// <summary>
    /// The catalogue is assigned directly and skips the file checks, so single missions and
    /// repeated names can be tested. Seeding happens through before, because the manager reads and
    /// migrates the store when the scene starts.
    /// </summary>
    private static HeadlessHarness Missions(MissionManager.Mission[] catalogue, Action<PrefsStore>? before = null, string? folder = null)
    {
        var h = GameHarness.WithScene(scene => scene.Create("MissionManager").Add(new MissionManager { TotalMissions = catalogue }), folder, before);
        h.Start(GameHarness.TestScene);
        return h;
    }

    /// <summary>
    /// With 5, 8 and 3 levels the last indexes are 4, 7 and 2, the limits that later expectations
    /// rest on. Each access builds new missions, so a test that changes one does not affect
    /// another.
    /// </summary>
    private static MissionManager.Mission[] Three => new[] { GameHarness.Mission("Alpha", 5), GameHarness.Mission("Beta", 8), GameHarness.Mission("Gamma", 3) };

    [Fact]
    public void A_fresh_store_gets_a_key_per_mission_and_selects_the_first_one()
    {
        using var h = Missions(Three);
        var m = MissionManager.Instance!;
        foreach (var name in new[] { "Alpha", "Beta", "Gamma" })
        {
            Assert.Equal(PrefKind.Int, h.Prefs.KindOf(name));
            // The default of -1 separates a stored 0 from a missing key.
            Assert.Equal(0, h.Prefs.GetInt(name, -1));
        }

        Assert.Equal("Alpha", m.GetSelectedMission());
        Assert.Equal(0, m.SelectedLevel);
        Assert.Equal("MainMenu", m.CurrentMenu);
        Assert.Equal("True", h.Prefs.GetString(StoredKeys.UpdateReferenceSet));
    }

    /// <summary>
    /// The columns are the stored frontier and the selected level, before and after completion, for
    /// a mission with levels 0 to 4. Only completing the frontier itself moves the stored value: 2
    /// on 2 stores 3, while 1 on 3 just selects 2. The stored -3 is taken as 0, so completing level
    /// 0 stores 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 3)] // the frontier level: the next one unlocks and is selected
    [InlineData(3, 1, 3, 2)] // an earlier level replayed: the next one is selected, nothing stored
    [InlineData(4, 4, 4, 4)] // the last level: nothing changes
    [InlineData(0, 0, 1, 1)]
    [InlineData(50, 4, 50, 4)] // a stored index beyond the levels counts as the last level and stays stored
    [InlineData(-3, 0, 1, 1)] // a negative stored index counts as the first level
    public void Completing_a_level_moves_the_selection_and_the_frontier(int stored, int selected, int storedAfter, int selectedAfter)
    {
        using var h = Missions(new[] { GameHarness.Mission("Alpha", 5) }, p => p.SetInt("Alpha", stored));
        var m = MissionManager.Instance!;
        // Starting the scene has already selected the frontier, so the level to complete is set
        // here explicitly.
        m.SelectedLevel = selected;
        m.SetNextLevel();
        Assert.Equal(storedAfter, h.Prefs.GetInt("Alpha"));
        Assert.Equal(selectedAfter, m.SelectedLevel);
    }

    /// <summary>
    /// "Beta" has levels 0 to 7, so a stored 99 preselects 7 and -4 preselects 0.
    /// </summary>
    [Theory]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    [InlineData(99, 7)]
    [InlineData(-4, 0)]
    public void Selecting_a_mission_stores_it_and_preselects_its_frontier_within_its_levels(int stored, int expected)
    {
        using var h = Missions(Three, p => p.SetInt("Beta", stored));
        var m = MissionManager.Instance!;
        m.SetSelectedMission("Beta");
        Assert.Equal("Beta", h.Prefs.GetString(StoredKeys.CurrentUnLockedMission));
        Assert.Equal(expected, m.SelectedLevel);
        // GetunLockedLevels hands back the stored number unclamped, so callers that index levels
        // with it must limit it themselves.
        Assert.Equal(stored, m.GetunLockedLevels("Beta"));
    }

    /// <summary>
    /// The store keeps the mission's name and its frontier; the selected level is worked out from
    /// them at the start.
    /// </summary>
    [Fact]
    public void After_a_restart_the_selection_is_the_frontier_of_the_selected_mission()
    {
        using var h = Missions(Three, p =>
        {
            p.SetString(StoredKeys.CurrentUnLockedMission, "Beta");
            p.SetInt("Beta", 5);
        });
        Assert.Equal(5, MissionManager.Instance!.SelectedLevel);
    }

    /// <summary>
    /// Level 2 exists in both "Twin" rows, so the answer shows which row was used: 920 belongs to
    /// the later one, built on 900. The scene lookup accepts level 40 because the scene belongs to
    /// the whole mission. Rewards, XP and times give 0 outside the levels, and 6 is the first index
    /// past the later row's end.
    /// </summary>
    [Fact]
    public void Lookups_answer_from_the_last_row_of_a_name_and_default_for_unknown_names_and_levels()
    {
        var early = GameHarness.Mission("Twin", 3, rewardBase: 100);
        var late = GameHarness.Mission("Twin", 6, rewardBase: 900);
        late.SceneName = "LateScene";
        using var h = Missions(new[] { early, GameHarness.Mission("Other", 2), late });
        var m = MissionManager.Instance!;
        m.SetSelectedMission("Twin");
        Assert.Equal(6, m.GetTotalLevel("Twin"));
        Assert.Equal(920, m.GetReward("Twin", 2));
        Assert.Equal(10, m.GetXP("Twin", 2));
        Assert.Equal(62, m.GameTimeFunc("Twin", 2));
        Assert.Equal("LateScene", m.GetSceneName());
        Assert.Equal("LateScene", m.GetSceneName("Twin", 40));
        Assert.Equal("Twin", m.GetMissionType());

        Assert.Equal(0, m.GetReward("Nobody", 0));
        Assert.Equal(0, m.GetTotalLevel("Nobody"));
        Assert.Equal("", m.GetSceneName("Nobody", 0));
        Assert.Equal(0, m.GetReward("Twin", 6));
        Assert.Equal(0, m.GetXP("Twin", -1));
        Assert.Equal(0, m.GameTimeFunc("Twin", 99));
    }

    /// <summary>
    /// The fallback rewrites the stored selection and takes the level from the frontier of "Alpha",
    /// 3, not from the 2 stored for "Retired". That old progress is kept, so it is still there if
    /// the mission returns.
    /// </summary>
    [Fact]
    public void A_selected_mission_the_catalogue_no_longer_has_falls_back_to_the_first_mission_with_one_warning()
    {
        using var h = Missions(Three, p =>
        {
            p.SetString(StoredKeys.CurrentUnLockedMission, "Retired");
            p.SetInt("Retired", 2);
            p.SetInt("Alpha", 3);
        });
        var m = MissionManager.Instance!;
        Assert.Equal("Alpha", m.GetSelectedMission());
        Assert.Equal("Alpha", h.Prefs.GetString(StoredKeys.CurrentUnLockedMission));
        Assert.Equal(3, m.SelectedLevel);
        Assert.Equal(GameHarness.Mission("Alpha", 5).reward[3], m.GetReward(m.GetSelectedMission(), m.SelectedLevel));
        var warning = Assert.Single(h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning));
        Assert.Contains("\"Retired\"", warning);
        Assert.Equal(2, h.Prefs.GetInt("Retired"));

        // Progress after the fallback must count for the replacement mission: its frontier goes
        // from 3 to 4.
        m.SetNextLevel();
        Assert.Equal(4, h.Prefs.GetInt("Alpha"));
    }

    /// <summary>
    /// Unlocking stores the last index, one less than the number of levels: 5, 8 and 3 levels give
    /// 4, 7 and 2.
    /// </summary>
    [Fact]
    public void Unlocking_all_levels_opens_every_mission_to_its_last_level()
    {
        using var h = Missions(Three);
        var m = MissionManager.Instance!;
        Assert.False(m.CheckToSeeIfAnyLevelOneCleared());
        m.UnlockAllLevels();
        Assert.Equal((4, 7, 2), (h.Prefs.GetInt("Alpha"), h.Prefs.GetInt("Beta"), h.Prefs.GetInt("Gamma")));
        Assert.True(m.CheckToSeeIfAnyLevelOneCleared());
    }

    [Fact]
    public void A_mission_added_to_the_catalogue_gets_its_key_and_the_others_keep_theirs()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        using (var h = Missions(new[] { GameHarness.Mission("Alpha", 5) }, folder: folder))
        {
            // Two completions from level 0 move the frontier to 1 and then 2, the value the second
            // session must find.
            MissionManager.Instance!.SetNextLevel();
            MissionManager.Instance.SetNextLevel();
        }

        using (var h = Missions(new[] { GameHarness.Mission("Alpha", 5), GameHarness.Mission("Added", 4) }, folder: folder))
        {
            Assert.Equal(2, h.Prefs.GetInt("Alpha"));
            Assert.Equal(PrefKind.Int, h.Prefs.KindOf("Added"));
            Assert.Equal(0, h.Prefs.GetInt("Added", -1));
            Assert.Equal("Alpha", MissionManager.Instance!.GetSelectedMission());
            Assert.Equal(2, MissionManager.Instance.SelectedLevel);
        }
    }

    /// <summary>
    /// Each row has a label, a seed for the store and the value "Alpha" must hold afterwards. The
    /// old progress is limited to levels 0 to 4 and then only raises the mission's own value: 100
    /// becomes 4, and 1 does not replace a stored 4. The marker must read exactly "True" to stop
    /// the migration, so "true" lets it run, and progress stored as text counts as none.
    /// </summary>
    public static TheoryData<string, Action<PrefsStore>, int> Migrations => new()
    {
        // The old single-mission layout: its progress moves to the first mission.
        { "old layout", p => p.SetInt(StoredKeys.Objective, 3), 3 },
        { "marker in lower case runs once more", p => { p.SetString(StoredKeys.UpdateReferenceSet, "true"); p.SetInt(StoredKeys.Objective, 2); }, 2 },
        { "no old progress", p => { }, 0 },
        { "already migrated", p => { p.SetString(StoredKeys.UpdateReferenceSet, "True"); p.SetInt(StoredKeys.Objective, 4); }, 0 },
        // Running again must not lock levels unlocked since.
        { "first mission is further on", p => { p.SetString(StoredKeys.UpdateReferenceSet, "true"); p.SetInt("Alpha", 4); p.SetInt(StoredKeys.Objective, 1); }, 4 },
        { "old progress stored as text", p => p.SetString(StoredKeys.Objective, "3"), 0 },
        // Old progress is kept within the first mission's five levels.
        { "old progress beyond the levels", p => p.SetInt(StoredKeys.Objective, 100), 4 },
        { "old progress below the first level", p => p.SetInt(StoredKeys.Objective, -3), 0 },
    };

    [Theory]
    [MemberData(nameof(Migrations))]
    public void The_old_progress_is_carried_over_once_per_store(string situation, Action<PrefsStore> seed, int firstMission)
    {
        using var h = Missions(Three, seed);
        Assert.True(firstMission == h.Prefs.GetInt("Alpha"), $"{situation}: the first mission holds {h.Prefs.GetInt("Alpha")}, not {firstMission}");
        Assert.Equal("True", h.Prefs.GetString(StoredKeys.UpdateReferenceSet));
        // Only the first mission receives the old progress.
        Assert.Equal(0, h.Prefs.GetInt("Beta"));
    }

    [Fact]
    public void A_later_objective_changes_nothing_once_migrated()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        // The body is empty because starting the scene is enough to migrate the 3 and store the
        // marker.
        using (Missions(Three, p => p.SetInt(StoredKeys.Objective, 3), folder))
        {
        }

        // The seed puts a new objective into the store that already has its marker. A second
        // migration would raise "Alpha" to 4, the limit for 9, so a value still at 3 shows that
        // none ran.
        using var h = Missions(Three, p => p.SetInt(StoredKeys.Objective, 9), folder);
        Assert.Equal(3, h.Prefs.GetInt("Alpha"));
    }
}
