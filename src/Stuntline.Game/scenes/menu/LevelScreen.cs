/*
 * Builds the main menu's level selection: the shared board from LevelGrid, with buttons around it
 * that call the menu controller or the board's own MissionSelectionUI. The screen is returned
 * hidden, through that MissionSelectionUI, and MainMenuScene reaches the screen object from it.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// "LevelSelection" of the main menu: the level board, back, a rate-us star, and on to the garage
/// ("GarageButton") or straight to the level ("StartButton").
/// </summary>
public static class LevelScreen
{
    /// <summary>
    /// Returns the board's component and not the screen, because the menu controller keeps a
    /// reference to it; the component sits on the screen itself, so its SceneObject is the screen.
    /// </summary>
    public static MissionSelectionUI Build(SceneObject canvas, MainUIController menu, MissionManager.Mission[] missions)
    {
        var screen = UiKit.Fill(canvas, "LevelSelection");
        screen.Add(new ScreenIntro());
        MenuHeader.Back(screen).OnClick.Add(menu, nameof(MainUIController.BackButtonPressed));
        var ui = LevelGrid.Build(screen, missions);
        // LevelGrid is also used without a main menu, so this link is made here.
        ui.ref_MainUIController = menu;

        UiKit.IconButton(screen, "RateUsButton", Icon.Star, ButtonStyle.Neutral, Spot.BottomLeft(MenuHeader.Margin, -34f, MenuHeader.ButtonSize, MenuHeader.ButtonSize))
            .OnClick.Add(ui, nameof(MissionSelectionUI.RateUsPop));
        UiKit.Button(screen, "GarageButton", "GARAGE", ButtonStyle.Secondary, Spot.BottomRight(-344f, -28f, 290f, 84f), Icon.Garage)
            .OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.VehicleSelection);
        var start = UiKit.Button(screen, "StartButton", "START", ButtonStyle.Primary, Spot.BottomRight(-36f, -28f, 290f, 84f), Icon.Play);
        // Sends the same keyword as the garage's start button, so both take one route into the
        // level.
        start.OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.StartGame);
        screen.Add(new FocusStart { First = new Button?[] { start } });
        screen.SetActive(false);
        return ui;
    }

    /// <summary>The level selection's badge.</summary>
    public static SceneObject Badge(SceneObject badges) =>
        MenuHeader.Plaque(badges, "LevelBadge", Icon.Flag, "SELECT LEVEL").SceneObject.Transform.Parent!.SceneObject;
}
