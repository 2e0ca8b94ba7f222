/*
 * Tests the choice of mission and level, on the main menu's level screen and in the separate level
 * picker scene, and the ways into a level or the survival arena and back. Progress is stored as a
 * zero-based index for each mission, while the buttons are numbered from one, so index 2 belongs
 * to Level3. AtLevels opens the menu's board with given progress, and Level reads the state of one
 * button. Tests of the picker start its scene through GameHarness or reach it from the menu.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.Storage;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// The board inside the main menu. The picker scene has the same parts under "Canvas/Board".
    /// </summary>
    private const string Board = "Canvas/LevelSelection";

    /// <summary>
    /// Progress has to be written through the callback, before the menu starts, for the board to
    /// open with it.
    /// </summary>
    private static Stuntline.Engine.Testing.HeadlessHarness AtLevels(Action<PrefsStore>? before = null)
    {
        var h = Menu.Open(before);
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        h.ClickAndSettle("Canvas/ModeSelection/BasicMission");
        return h;
    }

    /// <summary>
    /// Reads each object's own active flag and not its visibility, so the lock and number of a
    /// hidden button can still be checked.
    /// </summary>
    private static (bool Shown, bool Playable, bool Number, bool Lock) Level(Stuntline.Engine.Testing.HeadlessHarness h, int number, string board = Board)
    {
        var button = h.Find($"{board}/Levels/Level{number}");
        return (button.ActiveSelf, button.GetRequired<Stuntline.Engine.UI.Button>().Interactable,
            h.Find($"{board}/Levels/Level{number}/Number").ActiveSelf, h.Find($"{board}/Levels/Level{number}/Lock").ActiveSelf);
    }

    /// <summary>The stored unlocked index of the first mission (20 levels of 41 buttons), and how many levels that opens.</summary>
    public static TheoryData<int, int> Progress => new()
    {
        { 0, 1 },
        { 3, 4 },
        { 19, 20 },
        { 400, 401 },
        { -5, 1 },
    };

    /// <summary>
    /// The stored value is an index, so 3 opens levels 1 to 4. A negative one still leaves the
    /// first level open, and 400 opens all 41 buttons without an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void Levels_up_to_the_stored_index_are_playable_the_rest_locked_and_only_the_missions_own_levels_show(int stored, int playable)
    {
        using var h = AtLevels(p => p.SetInt("BasicMission", stored));
        for (int n = 1; n <= 41; n++)
        {
            bool open = n <= playable;
            // Buttons past 20 are hidden for this mission, yet their lock state follows the stored
            // index all the same. With 400 stored, Level30 is hidden but playable, with its number
            // on and its lock off.
            var expected = n > 20 ? (false, open, open, !open) : (true, open, open, !open);
            Assert.Equal(expected, Level(h, n));
        }
    }

    [Fact]
    public void A_click_on_a_locked_level_does_nothing_and_a_click_on_an_open_one_selects_it()
    {
        using var h = AtLevels(p => p.SetInt("BasicMission", 2));
        var missions = MissionManager.Instance!;
        // Opening the board selects the furthest unlocked level, here index 2, which is Level3.
        Assert.Equal(2, missions.SelectedLevel);
        Assert.True(h.Shows($"{Board}/Levels/Level3/Selected"));
        // Drops the sounds made on the way here, so that Clicks counts from zero.
        h.Audio.Clear();

        h.ClickAndSettle($"{Board}/Levels/Level5");
        Assert.Equal(2, missions.SelectedLevel);
        // A locked level gives no click sound either, so the player gets no sign that something
        // was accepted.
        Assert.Equal(0, h.Clicks());

        h.ClickAndSettle($"{Board}/Levels/Level1");
        Assert.Equal(0, missions.SelectedLevel);
        Assert.Equal(1, h.Clicks());
        Assert.True(h.Shows($"{Board}/Levels/Level1/Selected"));
        Assert.False(h.Shows($"{Board}/Levels/Level3/Selected"));
        Assert.Equal("LEVEL 1   ·   REWARD 100", h.Text($"{Board}/SelectedLevel"));
    }

    /// <summary>
    /// The argument is a zero-based index. With 2 stored, 1 and 2 are accepted, while 4, -1 and 99
    /// are refused and leave the selection at 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(4, 0)] // locked: refused, the selection stays
    [InlineData(-1, 0)]
    [InlineData(99, 0)]
    public void Selecting_a_level_by_its_handler_refuses_a_locked_one(int pressed, int selected)
    {
        using var h = AtLevels(p => p.SetInt("BasicMission", 2));
        var missions = MissionManager.Instance!;
        // The board has already selected index 2. Without this reset, the row that presses 2 would
        // pass even if the handler did nothing.
        missions.SelectedLevel = 0;
        h.Find(Board).GetRequired<MissionSelectionUI>().LevelSelectionPressed(pressed);
        Assert.Equal(selected, missions.SelectedLevel);
        // Equal numbers mean the press was accepted, so no message is expected; each refusal must
        // write exactly one.
        Assert.Equal(pressed == selected ? 0 : 1, h.Log.Texts().Count(t => t.Contains("is locked")));
    }

    [Fact]
    public void Switching_the_mission_stores_it_selects_its_frontier_and_shows_its_own_levels()
    {
        using var h = AtLevels(p => p.SetInt("AdvancedMission", 6));
        h.ClickAndSettle($"{Board}/Missions/AdvancedMission");
        Assert.Equal("AdvancedMission", h.Prefs.GetString("CurrentUnLockedMission"));
        Assert.Equal(6, MissionManager.Instance!.SelectedLevel);
        Assert.Equal((true, true, true, false), Level(h, 7));
        Assert.Equal((true, false, false, true), Level(h, 8));
        // This mission shows button 41, which the first mission keeps hidden, so the board was
        // rebuilt for the new mission and not merely unlocked anew.
        Assert.Equal((true, false, false, true), Level(h, 41));
        Assert.True(h.Shows($"{Board}/Levels/Level7/Selected"));
        Assert.Equal("LEVEL 7   ·   REWARD 440", h.Text($"{Board}/SelectedLevel"));
    }

    [Fact]
    public void The_rate_us_star_opens_the_rate_us_popup_whose_button_opens_the_store()
    {
        using var h = AtLevels();
        h.Audio.Clear();
        h.ClickAndSettle($"{Board}/RateUsButton");
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("PopUp", "RATE US", MissionSelectionUI.RateUsMessage, "RATEUS"),
            (popUp.Name, popUp.popUpTitleText!.Content, popUp.MsgText!.Content, popUp.ButtonAction));
        // The star opens its pop-up without the click sound that choosing a level makes.
        Assert.Equal(0, h.Clicks());
        h.Click("Canvas/PopUp/Window/ActionButton");
        // The harness records the addresses the game asks to open, so the request can be checked
        // here.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.stuntline.game", Assert.Single(h.OpenedAddresses));
    }

    [Fact]
    public void Without_a_main_menu_the_rate_us_request_is_dropped()
    {
        // Starts the picker scene on its own, so no main menu exists to show the pop-up. The
        // request must end quietly, without an exception or a logged error.
        using var h = GameHarness.Create();
        h.Start(LevelSelectionScene.Name);
        h.Find("Canvas/Board").GetRequired<MissionSelectionUI>().RateUsPop();
        h.Step();
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_level_picker_scene_lets_the_player_pick_a_level_and_start_it_and_home_comes_back_to_the_menu()
    {
        using var h = GameHarness.Create();
        // Set after the harness is created and before the scene starts. With no ads to fill, none
        // can cover the buttons on the way through the level.
        TestAdSettings.Current = new TestAdSettings { Failure = TestAdFailure.NoFill };
        h.Prefs.SetInt("AdvancedMission", 3);
        h.Start(LevelSelectionScene.Name);
        h.Step(Menu.Settle);
        h.ClickAndSettle("Canvas/Board/Missions/AdvancedMission");
        h.ClickAndSettle("Canvas/Board/Levels/Level2");
        Assert.Equal(1, MissionManager.Instance!.SelectedLevel);
        h.Click("Canvas/Board/StartButton");
        // Looked at right after the click, while the picker is still the active scene and the
        // level loads behind the panel.
        Assert.True(h.Find("Canvas/LoadingPanel").ActiveSelf);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == SceneNames.GamePlay, 60, "the level scene coming in");
        h.Step();
        Assert.Equal("Level 2", h.Text("AimDialog/Window/Title"));
        // Index 1 must arrive in the level as mission AdvancedMission and course Level2, which
        // shows that the selection survives the change of scene.
        Assert.Equal(("AdvancedMission", "Level2"), (MissionManager.Instance!.GetSelectedMission(), h.Find("GamePlay").GetRequired<Stuntline.Game.Play.GamePlayScript>().CourseName));

        h.Click("AimDialog/Window/OkButton");
        // The controls appear some time after the dialog is closed. Esc is tapped only then, as it
        // has to bring up the pause panel whose home button is clicked next.
        h.StepUntil(() => h.Find("GamePlay").GetRequired<Stuntline.Game.Play.GamePlayScript>().ControlsShown, 300, "the game controls");
        h.Tap(Key.Escape);
        h.Click("PausePanel/Window/HomeButton");
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == MainMenuScene.Name, 60, "the main menu coming back");
        h.Step(Menu.Settle);
        // The shared mission state must name the main menu again, or the menu could open on
        // another screen.
        Assert.Equal(MenuKeywords.MainMenu, MissionManager.Instance!.CurrentMenu);
        Assert.True(h.Shows("Canvas/MainMenu"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_level_picker_goes_back_to_the_main_menu()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        h.Click("Canvas/ModeSelection/LevelMode");
        // Read with no further steps, as this change of scene has no loading panel and is done by
        // the time Click returns.
        Assert.Equal(LevelSelectionScene.Name, h.Runtime.Scenes.Active.Name);
        h.Step(Menu.Settle);
        h.Click("Canvas/Board/BackButton");
        Assert.Equal(MainMenuScene.Name, h.Runtime.Scenes.Active.Name);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Survival_loads_its_arena_behind_the_loading_panel_and_its_pause_panel_goes_home()
    {
        using var h = Menu.Open();
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        h.Click("Canvas/ModeSelection/Survival");
        Assert.True(h.Find("Canvas/LoadingPanel").ActiveSelf);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == SceneNames.Survival, 60, "the survival scene coming in");
        // Lets the arena settle before its pause button is used.
        h.Step(Menu.Settle);
        Assert.NotNull(h.Runtime.Scenes.Active.Find("ArabicArena"));
        h.Click("Hud/Pause");
        h.Step(Menu.Settle);
        h.Click("Panels/PausePanel/Panel/Window/Buttons/HomeButton");
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == MainMenuScene.Name, 60, "the main menu coming back");
        // Two frames are enough here because only the active flag is read, not a finished
        // transition.
        h.Step(2);
        Assert.True(h.Find("Canvas/MainMenu").ActiveSelf);
        Assert.Empty(h.Errors);
    }
}
