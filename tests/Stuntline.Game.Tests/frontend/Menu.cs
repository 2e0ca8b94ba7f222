using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Frontend;

/// <summary>The main menu in the harness, settled, and short ways to its parts.</summary>
internal static class Menu
{
    /// <summary>Long enough for every screen and dialog transition to end.</summary>
    public const int Settle = 30;

    /// <summary>Long enough for the test advertisements to load after the menu starts.</summary>
    public const int AdsLoad = 40;

    /// <summary>
    /// The main menu after its first frames; <paramref name="before"/> seeds the store, <paramref name="ads"/> sets the
    /// test advertisements. The player has a car equipped, so the new player's tutorial stays away unless
    /// <paramref name="tutorial"/> asks for it (a store seeded with nothing equipped brings it too).
    /// </summary>
    public static HeadlessHarness Open(Action<PrefsStore>? before = null, TestAdSettings? ads = null, int width = 1280, int height = 720, bool tutorial = false)
    {
        var h = new HeadlessHarness(rt =>
        {
            StuntlineGame.Register(rt);
            if (!tutorial)
            {
                rt.Prefs.SetString("_Equiped", "Car1");
            }

            before?.Invoke(rt.Prefs);
        }, width: width, height: height);
        if (ads != null)
        {
            TestAdSettings.Current = ads;
        }

        h.Load(MainMenuScene.Name);
        h.Step(Settle);
        return h;
    }

    /// <summary>A store that has been through its first run with this many coins.</summary>
    public static Action<PrefsStore> WithCoins(int coins) => p =>
    {
        p.SetString("SetInitialCurrency", "Set");
        p.SetInt("TotalCoins", coins);
    };

    public static MainUIController Navigator(this HeadlessHarness h) => h.Find("Canvas").GetRequired<MainUIController>();

    public static WeaponUIController Garage(this HeadlessHarness h) => h.Find("Canvas").GetRequired<WeaponUIController>();

    public static bool Shows(this HeadlessHarness h, string path) => h.Find(path).ActiveInHierarchy;

    /// <summary>The screens of the navigator that are showing, by name.</summary>
    public static string[] ScreensShowing(this HeadlessHarness h) =>
        h.Navigator().MenuScreens.Where(s => s is { ActiveSelf: true }).Select(s => s!.Name).ToArray();

    public static string[] BadgesShowing(this HeadlessHarness h) =>
        h.Navigator().MenusBadge.Where(b => b is { ActiveSelf: true }).Select(b => b!.Name).ToArray();

    /// <summary>Clicks and lets the transitions end.</summary>
    public static void ClickAndSettle(this HeadlessHarness h, string path)
    {
        h.Click(path);
        h.Step(Settle);
    }

    public static void TapAndSettle(this HeadlessHarness h, Engine.Input.Key key)
    {
        h.Tap(key);
        h.Step(Settle);
    }

    /// <summary>How many button clicks were heard since the last <see cref="Engine.Testing.RecordingAudioBackend.Clear"/>.</summary>
    public static int Clicks(this HeadlessHarness h) => h.Audio.Started.Count(c => c == "Click");

    public static string Text(this HeadlessHarness h, string path) => h.Find(path).GetRequired<Text>().Content;

    public static Button ButtonAt(this HeadlessHarness h, string path) => h.Find(path).GetRequired<Button>();

    /// <summary>The popups open under the menu's canvas, newest last.</summary>
    public static List<GenericPopUp> PopUps(this HeadlessHarness h) =>
        h.Find("Canvas").Transform.Children.Select(c => c.SceneObject.GetBehaviour<GenericPopUp>()).OfType<GenericPopUp>()
            .Where(p => !p.IsDestroyed && p.SceneObject.ActiveInHierarchy).ToList();

    /// <summary>Waits until the test advertisement's card is up, counts it down, and closes it.</summary>
    public static void WatchAdToTheEnd(this HeadlessHarness h, string service)
    {
        var card = h.Find($"{service}/Overlay").GetRequired<TestAdCard>();
        h.StepUntil(() => card.IsShowing, 120, "the advertisement showing");
        h.StepUntil(() => h.Text($"{service}/Overlay/Card/Close/Label") == "CLOSE", 60 * 60, "the advertisement running to its end");
        h.Click($"{service}/Overlay/Card/Close");
        h.Step(3);
    }

    public static SceneObject Popup(this HeadlessHarness h, string name) => h.Find("Canvas/" + name);

    /// <summary>A level scene that takes a second to build, a sixtieth at a time, so a loading bar has time to move.</summary>
    public static IEnumerable<float> SlowLevel(Scene scene)
    {
        for (int i = 1; i <= 60; i++)
        {
            scene.Create($"Part{i}");
            yield return i / 60f;
        }
    }
}
