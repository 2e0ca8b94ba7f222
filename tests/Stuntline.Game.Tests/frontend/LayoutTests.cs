/*
 * Opens each screen at each window size and compares the screen rectangles of its buttons, texts
 * and dialogs with the window, with one another and with the advertising banner. Screens holds the
 * way to each screen, Cases pairs those names with Windows, and the main test runs one pair.
 * Bounds turns an element into a Rect, whose Holds and Overlaps decide the result with a tolerance
 * of one pixel. A second test follows the dialogs frame by frame while they pop in.
 */
using System.Numerics;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

/// <summary>Every screen at the window sizes players use: nothing off the window, no button over another, no button or dialog under the banner.</summary>
public class LayoutTests
{
    /// <summary>
    /// Mixes 16:9, 4:3 and a very wide shape, from 800x600 up to 2560 pixels across, so both
    /// scaling and changes of shape are covered.
    /// </summary>
    private static readonly (int Width, int Height)[] Windows = { (1280, 720), (1920, 1080), (1024, 768), (2560, 1080), (960, 540), (800, 600) };

    /// <summary>How to reach each screen from the started main menu (or which scene to start instead).</summary>
    private static readonly Dictionary<string, Action<HeadlessHarness>> Screens = new()
    {
        ["title"] = _ => { },
        ["modes"] = h => h.ClickAndSettle("Canvas/MainMenu/PlayButton"),
        ["career levels"] = h => h.Navigator().SelectAndLoadBasicMission(),
        ["pro levels"] = h => h.Navigator().SelectAndLoadAdvancedMission(),
        ["garage, owned"] = h => h.ClickAndSettle("Canvas/MainMenu/GarageButton"),
        ["garage, for sale"] = h =>
        {
            h.ClickAndSettle("Canvas/MainMenu/GarageButton");
            h.ClickAndSettle("Canvas/VehicleSelection/RightArrow");
        },
        ["garage, too few coins"] = h =>
        {
            h.ClickAndSettle("Canvas/MainMenu/GarageButton");
            h.ClickAndSettle("Canvas/VehicleSelection/RightArrow");
            h.ClickAndSettle("Canvas/VehicleSelection/BuyButton");
        },
        ["shop"] = h => h.ClickAndSettle("Canvas/MainMenu/ShopButton"),
        ["shop, free coins"] = h =>
        {
            h.ClickAndSettle("Canvas/MainMenu/ShopButton");
            h.ClickAndSettle("Canvas/Shop/FreeCoinsButton");
        },
        ["settings"] = h => h.ClickAndSettle("Canvas/TopBar/SettingsButton"),
        ["game settings"] = GameSettings,
        ["game settings, controls"] = h =>
        {
            GameSettings(h);
            h.ClickAndSettle("Canvas/OptionsPanel/Window/Tabs/Controls");
        },
        ["rate us"] = h => h.ClickAndSettle("Canvas/MainMenu/RateUsButton"),
        ["exit"] = h => h.ClickAndSettle("Canvas/MainMenu/ExitButton"),
        ["coming soon"] = h => h.ClickAndSettle("Canvas/MainMenu/MoreGamesButton"),
        ["rate us popup"] = h =>
        {
            h.Navigator().SelectAndLoadBasicMission();
            h.ClickAndSettle("Canvas/LevelSelection/RateUsButton");
        },
        ["tutorial step 1"] = h => Tutorial(h, 0),
        ["tutorial step 2"] = h => Tutorial(h, 1),
        ["tutorial step 3"] = h => Tutorial(h, 2),
        ["tutorial last step"] = h => Tutorial(h, 3),
        ["loading"] = h => h.Navigator().OpenMenu(MenuKeywords.StartGame),
        ["consent"] = h => Start(h, ConsentScene.Name),
        ["level picker"] = h => Start(h, LevelSelectionScene.Name),
        ["level stand-in"] = h => Start(h, SceneNames.GamePlay),
        ["survival"] = h => Start(h, SceneNames.Survival),
    };

    /// <summary>
    /// Crosses the 25 screens with the 6 window sizes, giving 150 cases. A new entry in Screens is
    /// tested at all sizes without further work.
    /// </summary>
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in Screens.Keys)
        {
            foreach (var (w, h) in Windows)
            {
                data.Add(screen, w, h);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_fits_the_window_with_no_button_over_another_or_under_the_banner(string screen, int width, int height)
    {
        // The screen's name also steers the setup: names starting with "tutorial" get no vehicle
        // and the tutorial, and "exit" gets ads that do not fill. Renaming an entry in Screens can
        // therefore change how it is opened.
        using var h = Menu.Open(p => p.SetString("_Equiped", screen.StartsWith("tutorial") ? "" : "Car1"),
            new TestAdSettings { LoadSeconds = 0.1f, Failure = screen == "exit" ? TestAdFailure.NoFill : TestAdFailure.None }, width, height, tutorial: screen.StartsWith("tutorial"));
        // Gives the ads time to load before the screen is opened, so the banner is part of the
        // layout being measured.
        h.Step(Menu.AdsLoad);
        Screens[screen](h);
        h.Step(Menu.Settle);

        var window = new Rect(Vector2.Zero, new Vector2(width, height));
        // The banner lives in the persistent scene and survives scene changes. If it is missing or
        // inactive the value is null, and the checks against it below pass without comparing
        // anything.
        var banner = h.Runtime.Scenes.Persistent.Find("AdNetworkService")?.Find("Banner/Strip") is { ActiveInHierarchy: true } strip ? Bounds(strip.GetRequired<RectTransform>()) : (Rect?)null;
        int buttons = 0;
        // Canvases of the persistent scene are left out, so the advertising service's own elements
        // are not judged as part of the screen.
        foreach (var canvas in h.Runtime.Ui.Canvases.Where(c => !c.SceneObject.Scene!.IsPersistent))
        {
            // A search through the children can also find buttons of a nested canvas. Keeping only
            // those whose nearest canvas is this one limits the overlap check to a single layer,
            // so a dialog may cover the buttons of the menu beneath it.
            var own = canvas.SceneObject.GetBehavioursInChildren<Button>().Where(b => b.IsActiveAndEnabled && b.SceneObject.GetBehaviourInParent<Canvas>() == canvas).ToList();
            buttons += own.Count;
            foreach (var b in own)
            {
                var rect = Bounds(b.SceneObject.GetRequired<RectTransform>());
                Assert.True(window.Holds(rect), $"{b.SceneObject.Transform.Path} at {rect} is off the {width}x{height} window");
                Assert.False(banner is { } under && under.Overlaps(rect), $"{b.SceneObject.Transform.Path} at {rect} is under the banner at {banner}");
                // The button itself is excluded, as it would overlap itself. The first other
                // button found is enough to fail, with both paths in the message.
                foreach (var other in own.Where(o => o != b && Bounds(o.SceneObject.GetRequired<RectTransform>()).Overlaps(rect)))
                {
                    Assert.Fail($"{b.SceneObject.Transform.Path} at {rect} overlaps {other.SceneObject.Transform.Path}");
                }
            }

            // Texts are held only to the window, since a label rightly lies on its button. Empty
            // ones draw nothing and are passed over.
            foreach (var text in canvas.SceneObject.GetBehavioursInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.Content.Length > 0))
            {
                var rect = Bounds(text.Rect);
                Assert.True(window.Holds(rect), $"the text \"{text.Content}\" at {rect} is off the {width}x{height} window");
            }
        }

        // Checks the whole card and not only its buttons, so a dialog whose lower edge slips under
        // the banner fails too.
        foreach (var card in DialogCards(h))
        {
            Assert.False(banner is { } under && under.Overlaps(card.Rect), $"the dialog {card.Path} at {card.Rect} is under the banner at {banner}");
        }

        // Guards against a case that passes because nothing opened. Only the loading screen may
        // have no buttons.
        Assert.True(buttons > 0 || screen == "loading", "no button is showing");
        // "tutorial last step" does not match this prefix, so it skips the checks for a card and a
        // ring.
        if (screen.StartsWith("tutorial step"))
        {
            // A step's card stands beside what it points at and covers none of the title screen's buttons.
            var step = h.Find("Canvas/Tutorial/Step" + screen[^1]);
            var card = Bounds(step.Find("Card")!.GetRequired<RectTransform>());
            Assert.False(card.Overlaps(Bounds(step.Find("Ring")!.GetRequired<RectTransform>())), $"the card at {card} covers its ring");
            // Takes the buttons of the main menu and the top bar together, because the card is on
            // another canvas and the overlap check above never compares it with them.
            foreach (var b in h.Find("Canvas/MainMenu").GetBehavioursInChildren<Button>().Concat(h.Find("Canvas/TopBar").GetBehavioursInChildren<Button>()).Where(b => b.IsActiveAndEnabled))
            {
                Assert.False(card.Overlaps(Bounds(b.SceneObject.GetRequired<RectTransform>())), $"the card at {card} covers {b.SceneObject.Transform.Path}");
            }
        }

        Assert.Empty(h.Errors);
    }

    [Theory]
    [InlineData("settings", 1280, 720)]
    [InlineData("settings", 960, 540)]
    [InlineData("game settings", 1280, 720)]
    [InlineData("game settings", 960, 540)]
    [InlineData("game settings", 800, 600)]
    public void A_dialog_stays_clear_of_the_banner_while_it_pops_in(string screen, int width, int height)
    {
        using var h = Menu.Open(ads: new TestAdSettings { LoadSeconds = 0.1f }, width: width, height: height);
        // The banner must be up before the dialog opens, as its bounds are read below and a
        // missing strip would end the test.
        h.Step(Menu.AdsLoad);
        if (screen == "game settings")
        {
            h.ClickAndSettle("Canvas/TopBar/SettingsButton");
            // Click without settling, here and in the other branch, so that the loop sees the
            // dialog's movement from its early frames on.
            h.Click("Canvas/SettingsPanel/Window/MoreButton");
        }
        else
        {
            h.Click("Canvas/TopBar/SettingsButton");
        }

        // Measured once, before the loop. Each frame then confirms that the strip is still
        // showing, as bounds of a hidden banner would prove nothing.
        var banner = Bounds(h.Runtime.Scenes.Persistent.Find("AdNetworkService")!.Find("Banner/Strip")!.GetRequired<RectTransform>());
        for (int frame = 0; frame < Menu.Settle; frame++)
        {
            h.Step();
            Assert.True(h.Runtime.Scenes.Persistent.Find("AdNetworkService")!.Find("Banner/Strip")!.ActiveInHierarchy, "the banner is not showing");
            // The cards come in drawing order, so the last is the frontmost: the game settings and
            // not the settings panel they were opened from. Last throws if no dialog is showing,
            // which also fails the test.
            var card = DialogCards(h).Last();
            Assert.False(banner.Overlaps(card.Rect), $"frame {frame}: the dialog {card.Path} at {card.Rect} is under the banner at {banner}");
        }
    }

    /// <summary>
    /// The game settings are reached only through the settings dialog, so that one has to settle
    /// before its button is clicked. Shared by two entries of Screens.
    /// </summary>
    private static void GameSettings(HeadlessHarness h)
    {
        h.ClickAndSettle("Canvas/TopBar/SettingsButton");
        h.ClickAndSettle("Canvas/SettingsPanel/Window/MoreButton");
    }

    /// <summary>The cards of the dialogs showing, in the order their canvases draw.</summary>
    private static IEnumerable<(string Path, Rect Rect)> DialogCards(HeadlessHarness h) =>
        h.Runtime.Ui.Canvases
            .Where(c => c.Modal && c.IsActiveAndEnabled && !c.SceneObject.Scene!.IsPersistent)
            .OrderBy(c => c.SortOrder)
            .Select(c => c.SceneObject.Find("Window"))
            .Where(w => w is { ActiveInHierarchy: true })
            .Select(w => (w!.Transform.Path, Bounds(w.GetRequired<RectTransform>())));

    /// <summary>
    /// Moves on by calling the tutorial directly, as many times as asked. Zero leaves the first
    /// step showing, so index 2 gives the third step.
    /// </summary>
    private static void Tutorial(HeadlessHarness h, int step)
    {
        var tutorial = h.Find("MainMenuTutorial").GetRequired<MainMenuTutorial>();
        for (int i = 0; i < step; i++)
        {
            tutorial.ShowNextStep();
        }
    }

    /// <summary>
    /// Replaces the main menu by another scene. Loading may take several frames, so it waits up to
    /// 30 for the scene to become active, then runs one more so that it has had a frame of its own.
    /// </summary>
    private static void Start(HeadlessHarness h, string scene)
    {
        h.Runtime.Scenes.Load(scene);
        h.StepUntil(() => h.Runtime.Scenes.Active.Name == scene, 30, $"\"{scene}\" coming in");
        h.Step();
    }

    /// <summary>
    /// Takes the smallest and largest coordinates of the four corners, so neither their order nor a
    /// rotation matters. Corners (10,20), (10,60), (110,60) and (110,20) give (10,20)-(110,60); a
    /// rotated element gets the upright box around it.
    /// </summary>
    private static Rect Bounds(RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return new Rect(min, max);
    }

    /// <summary>
    /// A box in screen pixels; Min must not exceed Max on either axis, which Bounds ensures.
    /// </summary>
    private readonly record struct Rect(Vector2 Min, Vector2 Max)
    {
        /// <summary>
        /// Allows one pixel beyond each edge for rounding in the scaling. In a window starting at
        /// 0, a left edge at -0.5 passes and one at -1.5 fails.
        /// </summary>
        public bool Holds(Rect r) => r.Min.X >= Min.X - 1f && r.Min.Y >= Min.Y - 1f && r.Max.X <= Max.X + 1f && r.Max.Y <= Max.Y + 1f;

        /// <summary>
        /// The shared width and height must both exceed one pixel. A button ending at x 100 and
        /// another starting at 99.5 share half a pixel and pass; starting at 98 they share two and
        /// overlap if their heights do too. Boxes apart give a negative number.
        /// </summary>
        public bool Overlaps(Rect r) => Math.Min(Max.X, r.Max.X) - Math.Max(Min.X, r.Min.X) > 1f && Math.Min(Max.Y, r.Max.Y) - Math.Max(Min.Y, r.Min.Y) > 1f;

        public override string ToString() => $"({Min.X:0},{Min.Y:0})-({Max.X:0},{Max.Y:0})";
    }
}
