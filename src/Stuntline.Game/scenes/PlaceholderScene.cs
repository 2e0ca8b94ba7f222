/*
 * Registers simple message cards for the level and survival scenes, each only if its name is still
 * free. Both end in Build, which makes the card and its way back to the menu. The level goes
 * through BuildLevel first, which creates the services and then reads the chosen mission, level
 * and vehicle from them.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Scenes;

/// <summary>
/// Stand-ins for scenes the game does not have yet: a card that says so, names what was chosen, and
/// goes back to the main menu with "Canvas/Card/MenuButton" or Esc. The level scene is built in a few
/// stages, so its loading bar has something to show.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Call it after the real scenes are registered: a name already taken is left alone.
    /// </summary>
    public static void Register(Engine.Runtime runtime)
    {
        if (!runtime.Scenes.IsRegistered(SceneNames.GamePlay))
        {
            runtime.Scenes.Register(SceneNames.GamePlay, BuildLevel);
        }

        if (!runtime.Scenes.IsRegistered(SceneNames.Survival))
        {
            runtime.Scenes.Register(SceneNames.Survival, scene => Build(scene, "SURVIVAL", "Survival mode is on its way. Until it arrives, the careers are waiting for you."));
        }
    }

    /// <summary>
    /// Runs in steps as the loader asks for the next value; each yield is the fraction done, ending
    /// at 1.
    /// </summary>
    private static IEnumerable<float> BuildLevel(Scene scene)
    {
        // Comes first because the lines below read the services' instances.
        ServiceObjects.Build(scene);
        yield return 0.3f;
        var missions = MissionManager.Instance;
        string mission = missions?.GetSelectedMission() ?? "";
        // SelectedLevel counts from 0, so 0 shows as "LEVEL 1", as does a missing manager.
        int level = (missions?.SelectedLevel ?? 0) + 1;
        // A null or an empty name both fall back to the starter car.
        string vehicle = WeaponsStoreController.Instance?.GetEquipedWeapon() is { Length: > 0 } equipped ? equipped : "the starter car";
        yield return 0.6f;
        Build(scene, $"LEVEL {level}", $"The course of {mission}, level {level}, with {vehicle}, is still being built. This stand-in takes you back to the menu.");
        yield return 1f;
    }

    private static void Build(Scene scene, string title, string message)
    {
        var canvas = MenuBackdrop.Create(scene);
        var card = UiKit.Card(canvas, "Card", Spot.Centre(0f, 20f, 720f, 420f), 30f).SceneObject;
        card.Add(new ScreenIntro { StartScale = 0.92f, Ease = Ease.OutBack });
        UiKit.Label(card, "Badge", "COMING SOON", Spot.Top(0f, 30f, 400f, 30f), TypeScale.Small, Palette.Gold, bold: true);
        UiKit.Label(card, "Title", title, Spot.Top(0f, 66f, 640f, 70f), TypeScale.Title, bold: true).Shadow = true;
        UiKit.Paragraph(card, "Message", message, Spot.Top(0f, 156f, 620f, 120f));
        var back = canvas.Add(new ReturnToMenu());
        var button = UiKit.Button(card, "MenuButton", "MAIN MENU", ButtonStyle.Primary, Spot.Bottom(0f, -36f, 320f, 84f), Icon.Home);
        button.OnClick.Add(back, nameof(ReturnToMenu.Return));
        // The canvas must already carry a MenuLayer here. One button serves click, cancel and
        // first focus.
        canvas.GetRequired<MenuLayer>().Cancel = new[] { button };
        card.Add(new FocusStart { First = new Button?[] { button } });
    }
}
