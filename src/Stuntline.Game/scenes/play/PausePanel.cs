/*
 * Builds the pause dialog while the play scene loads and wires it to the PauseMenuScript that runs
 * it. Build lays out the window, gets the two steering choices from Choice and stores their glow
 * and tick objects in the menu's fields, so the menu can mark the scheme in use. Clicks reach the
 * menu by method name, while the ghost button has its own toggle and the settings button opens the
 * options. The returned Made carries the resume button and the options panel, which the scene
 * gives to the desktop controls.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The pause menu's panel: the two control schemes to choose between (each with its highlight and
/// tick), and resume, restart and home. Paths "PausePanel/Window/ResumeButton", ".../ButtonsChoice",
/// ".../WheelChoice" and so on.
/// </summary>
internal static class PausePanel
{
    public sealed record Made(SceneObject Layer, Button Resume, SceneObject Options);

    public static Made Build(Scene scene, PauseMenuScript menu)
    {
        var layer = PlayKit.Dialog(scene, "PausePanel", PlayKit.PauseOrder, new Vector2(720f, 500f), "PAUSED", Palette.Text, out var window);
        UiKit.Label(window, "ControlsCaption", "STEER WITH", Spot.Top(0f, 110f, 400f, 30f), TypeScale.Small, Palette.TextMuted, bold: true);
        var (buttonsGlow, buttonsTick) = Choice(window, "ButtonsChoice", "BUTTONS", Icon.ArrowRight, -150f, menu, nameof(PauseMenuScript.btnsControls));
        var (wheelGlow, wheelTick) = Choice(window, "WheelChoice", "WHEEL", Icon.SteeringWheel, 150f, menu, nameof(PauseMenuScript.steeringControls));
        menu.pausePanel = layer;
        menu.btnsGlow = buttonsGlow;
        menu.btnsTick = buttonsTick;
        menu.steeringGlow = wheelGlow;
        menu.steeringTick = wheelTick;

        // The ghost to race, on or off for every course.
        var ghost = UiKit.Button(window, "GhostButton", "GHOST ON", ButtonStyle.Neutral, Spot.Top(0f, 334f, 260f, 44f), Icon.Flag);
        // The toggle sits on the button's own object and gets its child named "Label". If that
        // child or its Text were absent, label would be null and the build would still go on.
        var toggle = ghost.SceneObject.Add(new GhostToggle { label = ghost.SceneObject.Find("Label")?.GetBehaviour<Text>() });
        ghost.OnClick.Add(toggle, nameof(GhostToggle.Toggle));

        // Three buttons 204 wide at -224, 0 and 224 leave gaps of 20 and span 652 of the window's
        // 720.
        UiKit.Button(window, "HomeButton", "HOME", ButtonStyle.Neutral, Spot.Bottom(-224f, -34f, 204f, 80f), Icon.Home)
            .OnClick.Add(menu, nameof(PauseMenuScript.HomeButtonClicked));
        UiKit.Button(window, "RestartButton", "RETRY", ButtonStyle.Secondary, Spot.Bottom(0f, -34f, 204f, 80f), Icon.Restart)
            .OnClick.Add(menu, nameof(PauseMenuScript.restartButtonClicked));
        var resume = UiKit.Button(window, "ResumeButton", "RESUME", ButtonStyle.Primary, Spot.Bottom(224f, -34f, 204f, 80f), Icon.Play);
        resume.OnClick.Add(menu, nameof(PauseMenuScript.closePauseBtnClick));
        // The options get a layer of their own, sorted five above the pause panel they are opened
        // from. The same order goes to OptionsPanel.Build, so change both together.
        var options = OptionsPanel.Build(PlayKit.Layer(scene, "Options", PlayKit.PauseOrder + 5, modal: false), PlayKit.PauseOrder + 5);
        OptionsPanel.OpenWith(UiKit.IconButton(window, "SettingsButton", Icon.Settings, ButtonStyle.Neutral, Spot.TopRight(-20f, 18f, 60f, 60f)), options);
        PlayKit.FocusOn(window, resume);
        return new Made(layer, resume, options.SceneObject);
    }

    /// <summary>
    /// Makes one choice and returns its two marks as built, neither of them hidden. The method is
    /// looked up by name on the menu, so callers pass it with nameof to keep it right through a
    /// rename.
    /// </summary>
    private static (SceneObject Glow, SceneObject Tick) Choice(SceneObject window, string name, string caption, Icon icon, float x, PauseMenuScript menu, string method)
    {
        var choice = PlayKit.Element(window, name, Spot.Top(x, 150f, 260f, 170f));
        choice.Add(new Image { Color = Palette.Neutral, GradientBottom = Palette.NeutralBottom, CornerRadius = 22f });
        choice.Add(new Button()).OnClick.Add(menu, method);
        var glow = UiKit.Fill(choice, "Glow", -6f);
        // Glow and tick take no raycasts: they lie over the choice and would otherwise catch the
        // pointer meant for its button.
        glow.Add(new Image { Color = Palette.Primary.WithAlpha(0.18f), CornerRadius = 26f, OutlineWidth = 3f, OutlineColor = Palette.Primary, RaycastTarget = false });
        UiKit.Icon(choice, "Icon", icon, Spot.Top(0f, 22f, 78f, 78f));
        UiKit.Label(choice, "Caption", caption, Spot.Bottom(0f, -16f, 220f, 40f), TypeScale.Label, bold: true);
        var tick = PlayKit.Element(choice, "Tick", Spot.TopRight(-10f, 10f, 40f, 40f));
        tick.Add(new Image { Color = Palette.Success, CornerRadius = 20f, Icon = Icon.Check, IconScale = 0.6f, IconColor = Color.White, RaycastTarget = false });
        return (glow, tick);
    }
}
