/*
 * Registers a simple "coming soon" scene under the survival name when nothing else holds that
 * name, and builds it on the shared menu backdrop when the scene is created. Its single button,
 * also bound as the canvas's cancel action, leads back to the main menu.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// Stand-ins for scenes the game does not have yet (survival mode): a card that says so, names what
/// was chosen ("Canvas/Card/Choice"), and goes back to the main menu with "Canvas/Card/MenuButton" or Esc.
/// </summary>
public static class PlaceholderScene
{
    public static void Register(Engine.Runtime runtime)
    {
        // An earlier registration wins, so a real survival scene has to be registered before this
        // method is called. Calling it again changes nothing.
        if (!runtime.Scenes.IsRegistered(SceneNames.Survival))
        {
            runtime.Scenes.Register(SceneNames.Survival, scene => Build(scene, "SURVIVAL", "Survival mode is on its way. Until it arrives, the careers are waiting for you.", "ONE LIFE  ·  NO FINISH LINE"));
        }
    }

    private static void Build(Scene scene, string title, string message, string line)
    {
        var canvas = MenuBackdrop.Create(scene);
        var card = UiKit.Card(canvas, "Card", Spot.Centre(0f, 20f, 720f, 420f), 30f).SceneObject;
        card.Add(new ScreenIntro { StartScale = 0.92f, Ease = Ease.OutBack });
        UiKit.Label(card, "Badge", "COMING SOON", Spot.Top(0f, 30f, 400f, 30f), TypeScale.Small, Palette.Gold, bold: true);
        UiKit.Label(card, "Title", title, Spot.Top(0f, 66f, 640f, 70f), TypeScale.Title, bold: true).Shadow = true;
        UiKit.Label(card, "Choice", line, Spot.Top(0f, 146f, 640f, 36f), TypeScale.Body, Palette.Gold, bold: true);
        UiKit.Paragraph(card, "Message", message, Spot.Top(0f, 196f, 620f, 90f));
        var back = canvas.Add(new ReturnToMenu());
        var button = UiKit.Button(card, "MenuButton", "MAIN MENU", ButtonStyle.Primary, Spot.Bottom(0f, -36f, 320f, 84f), Icon.Home);
        button.OnClick.Add(back, nameof(ReturnToMenu.Return));
        // The MenuLayer was put on the canvas by MenuBackdrop.Create; without it GetRequired would
        // fail here. Assigning the button makes Esc take the same route as a click.
        canvas.GetRequired<MenuLayer>().Cancel = new[] { button };
        card.Add(new FocusStart { First = new Button?[] { button } });
    }
}
