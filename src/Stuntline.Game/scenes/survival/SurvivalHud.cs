/*
 * Creates the survival readouts and the grenade dialog, and stores the pieces that change later on
 * the SurvivalDirector and InGameUIController passed in; the class itself keeps no state.
 * SurvivalScene calls Build with the driving rig's HUD, then GrenadeOffer with the scene, once
 * both components exist. GrenadeOffer lays three pages over each other in one window; the two from
 * Note come back hidden, so the offer is the page that starts active. Clicks return to those two
 * objects through handlers named with nameof.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Scenes.Play;

namespace Stuntline.Game.Scenes.Survival;

/// <summary>
/// The survival overlay in the play scene's kit: the time still to survive, the wave and the kills at
/// the top left, the grenade button with its count above the pedals, the call-out in the middle; and
/// the grenade video offer ("GrenadeOffer/Window/..."): the offer, the note that no video is ready,
/// and the thanks for a watched one, each closing back to the arena.
/// </summary>
internal static class SurvivalHud
{
    public static void Build(SceneObject hud, SurvivalDirector rules)
    {
        var clock = PlayKit.ChipPanel(hud, "Clock", Spot.TopLeft(24f, 24f, 262f, 78f));
        UiKit.Icon(clock, "Icon", Icon.Clock, Spot.Left(20f, 0f, 40f, 40f));
        // The label stays blank until something writes through rules.timeText.
        rules.timeText = PlayKit.Label(clock, "Time", "", Spot.Left(72f, 0f, 150f, 60f), 44f, bold: true, align: TextAlign.Left);

        // The column keeps a gap of 10 units: the clock ends at 24 + 78 = 102, so this chip starts
        // at 112 and ends at 170, and the next starts at 180.
        rules.waveText = Chip(hud, "Wave", "WAVE", Icon.Flag, Palette.Gold, 112f);
        rules.killText = Chip(hud, "Kills", "KILLS", Icon.Star, Palette.Danger, 180f);

        var grenade = PlayKit.RoundControl(hud, "Grenade", Icon.Grenade, Spot.BottomRight(-180f, -222f, 120f, 120f), Palette.Success.WithAlpha(0.8f));
        grenade.Add(new Button()).OnClick.Add(rules, nameof(SurvivalDirector.ThrowGrenade));
        var badge = PlayKit.Element(grenade, "Badge", Spot.TopRight(6f, -6f, 46f, 46f));
        // A radius of 23 is half the 46-unit side, which makes the badge a disc. With
        // RaycastTarget off, the image does not catch presses meant for the button under it.
        badge.Add(new Image { Color = Palette.Ink, CornerRadius = 23f, OutlineWidth = 2f, OutlineColor = Palette.Success, RaycastTarget = false });
        rules.grenadeText = PlayKit.Label(badge, "Count", "0", Spot.Centre(0f, 0f, 44f, 40f), TypeScale.Small, bold: true);
        PlayKit.Label(hud, "GrenadeKey", "G  grenade", Spot.BottomRight(-180f, -196f, 140f, 24f), TypeScale.Caption, Palette.TextMuted);

        var callout = PlayKit.Label(hud, "Callout", "", Spot.Top(0f, 150f, 900f, 90f), 72f, Palette.Gold, bold: true);
        // The call-out starts inactive, so showing one takes activating this object as well as
        // setting its text.
        callout.SceneObject.SetActive(false);
        rules.calloutText = callout;
    }

    public static void GrenadeOffer(Scene scene, InGameUIController ui)
    {
        var layer = PlayKit.Dialog(scene, "GrenadeOffer", PlayKit.PauseOrder, new Vector2(680f, 420f), "OUT OF GRENADES", Palette.Gold, out var window);
        ui.GrenadeVideoPanel = layer;

        var offer = UiKit.Fill(window, "Offer");
        UiKit.Icon(offer, "Icon", Icon.Grenade, Spot.Top(0f, 112f, 84f, 84f), Palette.Success);
        UiKit.Paragraph(offer, "Message", "Watch a short video and get one grenade for free.", Spot.Top(0f, 206f, 560f, 70f));
        var no = UiKit.Button(offer, "NoButton", "NO THANKS", ButtonStyle.Neutral, Spot.Bottom(-150f, -34f, 260f, 80f), Icon.Close);
        no.OnClick.Add(ui, nameof(InGameUIController.ResumeGameAfterVideo));
        var watch = UiKit.Button(offer, "WatchButton", "WATCH", ButtonStyle.Success, Spot.Bottom(150f, -34f, 260f, 80f), Icon.Video);
        watch.OnClick.Add(ui, nameof(InGameUIController.WatchGrenadeVideo));
        ui.VideoPanelRoot = offer;

        ui.VideoNotAvaiblePanel = Note(window, "NoVideo", Icon.Info, "No video is ready right now. Try again in a little while.", ui, out var noVideoOk);
        ui.VideoSuccessfulPanle = Note(window, "Thanks", Icon.Check, "+1 GRENADE. Thanks for watching!", ui, out var thanksOk);
        PlayKit.FocusOn(window, watch);

        // Esc and the pad's back leave the offer the way its showing button does: the game carries on.
        layer.GetRequired<MenuLayer>().Cancel = [no, noVideoOk, thanksOk];
    }

    private static Text Chip(SceneObject hud, string name, string caption, Icon icon, Stuntline.Engine.Maths.Color accent, float y)
    {
        var chip = PlayKit.ChipPanel(hud, name, Spot.TopLeft(24f, y, 262f, 58f));
        UiKit.Icon(chip, "Icon", icon, Spot.Left(24f, 0f, 30f, 30f), accent);
        PlayKit.Label(chip, "Caption", caption, Spot.Left(66f, 0f, 124f, 30f), TypeScale.Caption + 2f, Palette.TextMuted, align: TextAlign.Left);
        return PlayKit.Label(chip, "Value", "0", Spot.Right(-18f, 0f, 80f, 40f), TypeScale.Label, bold: true, align: TextAlign.Right);
    }

    private static SceneObject Note(SceneObject window, string name, Icon icon, string message, InGameUIController ui, out Button ok)
    {
        // The page fills the same window as the offer, so the two would be drawn over each other
        // if both were active.
        var note = UiKit.Fill(window, name);
        UiKit.Icon(note, "Icon", icon, Spot.Top(0f, 112f, 84f, 84f), Palette.Gold);
        UiKit.Paragraph(note, "Message", message, Spot.Top(0f, 206f, 560f, 70f));
        ok = UiKit.Button(note, "OkButton", "BACK TO IT", ButtonStyle.Primary, Spot.Bottom(0f, -34f, 300f, 80f), Icon.Play);
        // Both notes and the offer's refusal share this handler, so a change to how it resumes
        // reaches all three buttons.
        ok.OnClick.Add(ui, nameof(InGameUIController.ResumeGameAfterVideo));
        note.SetActive(false);
        return note;
    }
}
