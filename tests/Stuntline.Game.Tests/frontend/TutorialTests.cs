/*
 * Checks when the new player's tutorial appears on the title screen, how its steps advance, and
 * what skipping it or earning its reward does. Started loads the menu with a chosen "_Equiped"
 * value and runs a single step, so a test can still see the moment before the first step shows.
 * Tutorial and StepsShowing then read the live component, and most tests settle the menu before
 * acting.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

public class TutorialTests
{
    /// <summary>
    /// A null argument leaves the key out entirely, which is a different case from storing an empty
    /// string.
    /// </summary>
    private static HeadlessHarness Started(string? equipped)
    {
        var h = new HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            if (equipped != null)
            {
                rt.Prefs.SetString("_Equiped", equipped);
            }
        });
        h.Load(MainMenuScene.Name);
        h.Step();
        return h;
    }

    private static MainMenuTutorial Tutorial(HeadlessHarness h) => h.Find("MainMenuTutorial").GetRequired<MainMenuTutorial>();

    /// <summary>
    /// Returns the names of the active steps in array order, so comparing with a one-element array
    /// also proves that no other step is showing.
    /// </summary>
    private static string[] StepsShowing(HeadlessHarness h) =>
        Tutorial(h).AllButtons.Where(s => s!.ActiveSelf).Select(s => s!.Name).ToArray();

    /// <summary>
    /// A missing key, an empty value and "NON" all mean that nothing is equipped. The match is
    /// case-sensitive: "non" is taken for an item and the tutorial stays away.
    /// </summary>
    [Theory]
    [InlineData(null, true)] // a new player: nothing is stored under the key
    [InlineData("", true)]
    [InlineData("NON", true)]
    [InlineData("Car1", false)]
    [InlineData("non", false)]
    public void The_tutorial_runs_while_nothing_is_equipped(string? equipped, bool runs)
    {
        using var h = Started(equipped);
        h.Step(Menu.Settle);
        Assert.Equal(runs, h.Find("Canvas/Tutorial").ActiveSelf);
        Assert.Equal(runs ? new[] { "Step1" } : Array.Empty<string>(), StepsShowing(h));
    }

    [Fact]
    public void With_non_stored_the_panel_shows_at_once_and_the_first_step_two_tenths_of_a_second_later()
    {
        using var h = Started("NON");
        Assert.True(h.Shows("Canvas/Tutorial"));
        Assert.Empty(StepsShowing(h));
        // At 60 steps a second, two tenths are 12 steps. Started ran one, so 9 more make 10 and
        // nothing may show yet; the next 4 make 14 and the first step must be there.
        h.Step(9);
        Assert.Empty(StepsShowing(h));
        h.Step(4);
        Assert.Equal(new[] { "Step1" }, StepsShowing(h));
    }

    [Fact]
    public void Next_walks_the_steps_and_stops_at_the_last_one()
    {
        using var h = Started("NON");
        h.Step(Menu.Settle);
        h.ClickAndSettle("Canvas/Tutorial/Step1/Card/NextButton");
        Assert.Equal(new[] { "Step2" }, StepsShowing(h));
        // Five calls are more than the steps left after Step2, so the surplus ones must leave the
        // last step showing.
        for (int i = 0; i < 5; i++)
        {
            Tutorial(h).ShowNextStep();
        }

        h.Step(Menu.Settle);
        Assert.Equal(new[] { "Step4" }, StepsShowing(h));
        // The clamp accepts an index that has run past the end; only one short of the last step
        // fails here.
        Assert.Equal(Tutorial(h).AllButtons.Length - 1, Math.Clamp(Tutorial(h).index, 0, Tutorial(h).AllButtons.Length - 1));
    }

    [Fact]
    public void Skip_hides_the_tutorial_and_gives_the_title_screen_back()
    {
        using var h = Started("NON");
        h.Step(Menu.Settle);
        h.ClickAndSettle("Canvas/Tutorial/Step1/Card/SkipButton");
        Assert.False(h.Find("Canvas/Tutorial").ActiveSelf);
        // Pressing play shows that the title screen takes clicks again, which a hidden panel alone
        // would not prove.
        h.ClickAndSettle("Canvas/MainMenu/PlayButton");
        Assert.Equal(new[] { "ModeSelection" }, h.ScreensShowing());
    }

    [Fact]
    public void The_reward_pays_its_coins_once_owns_everything_and_ends_the_tutorial()
    {
        using var h = Started("NON");
        h.Step(Menu.Settle);
        var tutorial = Tutorial(h);
        tutorial.ForVideoUnlockAll();
        // The second call follows without a step between, so the reward must be marked as paid
        // within the first call: 100 + 10000 is paid once, not twice.
        tutorial.ForVideoUnlockAll();
        h.Step();
        Assert.Equal(10100, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("10100", h.Text("Canvas/TopBar/Coins/Amount"));
        Assert.Equal("true", h.Prefs.GetString("unlockedAll"));
        Assert.All(WeaponsStoreController.Instance!.AllWeapons, w => Assert.Equal("Purchase", h.Prefs.GetString(w.WeaponName)));
        // Owning everything equips nothing, so the key still says "NON".
        Assert.Equal("NON", h.Prefs.GetString("_Equiped"));
        Assert.False(h.Find("Canvas/Tutorial").ActiveSelf);
        Assert.Empty(StepsShowing(h));

        // A store that was paid before (another session) is never paid again.
        h.Prefs.SetString("Car2", "NON");
        tutorial.ForVideoUnlockAll();
        Assert.Equal(10100, StoreManager.Instance.GetTotalCoins());
        Assert.Equal("Purchase", h.Prefs.GetString("Car2"));
    }

    [Fact]
    public void The_last_step_offers_the_reward_for_a_video()
    {
        using var h = Started("NON");
        // The settings are swapped once the menu is already running, so the steps that follow give
        // a video time to load under them.
        TestAdSettings.Current = new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f };
        h.Step(Menu.AdsLoad);
        // Three advances lead from Step1 to Step4, the step with the watch button.
        for (int i = 0; i < 3; i++)
        {
            Tutorial(h).ShowNextStep();
        }

        h.Step(Menu.Settle);
        h.Click("Canvas/Tutorial/Step4/Card/WatchButton");
        h.WatchAdToTheEnd("VideoAdService");
        Assert.Equal(10100, StoreManager.Instance!.GetTotalCoins());
        Assert.False(h.Find("Canvas/Tutorial").ActiveSelf);
    }
}
