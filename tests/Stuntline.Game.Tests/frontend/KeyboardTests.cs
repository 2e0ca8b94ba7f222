/*
 * Checks that the menus can be worked from the keyboard: Esc leads back, the arrows move the
 * focus, and Enter or Space presses the focused button. Each test opens the menu in a headless
 * harness, taps keys and reads the focused path, the screens showing or the navigator's history.
 * The last two tests cover the opposite case, where an advertisement or a loading level must keep
 * keys and clicks from the menu.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.Testing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class KeyboardTests
{
    /// <summary>
    /// Null when nothing has the focus, as after a pointer press. Paths are compared, so a failure
    /// names the button that wrongly held it.
    /// </summary>
    private static string? FocusedPath(HeadlessHarness h) => h.Runtime.Ui.Focused?.SceneObject.Transform.Path;

    /// <summary>Clicks that lead somewhere, then Esc; what shows afterwards (a screen, or a panel that is up) and what is gone.</summary>
    public static TheoryData<string, string, string> Escapes => new()
    {
        { "", "Canvas/ExitPanel", "" },
        { "Canvas/MainMenu/PlayButton", "Canvas/MainMenu", "Canvas/ModeSelection" },
        { "Canvas/MainMenu/PlayButton Canvas/ModeSelection/BasicMission", "Canvas/ModeSelection", "Canvas/LevelSelection" },
        { "Canvas/MainMenu/GarageButton", "Canvas/MainMenu", "Canvas/VehicleSelection" },
        { "Canvas/TopBar/SettingsButton", "Canvas/MainMenu", "Canvas/SettingsPanel" },
        { "Canvas/MainMenu/RateUsButton", "Canvas/MainMenu", "Canvas/RateUsPanel" },
        { "Canvas/MainMenu/ShopButton", "Canvas/MainMenu", "Canvas/Shop" },
        { "Canvas/MainMenu/ShopButton Canvas/Shop/FreeCoinsButton", "Canvas/Shop", "Canvas/Shop/FreeCoinsPanel" },
        { "Canvas/MainMenu/MoreGamesButton", "Canvas/MainMenu", "Canvas/PopUp2" },
        { "Canvas/MainMenu/ExitButton", "Canvas/MainMenu", "Canvas/ExitPanel" },
    };

    /// <summary>
    /// The first row has no clicks, so Esc meets the bare title screen and raises the exit panel.
    /// In the last row that panel is already up and the same key closes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Escapes))]
    public void Esc_goes_back_closes_the_front_panel_or_asks_to_leave_from_the_title_screen(string clicks, string shows, string gone)
    {
        // The test ads are made to fail, so no advertisement comes up to swallow the Esc under
        // test.
        using var h = Menu.Open(ads: new TestAdSettings { Failure = TestAdFailure.NoFill });
        // Without RemoveEmptyEntries the empty string would split into one empty path, and the
        // first row would try to click it.
        foreach (var path in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            h.ClickAndSettle(path);
        }

        h.TapAndSettle(Key.Escape);
        Assert.True(h.Shows(shows), $"{shows} is not showing");
        // The row for the bare title screen has nothing that should have gone.
        if (gone.Length > 0)
        {
            // A panel counts as gone whether it is missing, inactive or destroyed, because some
            // panels are only hidden and pop-ups may be removed. Find is used on the scene since a
            // missing object is a valid result here.
            Assert.False(h.Runtime.Scenes.Active.Find(gone) is { ActiveInHierarchy: true, IsDestroyed: false }, $"{gone} is still up");
        }

        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_title_screen_starts_with_the_focus_on_play_and_the_arrows_move_it_to_the_buttons_around()
    {
        using var h = Menu.Open();
        Assert.Equal("Canvas/MainMenu/PlayButton", FocusedPath(h));
        h.Tap(Key.Down);
        Assert.Equal("Canvas/MainMenu/GarageButton", FocusedPath(h));
        h.Tap(Key.Right);
        Assert.Equal("Canvas/MainMenu/ShopButton", FocusedPath(h));
        // Up from Shop returns to Play, not to a button beside it. The next Up leaves the main
        // menu's buttons for the top bar, so the focus crosses between the two groups.
        h.Tap(Key.Up);
        Assert.Equal("Canvas/MainMenu/PlayButton", FocusedPath(h));
        h.Tap(Key.Up);
        Assert.Equal("Canvas/TopBar/SettingsButton", FocusedPath(h));
        h.TapAndSettle(Key.Enter);
        Assert.True(h.Shows("Canvas/SettingsPanel"));
        // Only the start of the path is compared, so either of the music switches may hold the
        // focus, whichever is showing.
        Assert.StartsWith("Canvas/SettingsPanel/Window/Music", FocusedPath(h));
    }

    [Fact]
    public void Closing_a_dialog_gives_the_focus_back_to_the_button_that_opened_it()
    {
        using var h = Menu.Open();
        // One Up from Play lands on the settings button, and Enter then opens the dialog from
        // there. That button is the one the focus must return to after Esc.
        h.Tap(Key.Up);
        h.TapAndSettle(Key.Enter);
        h.TapAndSettle(Key.Escape);
        Assert.False(h.Shows("Canvas/SettingsPanel"));
        Assert.Equal("Canvas/TopBar/SettingsButton", FocusedPath(h));
    }

    [Fact]
    public void A_switch_that_hides_itself_leaves_the_focus_on_the_switch_that_replaces_it()
    {
        using var h = Menu.Open();
        h.Tap(Key.Up);
        h.TapAndSettle(Key.Enter);
        h.Tap(Key.Down);
        Assert.Equal("Canvas/SettingsPanel/Window/SoundOn", FocusedPath(h));
        // Pressing SoundOn stores 1 and hides that switch. The focus must move to SoundOff, or the
        // Space below would have nothing to press and the stored value would stay 1.
        h.TapAndSettle(Key.Enter);
        Assert.Equal(1, h.Prefs.GetInt("sound"));
        Assert.Equal("Canvas/SettingsPanel/Window/SoundOff", FocusedPath(h));
        h.TapAndSettle(Key.Space);
        Assert.Equal(0, h.Prefs.GetInt("sound"));
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_the_next_key_only_brings_it_back()
    {
        using var h = Menu.Open();
        // A click on a bare spot near the left edge, so the focus goes because of the pointer and
        // not because a button was pressed.
        h.PointerClick(new System.Numerics.Vector2(5f, 700f));
        Assert.Null(h.Runtime.Ui.Focused);
        // Enter on a focused Play would open the mode selection. As only the main menu is showing
        // afterwards, this key was used up on restoring the focus.
        h.Tap(Key.Enter);
        h.Step(Menu.Settle);
        Assert.Equal(new[] { "MainMenu" }, h.ScreensShowing());
        Assert.Equal("Canvas/MainMenu/PlayButton", FocusedPath(h));
    }

    [Fact]
    public void Under_an_advertisement_no_key_reaches_the_menu()
    {
        // Loads quickly but runs for 30 seconds, so the advertisement is still up when the last
        // check is made.
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 30f });
        h.Step(Menu.AdsLoad);
        h.Click("Canvas/MainMenu/FreeCoinsButton");
        h.Step(5);
        Assert.True(h.Find("AdNetworkService/Overlay").ActiveSelf);
        // Covers pressing, going back and moving the focus, each of which would change the menu if
        // it got through.
        foreach (var key in new[] { Key.Enter, Key.Escape, Key.Down, Key.Space })
        {
            h.Tap(key);
        }

        h.Step(Menu.Settle);
        Assert.False(h.Find("Canvas/ExitPanel").ActiveSelf);
        Assert.Equal(new[] { "MainMenu" }, h.Navigator().LastVisitScreens);
        // Pressing is refused at the button as well as at the pointer: Press returns false, and
        // the harness's Click throws because the button cannot be reached.
        Assert.False(h.ButtonAt("Canvas/MainMenu/PlayButton").Press());
        Assert.Throws<InvalidOperationException>(() => h.Click("Canvas/MainMenu/PlayButton"));
    }

    [Fact]
    public void While_the_level_loads_neither_keys_nor_clicks_reach_the_menu()
    {
        // Builds its own harness because the level scene has to be registered as a slow one. That
        // leaves enough frames between the start of loading and the switch to tap keys in.
        using var h = new HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            // A player without a vehicle is greeted by the tutorial; with one equipped, the Enter
            // below falls on Play.
            rt.Prefs.SetString("_Equiped", "Car1");
            rt.Scenes.Register(SceneNames.GamePlay, Menu.SlowLevel);
        });
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        h.TapAndSettle(Key.Enter);
        Assert.True(h.Shows("Canvas/ModeSelection"));
        h.Navigator().OpenMenu(MenuKeywords.StartGame);
        // One frame for the loading to begin before the keys are tapped.
        h.Step();
        foreach (var key in new[] { Key.Escape, Key.Enter, Key.Left })
        {
            h.Tap(key);
        }

        Assert.Throws<InvalidOperationException>(() => h.Click("Canvas/ModeSelection/BackButton"));
        // An Esc that got through would have removed ModeSelection from this history.
        Assert.Equal(new[] { "MainMenu", "ModeSelection" }, h.Navigator().LastVisitScreens);
        Assert.False(h.Find("Canvas/ExitPanel").ActiveSelf);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == SceneNames.GamePlay, 200, "the level scene coming in");
        Assert.Empty(h.Errors);
    }
}
