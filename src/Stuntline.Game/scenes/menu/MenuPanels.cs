/*
 * Builds the settings, rate-us and exit dialogs and the loading screen, and hands each back hidden
 * so that the caller can open it later. The dialogs follow one pattern: UiKit.Dialog supplies the
 * layer and its window, buttons are bound to the menu controller by method name, and the layer is
 * told which button stands for cancelling and where focus starts. Settings also shares its four
 * switch objects with the controller and with a SwitchIndicators component. The sort orders decide
 * what covers what, so they have to be changed with the other layers in mind.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The main menu's panels over its screens: settings with the music and sound switches, the rate-us
/// panel, the exit confirmation and the loading screen. Each is hidden until the navigator opens it.
/// </summary>
public static class MenuPanels
{
    /// <summary>
    /// From back to front the orders run: dialogs 100, desktop settings 105, exit 110, the shop 150
    /// with its own dialogs at 160, popups 300, loading 950.
    /// </summary>
    public const int DialogOrder = 100;
    public const int ExitOrder = 110;

    /// <summary>The loading screen covers everything but an advertisement, banner included.</summary>
    public const int LoadingOrder = 950;

    /// <summary>Above the settings panel, the desktop settings it opens.</summary>
    public const int OptionsOrder = 105;

    /// <summary>
    /// "SettingsPanel": the switches ("Window/MusicOn", "MusicOff", "SoundOn", "SoundOff"), "Window/MoreButton"
    /// for the desktop settings (the picture, volumes, controls and camera), the privacy policy and "Window/DoneButton".
    /// </summary>
    public static SceneObject Settings(SceneObject canvas, MainUIController menu)
    {
        var layer = UiKit.Dialog(canvas, "SettingsPanel", DialogOrder, new Vector2(600f, 580f), "SETTINGS", out var window);
        // Created before the switches because each of them binds its click to this object; its
        // four references are filled in once the buttons exist.
        var indicators = layer.SceneObject.Add(new SwitchIndicators());
        // The ON and OFF buttons of a setting occupy the same place, 124 for music and 212 for
        // sound, and call the same toggle method. Which of the two is seen depends on activating
        // one and hiding the other, so a pair has to keep equal positions.
        var musicOn = Switch(window, "MusicOn", "ON", Icon.Music, ButtonStyle.Success, 124f, menu, nameof(MainUIController.MusicClicked), indicators);
        var musicOff = Switch(window, "MusicOff", "OFF", Icon.MusicOff, ButtonStyle.Neutral, 124f, menu, nameof(MainUIController.MusicClicked), indicators);
        var soundOn = Switch(window, "SoundOn", "ON", Icon.Sound, ButtonStyle.Success, 212f, menu, nameof(MainUIController.SoundClicked), indicators);
        var soundOff = Switch(window, "SoundOff", "OFF", Icon.SoundOff, ButtonStyle.Neutral, 212f, menu, nameof(MainUIController.SoundClicked), indicators);
        UiKit.Label(window, "MusicLabel", "MUSIC", Spot.TopLeft(60f, 124f, 240f, 72f), TypeScale.Label, align: TextAlign.Left, bold: true);
        UiKit.Label(window, "SoundLabel", "SOUND EFFECTS", Spot.TopLeft(60f, 212f, 280f, 72f), TypeScale.Label, align: TextAlign.Left, bold: true);
        indicators.MusicOn = musicOn.SceneObject;
        indicators.MusicOff = musicOff.SceneObject;
        indicators.SoundOn = soundOn.SceneObject;
        indicators.SoundOff = soundOff.SceneObject;
        // The controller receives the same four objects by position: music on, music off, sound
        // on, sound off. Keep this order when adding a switch.
        menu.onOffSprite = new SceneObject?[] { musicOn.SceneObject, musicOff.SceneObject, soundOn.SceneObject, soundOff.SceneObject };

        // The desktop settings are a separate panel on the canvas, not a child of this window, and
        // their order of 105 puts them over this dialog at 100.
        var options = OptionsPanel.Build(canvas, OptionsOrder);
        // The lower buttons are stacked from the window's bottom edge: DONE covers 34 to 110,
        // PRIVACY POLICY 130 to 194 and this one 212 to 276. The sound row ends 284 below the top
        // of a window 580 high, which is 296 from the bottom, so 20 units remain between them.
        OptionsPanel.OpenWith(UiKit.Button(window, "MoreButton", "PICTURE, SOUND, CONTROLS", ButtonStyle.Secondary, Spot.Bottom(0f, -212f, 460f, 64f), Icon.Settings), options);
        UiKit.Button(window, "PrivacyButton", "PRIVACY POLICY", ButtonStyle.Neutral, Spot.Bottom(0f, -130f, 360f, 64f), Icon.Info)
            .OnClick.Add(menu, nameof(MainUIController.PrivacyPolicyURL));
        var done = UiKit.Button(window, "DoneButton", "DONE", ButtonStyle.Primary, Spot.Bottom(0f, -34f, 280f, 76f), Icon.Check);
        done.OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.ExitSettings);
        // Cancelling presses DONE, so the keyboard leaves the panel by the same ExitSettings route
        // as the mouse.
        layer.Cancel = new[] { done };
        // Both music switches are listed because they take turns being visible, and either may be
        // the one on show when the panel opens.
        layer.SceneObject.Add(new FocusStart { First = new Button?[] { musicOn, musicOff } });
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }

    /// <summary>"RateUsPanel": "Window/RateButton" opens the store page, "Window/LaterButton" goes back to the main screen.</summary>
    public static SceneObject RateUs(SceneObject canvas, MainUIController menu)
    {
        var layer = UiKit.Dialog(canvas, "RateUsPanel", DialogOrder, new Vector2(660f, 440f), "RATE US", out var window);
        for (int i = 0; i < 5; i++)
        {
            // Subtracting 2 centres the five stars: the offsets are -152, -76, 0, 76 and 152, and
            // a width of 64 leaves gaps of 12. Another number of stars needs another middle index.
            UiKit.Icon(window, $"Star{i + 1}", Icon.Star, Spot.Top((i - 2) * 76f, 118f, 64f, 64f), Palette.Gold);
        }

        UiKit.Paragraph(window, "Message", "ENJOYING STUNTLINE? A FEW STARS HELP US BUILD MORE TRACKS.", Spot.Top(0f, 198f, 560f, 80f));
        var later = UiKit.Button(window, "LaterButton", "LATER", ButtonStyle.Neutral, Spot.Bottom(-150f, -34f, 260f, 80f));
        later.OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.RateUsClose);
        var rate = UiKit.Button(window, "RateButton", "RATE NOW", ButtonStyle.Primary, Spot.Bottom(150f, -34f, 260f, 80f), Icon.Star);
        // The store address is worked out here, while the panel is being built, and stored with
        // the click as its argument.
        rate.OnClick.Add(menu, nameof(MainUIController.rateUsbtn), GenericPopUp.StorePageAt(GenericPopUp.DefaultStore));
        layer.Cancel = new[] { later };
        layer.SceneObject.Add(new FocusStart { First = new Button?[] { rate } });
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }

    /// <summary>"ExitPanel": "Window/YesButton" saves and quits, "Window/NoButton" stays.</summary>
    public static SceneObject Exit(SceneObject canvas, MainUIController menu)
    {
        var layer = UiKit.Dialog(canvas, "ExitPanel", ExitOrder, new Vector2(620f, 380f), "LEAVING ALREADY?", out var window);
        // The text starts as the saved message; the QuitMessage component added below holds this
        // label and can replace it.
        var message = UiKit.Paragraph(window, "Message", QuitMessage.Saved, Spot.Top(0f, 130f, 540f, 100f));
        var no = UiKit.Button(window, "NoButton", "STAY", ButtonStyle.Neutral, Spot.Bottom(-150f, -34f, 260f, 80f));
        no.OnClick.Add(menu, nameof(MainUIController.NoBtnPressed));
        UiKit.Button(window, "YesButton", "QUIT", ButtonStyle.Danger, Spot.Bottom(150f, -34f, 260f, 80f), Icon.Exit)
            .OnClick.Add(menu, nameof(MainUIController.YesBtnPressed));
        // Cancel and initial focus both point at STAY, so neither Esc nor an immediate
        // confirmation quits the game.
        layer.Cancel = new[] { no };
        layer.SceneObject.Add(new FocusStart { First = new Button?[] { no } });
        layer.SceneObject.Add(new QuitMessage { Message = message });
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }

    /// <summary>"LoadingPanel": a screen of its own over everything, with the progress bar "Bar".</summary>
    public static (SceneObject Panel, Slider Bar) Loading(SceneObject canvas, string caption)
    {
        var panel = UiKit.Fill(canvas, "LoadingPanel");
        // The panel gets a canvas of its own, since it is a plain fill and not a UiKit dialog. The
        // order lifts it above the other menu layers, and Modal keeps input from what lies
        // underneath.
        panel.Add(new Canvas { SortOrder = LoadingOrder, Modal = true });
        panel.Add(new Image { Color = Palette.NightTop, GradientBottom = Palette.NightBottom });
        UiKit.Icon(panel, "Car", Icon.Car, Spot.Centre(0f, -150f, 120f, 120f), Palette.Primary);
        UiKit.Label(panel, "Title", caption, Spot.Centre(0f, -40f, 800f, 70f), TypeScale.Title, bold: true).Shadow = true;
        var bar = UiKit.ProgressBar(panel, "Bar", Spot.Centre(0f, 50f, 720f, 34f));
        // The label follows the slider through ProgressLabel, so whoever loads a scene has to move
        // only the returned bar.
        UiKit.Label(panel, "Percent", "0%", Spot.Centre(0f, 104f, 200f, 40f), TypeScale.Body, Palette.TextMuted, bold: true)
            .SceneObject.Add(new ProgressLabel { Bar = bar });
        UiKit.Label(panel, "Tip", "TIP: SAVE YOUR NITRO FOR THE RAMPS", Spot.Bottom(0f, -60f, 900f, 40f), TypeScale.Small, Palette.TextDim);
        panel.SetActive(false);
        return (panel, bar);
    }

    /// <summary>
    /// Makes one half of an on/off pair; the toggle is the name of a method on the menu controller.
    /// </summary>
    private static Button Switch(SceneObject window, string name, string caption, Icon icon, ButtonStyle style, float y,
        MainUIController menu, string toggle, SwitchIndicators indicators)
    {
        var button = UiKit.Button(window, name, caption, style, Spot.TopRight(-60f, y, 180f, 72f), icon);
        // The toggle is bound ahead of Sync, so that the indicators are refreshed from the setting
        // after it has changed. Reversing the two would leave them showing the old state.
        button.OnClick.Add(menu, toggle).Add(indicators, nameof(SwitchIndicators.Sync));
        return button;
    }
}
