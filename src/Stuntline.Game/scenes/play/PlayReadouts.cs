using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// What the HUD reads out while driving: the level clock and the checkpoints at the top left, the
/// speed (with the readout line and the nitro light) at the bottom centre, and the start countdown
/// in the middle. None of it catches the pointer.
/// </summary>
internal static class PlayReadouts
{
    public sealed record Made(Text Time, Text Checkpoints, Text Speed, Text Unit, Text Telemetry, SceneObject NitroLit, SceneObject CountdownPanel, Text Countdown);

    public static Made Build(SceneObject hud)
    {
        var clock = PlayKit.ChipPanel(hud, "Clock", Spot.TopLeft(24f, 24f, 262f, 78f));
        UiKit.Icon(clock, "Icon", Icon.Clock, Spot.Left(20f, 0f, 40f, 40f));
        var time = PlayKit.Label(clock, "Time", "", Spot.Left(72f, 0f, 150f, 60f), 44f, bold: true, align: TextAlign.Left);

        var gates = PlayKit.ChipPanel(hud, "Checkpoints", Spot.TopLeft(24f, 112f, 262f, 58f));
        UiKit.Icon(gates, "Icon", Icon.Flag, Spot.Left(24f, 0f, 30f, 30f), Palette.Gold);
        PlayKit.Label(gates, "Caption", "CHECKPOINTS", Spot.Left(66f, 0f, 124f, 30f), TypeScale.Caption + 2f, Palette.TextMuted, align: TextAlign.Left);
        var passed = PlayKit.Label(gates, "Passed", "", Spot.Right(-18f, 0f, 58f, 40f), TypeScale.Label, bold: true, align: TextAlign.Right);

        var gauge = PlayKit.ChipPanel(hud, "Speed", Spot.Bottom(0f, -26f, 280f, 112f));
        var speed = PlayKit.Label(gauge, "Value", "0", Spot.Top(-50f, 4f, 150f, 70f), 62f, bold: true, align: TextAlign.Right);
        var unit = PlayKit.Label(gauge, "Unit", "km/h", Spot.Top(68f, 30f, 70f, 34f), TypeScale.Body, Palette.TextMuted, align: TextAlign.Left);
        // The readout line sits in a strip of its own under the big figure, in the HUD's type.
        var strip = PlayKit.Element(gauge, "ReadoutStrip", Spot.Bottom(0f, -10f, 244f, 28f));
        strip.Add(new Image { Color = new Color(0f, 0f, 0f, 0.28f), CornerRadius = 14f, RaycastTarget = false });
        var telemetry = PlayKit.Label(strip, "Readout", "", Spot.Centre(0f, 12f, 240f, 54f), TypeScale.Caption + 2f, Palette.TextMuted);
        var nitroLit = PlayKit.Element(gauge, "NitroLit", Spot.TopRight(-14f, 14f, 44f, 44f));
        nitroLit.Add(new Image { Color = PlayKit.Nitro, CornerRadius = 22f, Icon = Icon.Nitro, IconScale = 0.62f, RaycastTarget = false });
        nitroLit.SetActive(false);

        var countdownPanel = PlayKit.Element(hud, "Countdown", Spot.Centre(0f, -40f, 420f, 200f));
        var countdown = countdownPanel.Add(new Text { FontSize = 150f, Bold = true, Shadow = true, Color = Palette.Gold });
        countdownPanel.SetActive(false);
        return new Made(time, passed, speed, unit, telemetry, nitroLit, countdownPanel, countdown);
    }
}
