/*
 * Builds the level's dialogs and loading panel and returns the parts whose content changes during
 * play. Each builder makes a layer, fills its window, connects the buttons by method name to the
 * AimDialog or GamePlayScript, and sets the button that has the focus. The builders keep no state:
 * GamePlayScene calls them once while loading and stores the returned layers, texts and bar in the
 * scripts that show and fill them. The complete and fail dialogs share EndButtons for their bottom
 * row.
 */
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Play;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The level's dialogs, each a hidden modal layer: the objective, the complete and fail dialogs, the
/// note that a course cannot be played, and the loading panel. Buttons are named for tests:
/// "AimDialog/Window/OkButton", "CompleteDialog/Window/NextButton", "FailDialog/Window/RestartButton" and so on.
/// </summary>
internal static class PlayDialogs
{
    public static readonly Vector2 WindowSize = new(680f, 440f);

    public sealed record Aim(SceneObject Layer, Text LevelText, Text CourseTitle, Button Ok);

    public sealed record Ending(SceneObject Layer, Text Message);

    public sealed record Loading(SceneObject Layer, Slider Bar);

    /// <summary>
    /// The two texts go to different owners in GamePlayScene: LevelText to the AimDialog,
    /// CourseTitle to the LevelHud. The layer goes to both the AimDialog and the play script.
    /// </summary>
    public static Aim Objective(Scene scene, AimDialog aim, float levelTime)
    {
        var layer = PlayKit.Dialog(scene, "AimDialog", PlayKit.DialogOrder, WindowSize, "", Palette.Gold, out var window);
        // The window's own heading serves as the level text, so the dialog needs no second label.
        // It is found by name: the window must have a child "Title" with a Text, or the build
        // throws here.
        var level = window.Find("Title")!.GetRequired<Text>();
        var title = UiKit.Label(window, "CourseTitle", "", Spot.Top(0f, 116f, 600f, 44f), TypeScale.Heading, bold: true);
        // The time limit is formatted into the text once, so levelTime must be the limit the play
        // script runs with. GamePlayScene passes the same constant to both.
        UiKit.Paragraph(window, "Objective",
            $"Reach the finish within {GamePlayScript.toMinuteSeconds(levelTime)}. Pass the checkpoint arches on the way: if you come off, R takes you back to the last one.",
            Spot.Top(0f, 176f, 580f, 110f));
        var ok = UiKit.Button(window, "OkButton", "DRIVE", ButtonStyle.Primary, Spot.Bottom(0f, -34f, 300f, 84f), Icon.Play);
        ok.OnClick.Add(aim, nameof(AimDialog.okBtnClick));
        PlayKit.FocusOn(window, ok);
        return new Aim(layer, level, title, ok);
    }

    /// <summary>The complete dialog's parts that change with the run: the reward and the time-attack readouts.</summary>
    public sealed record Won(SceneObject Layer, Text Reward, Text Time, Text Best, Text Difference, Text Medal, Image MedalBadge);

    /// <summary>Taller than the others: the run's time, the best and the medal sit above the reward.</summary>
    public static readonly Vector2 CompleteSize = new(720f, 500f);

    /// <summary>
    /// Lays out the result with blank readouts. In GamePlayScene the reward text goes to the play
    /// script, and the whole record to TimeAttackParts.
    /// </summary>
    public static Won Complete(Scene scene, GamePlayScript play)
    {
        var layer = PlayKit.Dialog(scene, "CompleteDialog", PlayKit.DialogOrder, CompleteSize, "LEVEL COMPLETE", Palette.Gold, out var window);
        var badge = UiKit.Icon(window, "Medal", Icon.Trophy, Spot.Top(-210f, 108f, 96f, 96f), Palette.Gold);
        var medal = UiKit.Label(window, "MedalName", "", Spot.Top(-210f, 208f, 200f, 32f), TypeScale.Small, Palette.Gold, bold: true);
        UiKit.Label(window, "TimeCaption", "YOUR TIME", Spot.Top(70f, 104f, 420f, 28f), TypeScale.Small, Palette.TextMuted, bold: true);
        var time = UiKit.Label(window, "Time", "", Spot.Top(70f, 134f, 420f, 64f), TypeScale.Title, bold: true);
        var best = UiKit.Label(window, "Best", "", Spot.Top(-30f, 204f, 250f, 34f), TypeScale.Body, bold: true);
        var difference = UiKit.Label(window, "Difference", "", Spot.Top(190f, 204f, 200f, 34f), TypeScale.Body, bold: true);
        UiKit.Shape(window, "Rule", Spot.Top(0f, 256f, 600f, 2f), Palette.TextMuted.WithAlpha(0.25f));
        UiKit.Label(window, "RewardCaption", "REWARD", Spot.Top(-120f, 282f, 200f, 40f), TypeScale.Small, Palette.TextMuted, bold: true);
        UiKit.Icon(window, "Coin", Icon.Coin, Spot.Top(-10f, 278f, 48f, 48f), Palette.Gold);
        // Left-aligned so that the amount stays beside the coin however many digits it has: the
        // coin ends at x 14 (-10 + 24) and this box starts at 20 (110 - 90).
        var reward = UiKit.Label(window, "Reward", "0", Spot.Top(110f, 272f, 180f, 60f), TypeScale.Title, Palette.Gold, TextAlign.Left, bold: true);
        var next = EndButtons(window, play, next: true);
        PlayKit.FocusOn(window, next);
        return new Won(layer, reward, time, best, difference, medal, badge);
    }

    /// <summary>
    /// The reason is left blank here; the play script gets the label as failReasonText and can name
    /// the cause of each failure.
    /// </summary>
    public static Ending Fail(Scene scene, GamePlayScript play)
    {
        var layer = PlayKit.Dialog(scene, "FailDialog", PlayKit.DialogOrder, WindowSize, "LEVEL FAILED", Palette.Danger, out var window);
        UiKit.Icon(window, "Icon", Icon.Close, Spot.Top(0f, 124f, 70f, 70f), Palette.Danger);
        var message = UiKit.Label(window, "Reason", "", Spot.Top(0f, 216f, 580f, 50f), TypeScale.Heading);
        var retry = EndButtons(window, play, next: false);
        PlayKit.FocusOn(window, retry);
        return new Ending(layer, message);
    }

    /// <summary>
    /// Offers the menu as its one way on, since without a course there is nothing to retry. No text
    /// changes later, so the bare layer is returned instead of a record.
    /// </summary>
    public static SceneObject MissingCourse(Scene scene, GamePlayScript play)
    {
        var layer = PlayKit.Dialog(scene, "MissingCourse", PlayKit.DialogOrder, WindowSize, "COURSE NOT READY", Palette.Gold, out var window);
        UiKit.Paragraph(window, "Message", "This level's course cannot be played yet. Your progress is safe: pick another level from the menu.",
            Spot.Top(0f, 130f, 580f, 140f));
        var home = UiKit.Button(window, "HomeButton", "MENU", ButtonStyle.Primary, Spot.Bottom(0f, -34f, 300f, 84f), Icon.Home);
        home.OnClick.Add(play, nameof(GamePlayScript.HomeButtonClicked));
        PlayKit.FocusOn(window, home);
        return layer;
    }

    /// <summary>
    /// One panel serves two scripts: GamePlayScene gives the same layer and bar to the play script
    /// and the pause menu, as both can leave the scene.
    /// </summary>
    public static Loading LoadingPanel(Scene scene)
    {
        var layer = PlayKit.Layer(scene, "LoadingPanel", PlayKit.LoadingOrder, modal: true);
        // This is a plain layer, not a dialog window, so it is hidden by hand; left active, it
        // would cover the scene from the start.
        layer.SetActive(false);
        UiKit.Fill(layer, "Background").Add(new Image { Color = Palette.NightTop, GradientBottom = Palette.NightBottom });
        UiKit.Label(layer, "Title", "LOADING", Spot.Centre(0f, -50f, 600f, 70f), TypeScale.Title, bold: true);
        var bar = UiKit.ProgressBar(layer, "Bar", Spot.Centre(0f, 40f, 560f, 30f));
        return new Loading(layer, bar);
    }

    /// <summary>Home, retry and (after a win) next along the bottom; the way forward comes back for the keyboard's focus.</summary>
    private static Button EndButtons(SceneObject window, GamePlayScript play, bool next)
    {
        // The row is centred on x = 0 with gaps of 18. After a win three buttons 196 wide step by
        // 214, at -214, 0 and 214, spanning 624 of the window's 720. After a failure two buttons
        // 260 wide step by 278, at -139 and 139, spanning 538 of 680.
        var size = new Vector2(next ? 196f : 260f, 80f);
        float step = size.X + 18f;
        float x = next ? -step : -step / 2f;
        UiKit.Button(window, "HomeButton", "HOME", ButtonStyle.Neutral, Spot.Bottom(x, -34f, size.X, size.Y), Icon.Home)
            .OnClick.Add(play, nameof(GamePlayScript.HomeButtonClicked));
        var retry = UiKit.Button(window, "RestartButton", "RETRY", ButtonStyle.Secondary, Spot.Bottom(x + step, -34f, size.X, size.Y), Icon.Restart);
        retry.OnClick.Add(play, nameof(GamePlayScript.restartButtonClicked));
        // After a failure the row ends here, with no next button, and retry becomes the button
        // that takes the focus.
        if (!next)
        {
            return retry;
        }

        var forward = UiKit.Button(window, "NextButton", "NEXT", ButtonStyle.Primary, Spot.Bottom(x + 2f * step, -34f, size.X, size.Y), Icon.Next);
        forward.OnClick.Add(play, nameof(GamePlayScript.NextButtonClicked));
        return forward;
    }
}
