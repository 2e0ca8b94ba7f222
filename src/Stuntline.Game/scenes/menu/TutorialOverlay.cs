using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// "Tutorial", the main menu's walk-through over the title screen: one step at a time ("Step1" …), a
/// gold ring around the button it explains and a card with "NextButton" and "SkipButton"; the last step
/// offers the unlock-all reward ("WatchButton").
/// </summary>
public static class TutorialOverlay
{
    public const int SortOrder = 200;

    private const float CardGap = 16f;

    /// <summary>Cards end this far from the right edge at the most: the title screen's buttons start beyond it.</summary>
    private const float CardRightMost = -560f;

    private static readonly Vector2 CardSize = new(460f, 210f);

    public static SceneObject Build(SceneObject canvas, MainMenuTutorial tutorial, UnlockAllOffer unlockAll)
    {
        var layer = UiKit.Layer(canvas, "Tutorial", SortOrder, modal: true);
        var panel = layer.SceneObject;
        UiKit.Fill(panel, "Shade").Add(new Image { Color = Palette.Shade.WithAlpha(0.6f) });
        var skip = panel.Add(new PanelToggle { Panel = panel });
        tutorial.TutorialPanel = panel;

        var steps = new List<SceneObject?>();
        var skips = new List<Button>();
        foreach (var (name, ring, text) in new[]
        {
            ("Step1", Spot.Right(-86f, -40f, 420f, 140f), "PICK A MODE AND A LEVEL, THEN HIT THE TRACK."),
            ("Step2", Spot.Right(-292f, 86f, 214f, 104f), "BUY AND EQUIP YOUR RIDE WITH THE COINS YOU WIN."),
            ("Step3", Spot.Right(-86f, 86f, 214f, 104f), "WEAPONS AND GRENADES FOR THE TOUGH COURSES."),
        })
        {
            var (step, stepSkip) = Step(panel, name, ring, text, tutorial, skip);
            steps.Add(step);
            skips.Add(stepSkip);
        }

        var last = UiKit.Element(panel, "Step4", Spot.Centre(0f, 0f, 640f, 360f));
        var card = UiKit.Card(last, "Card", Spot.Centre(0f, 0f, 640f, 360f), 30f).SceneObject;
        card.Add(new ScreenIntro { Offset = new Vector2(0f, 16f), StartScale = 0.9f, Ease = Ease.OutBack });
        UiKit.Label(card, "Title", "UNLOCK EVERYTHING", Spot.Top(0f, 30f, 560f, 56f), TypeScale.Heading, Palette.Gold, bold: true);
        UiKit.Paragraph(card, "Message", $"WATCH ONE VIDEO: EVERY VEHICLE AND WEAPON IS YOURS, PLUS {MainMenuTutorial.UnlockAllCoins} COINS.", Spot.Top(0f, 104f, 540f, 100f));
        var watch = UiKit.Button(card, "WatchButton", "WATCH VIDEO", ButtonStyle.Success, Spot.Bottom(130f, -34f, 300f, 84f), Icon.Video);
        watch.OnClick.Add(unlockAll, nameof(UnlockAllOffer.Offer));
        var lastSkip = UiKit.Button(card, "SkipButton", "SKIP", ButtonStyle.Neutral, Spot.Bottom(-160f, -34f, 220f, 84f));
        lastSkip.OnClick.Add(skip, nameof(PanelToggle.Close));
        last.Add(new FocusStart { First = new Button?[] { watch } });
        last.SetActive(false);
        steps.Add(last);

        skips.Add(lastSkip);
        tutorial.AllButtons = steps.ToArray();
        layer.Cancel = skips.ToArray();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One step: the ring around the explained button and a card beside it.</summary>
    private static (SceneObject Step, Button Skip) Step(SceneObject panel, string name, Spot ring, string text, MainMenuTutorial tutorial, PanelToggle skip)
    {
        var step = UiKit.Fill(panel, name);
        UiKit.Element(step, "Ring", ring).Add(new Image { ShowPanel = false, OutlineWidth = 5f, OutlineColor = Palette.Gold, CornerRadius = 26f, RaycastTarget = false });
        // The card stands level with what it points at, left of it over the title (never over another
        // button), clear of the bars at the top and bottom.
        float right = Math.Min(ring.Offset.X - ring.Size.X - CardGap, CardRightMost);
        var card = UiKit.Card(step, "Card", Spot.Right(right, ring.Offset.Y, CardSize.X, CardSize.Y), 24f).SceneObject;
        card.Add(new ScreenIntro { Offset = new Vector2(-20f, 0f), StartScale = 1f });
        UiKit.Paragraph(card, "Message", text, Spot.Top(0f, 22f, 400f, 90f), TypeScale.Body, Palette.Text);
        var next = UiKit.Button(card, "NextButton", "NEXT", ButtonStyle.Primary, Spot.Bottom(100f, -22f, 200f, 68f), Icon.Next);
        next.OnClick.Add(tutorial, nameof(MainMenuTutorial.ShowNextStep));
        var skipButton = UiKit.Button(card, "SkipButton", "SKIP", ButtonStyle.Neutral, Spot.Bottom(-110f, -22f, 180f, 68f));
        skipButton.OnClick.Add(skip, nameof(PanelToggle.Close));
        step.Add(new FocusStart { First = new Button?[] { next } });
        step.SetActive(false);
        return (step, skipButton);
    }
}
