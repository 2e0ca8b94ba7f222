using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// Where a run goes when the game cannot go on: damaged content at start-up, or a scene that failed to
/// build. It says what is wrong ("Canvas/Card/Problems") and offers the way out ("Canvas/Card/QuitButton",
/// Esc or Enter); the run ends with status 1.
/// </summary>
public static class ContentErrorScene
{
    public const string Name = "ContentError";

    // A card holds a few lines; the log has them all.
    private const int ShownProblems = 4;

    private static IReadOnlyList<string> problems = Array.Empty<string>();

    static ContentErrorScene() => StaticState.Register(() => problems = Array.Empty<string>());

    /// <summary>The problems the screen shows.</summary>
    public static IReadOnlyList<string> Problems => problems;

    /// <summary>Logs each problem on one line, marks the run as failed and opens the screen.</summary>
    public static void Show(Runtime runtime, IReadOnlyList<string> found)
    {
        problems = found;
        foreach (var problem in found)
        {
            Log.Error(problem);
        }

        runtime.Platform.SetExitStatus(1);
        runtime.Scenes.Load(Name);
    }

    public static void Build(Scene scene)
    {
        var canvas = MenuBackdrop.Create(scene);
        var card = UiKit.Card(canvas, "Card", Spot.Centre(0f, 0f, 900f, 480f), 30f).SceneObject;
        UiKit.Label(card, "Badge", "STUNTLINE CANNOT START", Spot.Top(0f, 30f, 600f, 30f), TypeScale.Small, Palette.Danger, bold: true);
        UiKit.Label(card, "Title", "SOME OF THE GAME'S FILES ARE DAMAGED", Spot.Top(0f, 66f, 840f, 60f), TypeScale.Heading, bold: true).Shadow = true;
        UiKit.Paragraph(card, "Problems", Describe(problems), Spot.Top(0f, 140f, 820f, 150f), TypeScale.Small, Palette.TextMuted);
        UiKit.Paragraph(card, "Advice", "Installing the game again puts its files right. Your saved progress is not touched.", Spot.Top(0f, 300f, 820f, 40f), TypeScale.Small);
        var quit = canvas.Add(new QuitGame());
        var button = UiKit.Button(card, "QuitButton", "QUIT", ButtonStyle.Danger, Spot.Bottom(0f, -30f, 300f, 80f), Icon.Exit);
        button.OnClick.Add(quit, nameof(QuitGame.Quit));
        canvas.GetRequired<MenuLayer>().Cancel = new[] { button };
        card.Add(new FocusStart { First = new Button?[] { button } });
    }

    private static string Describe(IReadOnlyList<string> found)
    {
        var shown = string.Join("\n", found.Take(ShownProblems));
        return found.Count > ShownProblems ? $"{shown}\n... and {found.Count - ShownProblems} more (see the log)." : shown;
    }

    /// <summary>Ends the run with the failed status already set.</summary>
    private sealed class QuitGame : Behaviour
    {
        public void Quit() => Runtime.Quit();
    }
}
