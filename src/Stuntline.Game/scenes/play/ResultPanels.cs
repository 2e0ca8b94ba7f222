/*
 * Builds the result and pause panels as object trees and hands their working parts to a BaseUI
 * component on each root. Register stores the builders under the template names that
 * InGameUIController holds. Result and Pause follow the same path: Root makes the modal layer, the
 * card and its contents go on it, Button wires clicks to BaseUI methods by name, and Loading adds
 * the covering panel. Layout and behaviour meet only through the BaseUI fields and those method
 * names, so a control added here has no effect until it is assigned or wired. Objects that start
 * hidden are switched off here.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Driving;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The panels of the mission flow, stored as templates: "PrefabUI/MissionFailed" and
/// "PrefabUI/MissionCompleted" (a window that slides up from below with the title, the scene's own
/// line, a kills box and a reward box, and buttons along the bottom) and "PrefabUI/PausePanel" (the
/// steering sensitivity slider with resume, retry and home). Each is a modal layer in the menus' kit;
/// its buttons are named for tests: "Window/Buttons/HomeButton", "Window/Buttons/VideoButton" and so on.
/// </summary>
public static class ResultPanels
{
    public static readonly Vector2 WindowSize = new(860f, 560f);

    /// <summary>Where a result window waits before it slides up into the middle.</summary>
    public static readonly Vector2 SlideFrom = new(0f, 680f);

    /// <summary>
    /// Four buttons take 4 x 192 + 3 x 14 = 810 units, which just fits the result window's 820 unit
    /// row (860 - 40); a wider button or gap would overrun it.
    /// </summary>
    private const float ButtonWidth = 192f;
    private const float ButtonGap = 14f;

    /// <summary>
    /// Builders are registered rather than finished panels, so this call creates no scene objects
    /// itself.
    /// </summary>
    public static void Register(TemplateLibrary templates)
    {
        templates.Register(InGameUIController.FailedTemplate, () => Result(failed: true));
        templates.Register(InGameUIController.CompletedTemplate, () => Result(failed: false));
        templates.Register(InGameUIController.PausePanelTemplate, Pause);
    }

    /// <summary>
    /// One builder serves both outcomes; the flag picks the words, the colours, the video button's
    /// argument and which buttons can show.
    /// </summary>
    private static SceneObject Result(bool failed)
    {
        var root = Root(failed ? "MissionFailed" : "MissionCompleted", PlayKit.DialogOrder);
        var ui = root.Add(new BaseUI());
        UiKit.Fill(root, "Shade").Add(new Image { Color = Palette.Shade });

        var window = UiKit.Card(root, "Window", Spot.Centre(0f, 0f, WindowSize.X, WindowSize.Y), 30f).SceneObject;
        // The card is laid out centred and its position then overwritten, so it starts out of
        // place and has to be moved to zero to be seen in the middle.
        window.GetRequired<RectTransform>().AnchoredPosition = SlideFrom;
        UiKit.Shape(window, "TitleBar", Spot.Top(0f, 0f, WindowSize.X, 104f), Palette.CardRaised, 30f, Palette.Card);
        var title = UiKit.Label(window, "Title", failed ? "LEVEL FAILED" : "MISSION COMPLETE", Spot.Top(0f, 22f, WindowSize.X - 80f, 62f),
            TypeScale.Title, failed ? Palette.Danger : Palette.Gold, bold: true);
        title.Shadow = true;
        ui.GO_Title = title.SceneObject;
        ui.detailsText = UiKit.Label(window, "Details", "", Spot.Top(0f, 118f, WindowSize.X - 80f, 34f), TypeScale.Body, Palette.TextMuted);

        // At -170 and 170 the 300 wide boxes have inner edges at -20 and 20, leaving a gap of 40
        // between them.
        var (killsBox, kills) = Counter(window, "KillsBox", "KILLS", Icon.Grenade, Palette.Danger, -170f);
        var (rewardBox, reward) = Counter(window, "RewardBox", failed ? "CONSOLATION" : "REWARD", Icon.Coin, Palette.Gold, 170f);
        ui.GO_TotalKill = killsBox;
        ui.TotalKillText = kills;
        ui.Go_TotalReward = rewardBox;
        ui.TotalRewardText = reward;

        var row = UiKit.Element(window, "Buttons", Spot.Bottom(0f, -30f, WindowSize.X - 40f, 84f));
        // A failure shows three buttons: the way on takes the video's place once the level is passed.
        int of = failed ? 3 : 4;
        var home = Button(row, "HomeButton", "HOME", ButtonStyle.Neutral, Icon.Home, 0, of, ui, nameof(BaseUI.Home));
        var retry = Button(row, "ReplayButton", "RETRY", ButtonStyle.Secondary, Icon.Restart, 1, of, ui, nameof(BaseUI.Replay));
        // Both outcomes call the same BaseUI method; the argument alone tells it whether the video
        // unlocks the level or doubles the reward.
        var video = Button(row, "VideoButton", failed ? "PASS IT" : "DOUBLE", ButtonStyle.Success, Icon.Video, 2, of, ui,
            nameof(BaseUI.WatchVideoButtonClicked), failed ? BaseUI.UnlockLevel : BaseUI.DoubleReward);
        // On a failure this shares slot 2 with the video button, so both sit at x = 206 and only
        // one of them may be active at a time. On a completed mission it has slot 3 of 4, at x =
        // 309.
        var next = Button(row, "NextButton", "CONTINUE", ButtonStyle.Primary, Icon.Next, failed ? 2 : 3, of, ui, nameof(BaseUI.LoadNextLevel));
        ui.rewardVideoButton = video;
        if (failed)
        {
            // On a failure the way on only appears once the level has been passed by video.
            next.SceneObject.SetActive(false);
            // The hidden continue button is left out of this list and paired with the video button
            // in the next one, which is set for failures only.
            ui.uiButtons = [home.SceneObject, retry.SceneObject, video.SceneObject];
            ui.watchVideoOnLevelFailed = [video.SceneObject, next.SceneObject];
        }
        else
        {
            ui.uiButtons = [home.SceneObject, retry.SceneObject, video.SceneObject, next.SceneObject];
        }

        // The shade is the window's sibling, so moving the window leaves the darkened background
        // where it is.
        ui.Go_MainPrefab = window;
        Loading(root, ui);
        // Focus prefers retry after a failure, because the continue button is inactive then.
        root.Add(new FocusStart { First = [failed ? retry : next, retry, home] });
        return root;
    }

    /// <summary>
    /// BaseUI sits on the root, which stays active, while all that the player sees of the pause
    /// menu is under the inactive "Panel" child. The loading layer is beside that child, so it can
    /// show whether or not the menu does.
    /// </summary>
    private static SceneObject Pause()
    {
        var root = Root("PausePanel", PlayKit.PauseOrder);
        var ui = root.Add(new BaseUI());
        var panel = UiKit.Fill(root, "Panel");
        ui.PanelRoot = panel;
        UiKit.Fill(panel, "Shade").Add(new Image { Color = Palette.Shade });
        var size = new Vector2(720f, 440f);
        var window = UiKit.Card(panel, "Window", Spot.Centre(0f, 0f, size.X, size.Y), 30f).SceneObject;
        window.Add(new ScreenIntro { Offset = new Vector2(0f, 16f), StartScale = 0.9f, Seconds = 0.25f });
        UiKit.Shape(window, "TitleBar", Spot.Top(0f, 0f, size.X, 96f), Palette.CardRaised, 30f, Palette.Card);
        UiKit.Label(window, "Title", "PAUSED", Spot.Top(0f, 20f, size.X - 140f, 56f), TypeScale.Title, bold: true).Shadow = true;

        UiKit.Label(window, "SensitivityCaption", "STEERING SENSITIVITY", Spot.Top(0f, 124f, 500f, 30f), TypeScale.Small, Palette.TextMuted, bold: true);
        var bar = UiKit.Element(window, "Sensitivity", Spot.Top(0f, 172f, 460f, 34f));
        bar.Add(new Image { Color = Palette.Ink, CornerRadius = 17f, OutlineWidth = 2f, OutlineColor = Palette.CardEdge });
        // The fill and the knob ignore the pointer so that presses reach the bar, which carries
        // the slider.
        var fill = UiKit.Fill(bar, "Fill", 4f).Add(new Image { Color = Palette.Secondary, GradientBottom = Palette.SecondaryBottom, CornerRadius = 13f, RaycastTarget = false });
        var knob = UiKit.Element(bar, "Knob", Spot.Centre(0f, 0f, 46f, 46f));
        knob.Add(new Image { Color = Color.White, CornerRadius = 23f, OutlineWidth = 3f, OutlineColor = Palette.Secondary, RaycastTarget = false });
        var slider = bar.Add(new Slider
        {
            MinValue = SteeringSensitivity.Min,
            MaxValue = SteeringSensitivity.Max,
            FillImage = fill,
            Handle = knob.GetRequired<RectTransform>(),
        });
        slider.OnValueChanged.Add(ui, nameof(BaseUI.CHANGESensitivity));
        ui.SensitivityBar = slider;
        // The bar ends 230 from the centre and these 110 wide captions begin at 290 - 55 = 235, so
        // they clear it by 5 on each side.
        UiKit.Label(window, "Gentle", "GENTLE", Spot.Top(-290f, 176f, 110f, 28f), TypeScale.Caption, Palette.TextDim, bold: true);
        UiKit.Label(window, "Sharp", "SHARP", Spot.Top(290f, 176f, 110f, 28f), TypeScale.Caption, Palette.TextDim, bold: true);
        UiKit.Label(window, "Middle", "the middle is the car's own feel", Spot.Top(0f, 222f, 460f, 26f), TypeScale.Caption, Palette.TextDim);

        var row = UiKit.Element(window, "Buttons", Spot.Bottom(0f, -34f, size.X - 60f, 84f));
        // Three 200 wide buttons and two gaps take 628 of the row's 660 units.
        var home = Button(row, "HomeButton", "HOME", ButtonStyle.Neutral, Icon.Home, 0, 3, ui, nameof(BaseUI.Home), width: 200f);
        Button(row, "ReplayButton", "RETRY", ButtonStyle.Secondary, Icon.Restart, 1, 3, ui, nameof(BaseUI.Replay), width: 200f);
        var resume = Button(row, "ResumeButton", "RESUME", ButtonStyle.Primary, Icon.Play, 2, 3, ui, nameof(BaseUI.Resume), width: 200f);
        panel.SetActive(false);
        Loading(root, ui);
        // The menu's cancel action is tied to the resume button; Root has already added the
        // MenuLayer that this looks up.
        root.GetRequired<MenuLayer>().Cancel = [resume];
        // This goes on the panel, not the root, because the panel is the object that gets switched
        // on when the menu shows.
        panel.Add(new FocusStart { First = [resume, home] });
        return root;
    }

    /// <summary>A full-screen modal layer of its own, marked for the menu keys.</summary>
    private static SceneObject Root(string name, int sortOrder)
    {
        // The object is created outside any scene, since it serves as a template.
        var root = new SceneObject(name);
        root.Add(new RectTransform().Stretch());
        root.Add(new Canvas { SortOrder = sortOrder, Modal = true });
        root.Add(new MenuLayer());
        return root;
    }

    /// <summary>A box with an icon, a caption and a big counter; hidden until the result sequence stamps it.</summary>
    private static (SceneObject Box, Text Value) Counter(SceneObject window, string name, string caption, Icon icon, Color accent, float x)
    {
        var box = UiKit.Element(window, name, Spot.Top(x, 170f, 300f, 200f));
        box.Add(new Image { Color = Palette.Ink.WithAlpha(0.55f), CornerRadius = 22f, OutlineWidth = 2f, OutlineColor = accent.WithAlpha(0.7f), RaycastTarget = false });
        UiKit.Icon(box, "Icon", icon, Spot.Top(0f, 16f, 62f, 62f), accent);
        UiKit.Label(box, "Caption", caption, Spot.Top(0f, 84f, 260f, 28f), TypeScale.Small, Palette.TextMuted, bold: true);
        // The text starts empty and is returned with its box, so that Result can give both to
        // BaseUI.
        var value = UiKit.Label(box, "Value", "", Spot.Top(0f, 116f, 260f, 66f), TypeScale.Title, accent, bold: true);
        value.Shadow = true;
        return (box, value);
    }

    /// <summary>
    /// Places a button by its slot, counted from 0, in a centred row of a given number of slots,
    /// and wires its click to the named BaseUI method.
    /// </summary>
    private static Button Button(SceneObject row, string name, string caption, ButtonStyle style, Icon icon, int slot, int of,
        BaseUI ui, string method, object? argument = null, float width = ButtonWidth)
    {
        float pitch = width + ButtonGap;
        // With 4 slots and a pitch of 206, slot 0 lands at -1.5 x 206 = -309 and slot 3 at 309;
        // with 3 slots, slot 1 lands at 0. Dividing by 2f keeps the half, without which an even
        // row would sit off centre.
        float x = (slot - (of - 1) / 2f) * pitch;
        var button = UiKit.Button(row, name, caption, style, Spot.Centre(x, 0f, width, 80f), icon);
        // Null means the method takes no argument, so null cannot be passed on as a value.
        if (argument == null)
        {
            button.OnClick.Add(ui, method);
        }
        else
        {
            button.OnClick.Add(ui, method, argument);
        }

        return button;
    }

    /// <summary>The loading panel over everything of the level, with its bar's fill.</summary>
    private static void Loading(SceneObject root, BaseUI ui)
    {
        var layer = UiKit.Fill(root, "LoadingPanel");
        // A canvas of its own lifts this layer to order 200, above the dialog (100) or pause menu
        // (110) it is a child of.
        layer.Add(new Canvas { SortOrder = PlayKit.LoadingOrder, Modal = true });
        layer.Add(new Image { Color = Palette.NightTop, GradientBottom = Palette.NightBottom });
        UiKit.Label(layer, "Title", "LOADING", Spot.Centre(0f, -50f, 600f, 70f), TypeScale.Title, bold: true);
        var track = UiKit.Element(layer, "Bar", Spot.Centre(0f, 40f, 560f, 30f));
        track.Add(new Image { Color = Palette.Ink, CornerRadius = 15f, OutlineWidth = 2f, OutlineColor = Palette.CardEdge, RaycastTarget = false });
        // The bar shows progress through FillAmount, from 0 for empty, so its size never has to
        // change.
        ui.LoadingBar = UiKit.Fill(track, "Fill", 4f).Add(new Image
        {
            Color = Palette.Primary,
            GradientBottom = Palette.PrimaryBottom,
            CornerRadius = 11f,
            Fill = FillMethod.Horizontal,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        ui.LoadingPanle = layer;
        layer.SetActive(false);
    }
}
