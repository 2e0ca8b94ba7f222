/*
 * Builds the mode selection as a row of five cards and returns it hidden. Card draws what the
 * cards share, and Build then binds each click: the two careers go to the menu controller, while
 * the other three go to a MissionSelection component on the screen, which holds the loading panel
 * and bar. Each card has a "Progress" footer that is filled either by Card, when it is given a
 * mission row, or by Build afterwards. The loading panel must therefore be created before this
 * screen.
 */
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// "ModeSelection": five cards side by side — the two career missions (into the level selection),
/// survival and the sprint (their own scenes behind the loading screen) and the level picker scene —
/// and the back button.
/// </summary>
public static class ModeScreen
{
    /// <summary>
    /// Pitch is the distance between card centres, so the gap is 244 - 226 = 18. Five cards take 4
    /// × 244 + 226 = 1202 units across.
    /// </summary>
    private const float CardWidth = 226f;
    private const float Pitch = 244f;

    public static SceneObject Build(SceneObject canvas, MainUIController menu, SceneObject loadingPanel, Slider loadingBar)
    {
        var screen = UiKit.Fill(canvas, "ModeSelection");
        screen.Add(new ScreenIntro());
        // Both loading references are set here because the three scene-loading cards below use
        // this component as their click target.
        var modes = screen.Add(new MissionSelection { loadingPanel = loadingPanel, LoadingBar = loadingBar });
        var back = MenuHeader.Back(screen);
        back.OnClick.Add(menu, nameof(MainUIController.BackButtonPressed));
        MenuHeader.Plaque(screen, "Title", Icon.Flag, "CHOOSE MODE");

        var career = Card(screen, 0, "BasicMission", "CAREER", "Twenty courses to learn the ropes: ramps, bends and the clock.", Icon.Trophy,
            Palette.Primary, Palette.PrimaryBottom, 0);
        career.OnClick.Add(menu, nameof(MainUIController.SelectAndLoadBasicMission));
        Card(screen, 1, "AdvancedMission", "PRO CAREER", "Forty-one hard courses with loops, hammers, trains and explosives.", Icon.Star,
            Palette.Secondary, Palette.SecondaryBottom, 1).OnClick.Add(menu, nameof(MainUIController.SelectAndLoadAdvancedMission));
        var survival = Card(screen, 2, "Survival", "SURVIVAL", "Outlast crates, drums, trains and hammers in a walled desert town.", Icon.Clock,
            Palette.Danger, Palette.DangerBottom, null);
        survival.OnClick.Add(modes, nameof(MissionSelection.LoadSurvivalMode));
        // Find looks the footer up by the name Card gives it. Renaming "Progress" there would make
        // this lookup, and the two like it below, fail while the screen is being built.
        survival.SceneObject.Find("Progress")!.Add(new SurvivalRecordText());
        var sprint = Card(screen, 3, "SprintTen", "SPRINT TEN", "Ten short courses back to back, 200 cash a finish.", Icon.Nitro,
            Palette.Gold, Palette.GoldDeep, null);
        sprint.OnClick.Add(modes, nameof(MissionSelection.LoadSprintMode));
        sprint.SceneObject.Find("Progress")!.Add(new SprintProgressText());
        var picker = Card(screen, 4, "LevelMode", "LEVEL PICKER", "Replay any course you have unlocked, in either career.", Icon.Flag,
            Palette.Success, Palette.SuccessBottom, null);
        picker.OnClick.Add(modes, nameof(MissionSelection.LoadLevelMode));
        // This footer is a fixed text, so it is written straight into the label and no component
        // is attached to keep it current.
        picker.SceneObject.Find("Progress")!.GetRequired<Text>().Content = "REPLAY ANY LEVEL";

        screen.Add(new FocusStart { First = new Button?[] { career } });
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Draws one card and returns its button with no click bound. A mission row adds the unlocked
    /// count and the medal plaque; null leaves the footer empty for the caller to fill.
    /// </summary>
    private static Button Card(SceneObject screen, int slot, string name, string title, string text, Icon icon, Color accent, Color accentBottom, int? missionRow)
    {
        // Slot 2 is the middle of the row: slots 0 to 4 land at -488, -244, 0, 244 and 488.
        var card = UiKit.CardButton(screen, name, Spot.Centre((slot - 2f) * Pitch, 30f, CardWidth, 390f), accent, accentBottom);
        var obj = card.SceneObject;
        UiKit.Icon(obj, "Icon", icon, Spot.Top(0f, 37f, 100f, 100f));
        UiKit.Label(obj, "Name", title, Spot.Top(0f, 178f, CardWidth - 24f, 44f), TypeScale.Label, bold: true);
        UiKit.Paragraph(obj, "About", text, Spot.Top(0f, 226f, CardWidth - 40f, 96f), TypeScale.Small);
        var footer = UiKit.Label(obj, "Progress", "", Spot.Bottom(0f, -18f, CardWidth - 40f, 36f),
            TypeScale.Small, Palette.Gold, bold: true);
        // The pattern tests for null and not for zero, so row 0, the basic career, gets its
        // counters too.
        if (missionRow is { } row)
        {
            footer.SceneObject.Add(new MissionProgressText { Row = row, Prefix = "UNLOCKED " });

            // The medals won on the mission's courses, in the card's top corner.
            var medals = UiKit.Shape(obj, "Medals", Spot.TopRight(-14f, 14f, 92f, 40f), Palette.Ink.WithAlpha(0.45f), 20f).SceneObject;
            UiKit.Icon(medals, "Icon", Icon.Trophy, Spot.Left(8f, 0f, 26f, 26f), Palette.Gold);
            UiKit.Label(medals, "Count", "", Spot.Right(-8f, 0f, 56f, 32f), TypeScale.Caption, Palette.Gold, TextAlign.Right, bold: true)
                .SceneObject.Add(new MissionMedalsText { Row = row });
        }

        return card;
    }
}
