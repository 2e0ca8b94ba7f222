/*
 * Checks which screen or panel the main menu opens on when a launch option names one. Launched
 * sets the option and loads the menu scene; the tests then read the screens and panels showing.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class LaunchMenuTests
{
    private static HeadlessHarness Launched(string menu)
    {
        var h = new HeadlessHarness(StuntlineGame.Register);
        // The option is shared static state, so it has to be set before the scene loads; set
        // later, it would miss the opening of the menu.
        LaunchOptions.Current = new LaunchOptions { Menu = menu };
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        return h;
    }

    /// <summary>The keyword asked for, and what shows: screens of the navigator, and the panel that is up.</summary>
    public static TheoryData<string, string, string?> Keywords => new()
    {
        { "MainMenu", "MainMenu", null },
        { "ModeSelection", "ModeSelection", null },
        { "LevelSelection", "LevelSelection", null },
        { "VehicleSelection", "VehicleSelection GarageStage", null },
        { "Shop", "MainMenu", "Canvas/Shop" },
        { "Tutorial", "MainMenu", "Canvas/Tutorial" },
        { "Settings", "MainMenu", "Canvas/SettingsPanel" },
        { "Nonsense", "MainMenu", null },
    };

    /// <summary>
    /// Panels lie over the main menu, so their rows expect MainMenu as the screen. The garage
    /// counts as two showing objects, and an unknown keyword falls back to the plain main menu
    /// without an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keywords))]
    public void The_command_line_opens_the_menu_on_the_screen_or_panel_it_names(string keyword, string screens, string? panel)
    {
        using var h = Launched(keyword);
        Assert.Equal(screens.Split(' '), h.ScreensShowing());
        if (panel != null)
        {
            Assert.True(h.Shows(panel), $"{panel} is not up");
        }

        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Only_the_first_visit_of_a_run_opens_the_panel_asked_for()
    {
        using var h = Launched("Shop");
        // Loads the same scene again with the option still in place, as after returning from a
        // level. The shop must stay closed this time.
        h.Load(MainMenuScene.Name);
        h.Step(Menu.Settle);
        Assert.False(h.Find("Canvas/Shop").ActiveSelf);
    }
}
