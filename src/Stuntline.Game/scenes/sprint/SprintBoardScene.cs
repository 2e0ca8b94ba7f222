/*
 * Lays out the sprint's board in one pass and wires it to a SprintBoard component on the canvas.
 * Build makes the backdrop first, then the card, and hands each text and button it creates to the
 * board's fields, while clicks go back to the board's own methods. Stat makes the two boxes that
 * show a figure and returns the text to be filled in.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Play.Sprint;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Scenes.Sprint;

/// <summary>"BusSelection_VTQ", the sprint's board: a card with the cash won and the levels done, and START AGAIN, CONTINUE and MENU ("Canvas/Card/...").</summary>
public static class SprintBoardScene
{
    public static void Build(Scene scene)
    {
        ServiceObjects.Build(scene);
        var canvas = MenuBackdrop.Create(scene);
        var board = canvas.Add(new SprintBoard());
        var card = UiKit.Card(canvas, "Card", Spot.Centre(0f, 10f, 820f, 480f), 30f).SceneObject;
        card.Add(new ScreenIntro { StartScale = 0.92f, Ease = Ease.OutBack });
        UiKit.Label(card, "Badge", "SPRINT TEN", Spot.Top(0f, 28f, 400f, 30f), TypeScale.Small, Palette.Gold, bold: true);
        board.titleText = UiKit.Label(card, "Title", "THE BOARD", Spot.Top(0f, 62f, 700f, 70f), TypeScale.Title, bold: true);
        board.titleText.Shadow = true;
        // Boxes 320 wide at -180 and 180 span -340 to -20 and 20 to 340, which leaves 40 between
        // them inside the 820 card.
        board.cashText = Stat(card, "CashBox", "CASH WON", Icon.Coin, -180f);
        board.doneText = Stat(card, "DoneBox", "LEVELS DONE", Icon.Flag, 180f);

        var again = UiKit.Button(card, "StartAgainButton", "START AGAIN", ButtonStyle.Secondary, Spot.Bottom(-250f, -36f, 230f, 84f), Icon.Restart);
        // The handler is bound by method name; nameof makes a rename that misses this line fail to
        // compile.
        again.OnClick.Add(board, nameof(SprintBoard.StartAgain));
        board.startAgainButton = again;
        var go = UiKit.Button(card, "ContinueButton", "CONTINUE", ButtonStyle.Primary, Spot.Bottom(0f, -36f, 230f, 84f), Icon.Play);
        go.OnClick.Add(board, nameof(SprintBoard.Continue));
        board.continueButton = go;
        var menu = UiKit.Button(card, "MenuButton", "MENU", ButtonStyle.Neutral, Spot.Bottom(250f, -36f, 230f, 84f), Icon.Home);
        menu.OnClick.Add(board, nameof(SprintBoard.Menu));
        board.menuButton = menu;
        // GetRequired relies on MenuBackdrop.Create having put a MenuLayer on the canvas. The menu
        // button has to exist by now, as it is the one given to Cancel.
        canvas.GetRequired<MenuLayer>().Cancel = [menu];
        card.Add(new FocusStart { First = [go, again] });
    }

    /// <summary>
    /// Only the value text is returned, since icon and caption stay as built; it reads "0" until
    /// the board writes to it.
    /// </summary>
    private static Text Stat(SceneObject card, string name, string caption, Icon icon, float x)
    {
        var box = UiKit.Element(card, name, Spot.Top(x, 156f, 320f, 180f));
        box.Add(new Image { Color = Palette.Ink.WithAlpha(0.55f), CornerRadius = 22f, OutlineWidth = 2f, OutlineColor = Palette.GoldDeep, RaycastTarget = false });
        UiKit.Icon(box, "Icon", icon, Spot.Top(0f, 14f, 56f, 56f), Palette.Gold);
        UiKit.Label(box, "Caption", caption, Spot.Top(0f, 76f, 280f, 28f), TypeScale.Small, Palette.TextMuted, bold: true);
        return UiKit.Label(box, "Value", "0", Spot.Top(0f, 108f, 280f, 60f), TypeScale.Title, Palette.Gold, bold: true);
    }
}
