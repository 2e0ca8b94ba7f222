using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// What the HUD reads out while driving: the level clock and the checkpoints at the top left, the
/// speed (with the readout line and the nitro light) at the bottom centre, and the start countdown
/// in the middle. None of it catches the pointer.
/// </summary>
internal static class PlayReadouts
{
    public sealed record Made(Text Time, Text Checkpoints, Text Speed, Text Telemetry, SceneObject NitroLit, SceneObject CountdownPanel, Text Countdown);

    public static Made Build(SceneObject hud)
    {
        var topLeft = new Vector2(0f, 0f);
        var clock = PlayKit.ChipPanel(hud, "Clock", topLeft, new Vector2(24f, 24f), new Vector2(262f, 78f));
        PlayKit.Icon(clock, "Icon", Icon.Clock, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(40f));
        var time = PlayKit.Label(clock, "Time", "", new Vector2(0f, 0.5f), new Vector2(72f, 0f), new Vector2(150f, 60f), 44f, bold: true, align: TextAlign.Left);

        var gates = PlayKit.ChipPanel(hud, "Checkpoints", topLeft, new Vector2(24f, 112f), new Vector2(262f, 58f));
        PlayKit.Icon(gates, "Icon", Icon.Flag, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(30f), PlayKit.Gold);
        PlayKit.Label(gates, "Caption", "CHECKPOINTS", new Vector2(0f, 0.5f), new Vector2(66f, 0f), new Vector2(124f, 30f), PlayKit.Small, PlayKit.TextMuted, align: TextAlign.Left);
        var passed = PlayKit.Label(gates, "Passed", "", new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(58f, 40f), PlayKit.Caption, bold: true, align: TextAlign.Right);

        var gauge = PlayKit.ChipPanel(hud, "Speed", new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(280f, 112f));
        var speed = PlayKit.Label(gauge, "Value", "0", new Vector2(0.5f, 0f), new Vector2(-50f, 4f), new Vector2(150f, 70f), 62f, bold: true, align: TextAlign.Right);
        PlayKit.Label(gauge, "Unit", "km/h", new Vector2(0.5f, 0f), new Vector2(68f, 30f), new Vector2(70f, 34f), PlayKit.Body, PlayKit.TextMuted, align: TextAlign.Left);
        var telemetry = PlayKit.Label(gauge, "Readout", "", new Vector2(0.5f, 1f), new Vector2(0f, 12f), new Vector2(260f, 54f), 15f, PlayKit.TextMuted);
        var nitroLit = PlayKit.Element(gauge, "NitroLit", new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(44f));
        nitroLit.Add(new Image { Color = PlayKit.Nitro, CornerRadius = 22f, Icon = Icon.Nitro, IconScale = 0.62f, RaycastTarget = false });
        nitroLit.SetActive(false);

        var countdownPanel = PlayKit.Element(hud, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(420f, 200f));
        var countdown = countdownPanel.Add(new Text { FontSize = 150f, Bold = true, Shadow = true, Color = PlayKit.Gold });
        countdownPanel.SetActive(false);
        return new Made(time, passed, speed, telemetry, nitroLit, countdownPanel, countdown);
    }
}
