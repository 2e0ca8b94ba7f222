using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// "LevelSelection", the level picker the mode chooser opens: the level board of every mission, back
/// to the main menu ("Canvas/Board/BackButton") and "Canvas/Board/StartButton", which loads the
/// selected level behind the loading screen.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = SceneNames.LevelSelection;

    public static void Build(Scene scene)
    {
        var content = GameContent.LoadShipped();
        ServiceObjects.Build(scene, content);
        var canvas = MenuBackdrop.Create(scene);
        var board = UiKit.Fill(canvas, "Board");
        board.Add(new ScreenIntro());
        var modes = board.Add(new MissionSelection());
        var back = MenuHeader.Back(board);
        back.OnClick.Add(modes, nameof(MissionSelection.BackClicked));
        MenuHeader.Plaque(board, "Title", Icon.Flag, "LEVEL PICKER");
        LevelGrid.Build(board, content.Missions);
        MenuHeader.Coins(board, MenuHeader.Margin);

        var (loading, bar) = MenuPanels.Loading(canvas, "LOADING");
        var starter = board.Add(new LevelStarter { loadingPanel = loading, LoadingBar = bar });
        var start = UiKit.Button(board, "StartButton", "START", ButtonStyle.Primary, Spot.BottomRight(-36f, -28f, 290f, 84f), Icon.Play);
        start.OnClick.Add(starter, nameof(LevelStarter.StartLevel));
        board.Add(new FocusStart { First = new Button?[] { start } });
        canvas.GetRequired<MenuLayer>().Cancel = new[] { back };
    }
}
