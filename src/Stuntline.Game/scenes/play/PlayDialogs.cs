using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Play;

namespace Stuntline.Game.Scenes.Play;

/// <summary>
/// The level's dialogs, each a hidden modal layer: the objective, the complete and fail dialogs, the
/// note that a course cannot be played, and the loading panel. Buttons are named for tests:
/// "AimDialog/Card/OkButton", "CompleteDialog/Card/NextButton", "FailDialog/Card/RestartButton" and so on.
/// </summary>
internal static class PlayDialogs
{
    public static readonly Vector2 CardSize = new(660f, 420f);

    public sealed record Aim(SceneObject Layer, Text LevelText, Text CourseTitle, Button Ok);

    public sealed record Ending(SceneObject Layer, Text Message);

    public sealed record Loading(SceneObject Layer, Slider Bar);

    public static Aim Objective(Scene scene, AimDialog aim, float levelTime)
    {
        var layer = PlayKit.Dialog(scene, "AimDialog", PlayKit.DialogOrder, CardSize, "", PlayKit.Gold, out var card);
        var level = card.Find("Title")!.GetRequired<Text>();
        var title = PlayKit.Label(card, "CourseTitle", "", new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(600f, 40f), PlayKit.Heading, bold: true);
        var goal = PlayKit.Label(card, "Objective",
            $"Reach the finish within {GamePlayScript.toMinuteSeconds(levelTime)}. Pass the checkpoint arches on the way: if you come off, R takes you back to the last one.",
            new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(560f, 110f), PlayKit.Body, PlayKit.TextMuted);
        goal.Wrap = true;
        var ok = PlayKit.Button(card, "OkButton", "DRIVE", PlayKit.Primary, PlayKit.PrimaryBottom, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(300f, 84f), Icon.Play);
        ok.OnClick.Add(aim, nameof(AimDialog.okBtnClick));
        return new Aim(layer, level, title, ok);
    }

    public static (SceneObject Layer, Text Reward) Complete(Scene scene, GamePlayScript play)
    {
        var layer = PlayKit.Dialog(scene, "CompleteDialog", PlayKit.DialogOrder, CardSize, "LEVEL COMPLETE", PlayKit.Gold, out var card);
        PlayKit.Icon(card, "Trophy", Icon.Trophy, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(84f), PlayKit.Gold);
        PlayKit.Label(card, "RewardCaption", "REWARD", new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(300f, 30f), PlayKit.Small, PlayKit.TextMuted, bold: true);
        PlayKit.Icon(card, "Coin", Icon.Coin, new Vector2(0.5f, 0f), new Vector2(-58f, 232f), new Vector2(48f), PlayKit.Gold);
        var reward = PlayKit.Label(card, "Reward", "0", new Vector2(0.5f, 0f), new Vector2(64f, 226f), new Vector2(180f, 60f), PlayKit.Title, PlayKit.Gold, bold: true, align: TextAlign.Left);
        EndButtons(card, play, next: true);
        return (layer, reward);
    }

    public static Ending Fail(Scene scene, GamePlayScript play)
    {
        var layer = PlayKit.Dialog(scene, "FailDialog", PlayKit.DialogOrder, CardSize, "LEVEL FAILED", PlayKit.Danger, out var card);
        PlayKit.Icon(card, "Icon", Icon.Close, new Vector2(0.5f, 0f), new Vector2(0f, 108f), new Vector2(70f), PlayKit.Danger);
        var message = PlayKit.Label(card, "Reason", "", new Vector2(0.5f, 0f), new Vector2(0f, 204f), new Vector2(560f, 50f), PlayKit.Heading);
        EndButtons(card, play, next: false);
        return new Ending(layer, message);
    }

    public static SceneObject MissingCourse(Scene scene, GamePlayScript play)
    {
        var layer = PlayKit.Dialog(scene, "MissingCourse", PlayKit.DialogOrder, CardSize, "COURSE NOT READY", PlayKit.Gold, out var card);
        PlayKit.Label(card, "Message", "This level's course cannot be played yet. Your progress is safe: pick another level from the menu.",
            new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 140f), PlayKit.Body, PlayKit.TextMuted).Wrap = true;
        PlayKit.Button(card, "HomeButton", "MENU", PlayKit.Primary, PlayKit.PrimaryBottom, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(300f, 84f), Icon.Home)
            .OnClick.Add(play, nameof(GamePlayScript.HomeButtonClicked));
        return layer;
    }

    public static Loading LoadingPanel(Scene scene)
    {
        var layer = PlayKit.Layer(scene, "LoadingPanel", PlayKit.LoadingOrder, modal: true);
        layer.SetActive(false);
        var back = layer.CreateChild("Background");
        back.Add(new RectTransform().Stretch());
        back.Add(new Image { Color = PlayKit.Card, GradientBottom = PlayKit.CardBottom });
        PlayKit.Label(layer, "Title", "LOADING", new Vector2(0.5f, 0.5f), new Vector2(0f, -50f), new Vector2(600f, 70f), PlayKit.Title, bold: true);
        var track = PlayKit.Element(layer, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(560f, 26f));
        track.Add(new Image { Color = PlayKit.NeutralBottom, CornerRadius = 13f });
        var fill = PlayKit.Element(track, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 26f));
        var fillImage = fill.Add(new Image { Color = PlayKit.Primary, GradientBottom = PlayKit.PrimaryBottom, CornerRadius = 13f, RaycastTarget = false });
        var bar = track.Add(new Slider { Interactable = false, FillImage = fillImage });
        return new Loading(layer, bar);
    }

    private static void EndButtons(SceneObject card, GamePlayScript play, bool next)
    {
        var size = new Vector2(next ? 190f : 250f, 80f);
        float step = size.X + 18f;
        float x = next ? -step : -step / 2f;
        var bottom = new Vector2(0.5f, 1f);
        PlayKit.Button(card, "HomeButton", "HOME", PlayKit.Neutral, PlayKit.NeutralBottom, bottom, new Vector2(x, -34f), size, Icon.Home)
            .OnClick.Add(play, nameof(GamePlayScript.HomeButtonClicked));
        PlayKit.Button(card, "RestartButton", "RETRY", PlayKit.Secondary, PlayKit.SecondaryBottom, bottom, new Vector2(x + step, -34f), size, Icon.Restart)
            .OnClick.Add(play, nameof(GamePlayScript.restartButtonClicked));
        if (next)
        {
            PlayKit.Button(card, "NextButton", "NEXT", PlayKit.Primary, PlayKit.PrimaryBottom, bottom, new Vector2(x + 2f * step, -34f), size, Icon.Next)
                .OnClick.Add(play, nameof(GamePlayScript.NextButtonClicked));
        }
    }
}
