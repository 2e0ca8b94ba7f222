using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Play;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The pause menu's panel: the two control schemes to choose between (each with its highlight and
/// tick), and resume, restart and home. Paths "PausePanel/Card/ResumeButton", ".../ButtonsChoice",
/// ".../WheelChoice" and so on.
/// </summary>
internal static class PausePanel
{
    public sealed record Made(SceneObject Layer, Button Resume);

    public static Made Build(Scene scene, PauseMenuScript menu)
    {
        var layer = PlayKit.Dialog(scene, "PausePanel", PlayKit.PauseOrder, new Vector2(700f, 470f), "PAUSED", PlayKit.Text, out var card);
        PlayKit.Label(card, "ControlsCaption", "STEER WITH", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(400f, 30f), PlayKit.Small, PlayKit.TextMuted, bold: true);
        var (buttonsGlow, buttonsTick) = Choice(card, "ButtonsChoice", "BUTTONS", Icon.ArrowRight, -150f, menu, nameof(PauseMenuScript.btnsControls));
        var (wheelGlow, wheelTick) = Choice(card, "WheelChoice", "WHEEL", Icon.SteeringWheel, 150f, menu, nameof(PauseMenuScript.steeringControls));
        menu.pausePanel = layer;
        menu.btnsGlow = buttonsGlow;
        menu.btnsTick = buttonsTick;
        menu.steeringGlow = wheelGlow;
        menu.steeringTick = wheelTick;

        var bottom = new Vector2(0.5f, 1f);
        var size = new Vector2(200f, 80f);
        PlayKit.Button(card, "HomeButton", "HOME", PlayKit.Neutral, PlayKit.NeutralBottom, bottom, new Vector2(-218f, -34f), size, Icon.Home)
            .OnClick.Add(menu, nameof(PauseMenuScript.HomeButtonClicked));
        PlayKit.Button(card, "RestartButton", "RETRY", PlayKit.Secondary, PlayKit.SecondaryBottom, bottom, new Vector2(0f, -34f), size, Icon.Restart)
            .OnClick.Add(menu, nameof(PauseMenuScript.restartButtonClicked));
        var resume = PlayKit.Button(card, "ResumeButton", "RESUME", PlayKit.Primary, PlayKit.PrimaryBottom, bottom, new Vector2(218f, -34f), size, Icon.Play);
        resume.OnClick.Add(menu, nameof(PauseMenuScript.closePauseBtnClick));
        return new Made(layer, resume);
    }

    private static (SceneObject Glow, SceneObject Tick) Choice(SceneObject card, string name, string caption, Icon icon, float x, PauseMenuScript menu, string method)
    {
        var choice = PlayKit.Element(card, name, new Vector2(0.5f, 0f), new Vector2(x, 136f), new Vector2(260f, 170f));
        var glow = PlayKit.Element(choice, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(272f, 182f));
        glow.Add(new Image { Color = PlayKit.Primary.WithAlpha(0.25f), CornerRadius = 26f, OutlineWidth = 3f, OutlineColor = PlayKit.Primary, RaycastTarget = false });
        choice.Add(new Image { Color = PlayKit.Neutral, GradientBottom = PlayKit.NeutralBottom, CornerRadius = 22f });
        choice.Add(new Button()).OnClick.Add(menu, method);
        PlayKit.Icon(choice, "Icon", icon, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(78f));
        PlayKit.Label(choice, "Caption", caption, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(220f, 40f), PlayKit.Caption, bold: true);
        var tick = PlayKit.Element(choice, "Tick", new Vector2(1f, 0f), new Vector2(-10f, 10f), new Vector2(40f));
        tick.Add(new Image { Color = PlayKit.Success, CornerRadius = 20f, Icon = Icon.Check, IconScale = 0.6f, IconColor = Color.White, RaycastTarget = false });
        return (glow, tick);
    }
}
