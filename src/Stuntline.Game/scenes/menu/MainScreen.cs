/*
 * Builds the title screen and, separately, the progress plaque that goes with it, from UiKit
 * elements placed by Spot coordinates. Build binds each button to a target object and a method
 * name, adding a MenuKeywords value where OpenMenu has to be told the destination. Texts that
 * change at run time are created empty, and a component holding or sitting on the label supplies
 * the content. The shop must already be built when Build runs, because the SHOP button's toggle
 * keeps a reference to it.
 */
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The title screen, "MainMenu": the game's name, PLAY, the garage and the shop, and along the bottom
/// rating, more games, free coins and quitting. Its badge is the plaque with the player's progress.
/// </summary>
public static class MainScreen
{
    /// <summary>
    /// The screen is returned still active, unlike the mode selection, the shop and the dialogs,
    /// which hide themselves before they are returned.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, MainUIController menu, SceneObject shop)
    {
        var screen = UiKit.Fill(canvas, "MainMenu");
        screen.Add(new ScreenIntro());

        var logo = UiKit.Element(screen, "Logo", Spot.Left(90f, -70f, 640f, 300f));
        UiKit.Shape(logo, "Stripe", Spot.TopLeft(6f, 138f, 430f, 14f), Palette.Primary, 7f);
        UiKit.Label(logo, "Name", "STUNTLINE", Spot.TopLeft(0f, 20f, 640f, 120f), TypeScale.Display, align: TextAlign.Left, bold: true).Shadow = true;
        UiKit.Label(logo, "Tagline", "RAMPS  ·  NITRO  ·  JUMPS", Spot.TopLeft(4f, 166f, 600f, 44f), TypeScale.Label, Palette.Gold, TextAlign.Left, bold: true);
        UiKit.Label(logo, "Line", "Jump, boost and beat the clock on dozens of stunt courses.", Spot.TopLeft(4f, 214f, 600f, 40f),
            TypeScale.Body, Palette.TextMuted, TextAlign.Left);

        var play = UiKit.Button(screen, "PlayButton", "PLAY", ButtonStyle.Primary, Spot.Right(-96f, -40f, 400f, 120f), Icon.Play);
        play.OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.ModeSelection);
        // GARAGE and SHOP share the width of PLAY above them: 194 + 12 + 194 = 400. The inset of
        // 302 is the shop's 96 plus its width of 194 and the gap of 12, so changing one of these
        // sizes means changing the others.
        UiKit.Button(screen, "GarageButton", "GARAGE", ButtonStyle.Secondary, Spot.Right(-302f, 86f, 194f, 84f), Icon.Garage)
            .OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.VehicleSelection);
        // The shop does not go through OpenMenu: a PanelToggle on this screen holds the panel and
        // is itself the click target.
        UiKit.Button(screen, "ShopButton", "SHOP", ButtonStyle.Secondary, Spot.Right(-96f, 86f, 194f, 84f), Icon.Cart)
            .OnClick.Add(screen.Add(new PanelToggle { Panel = shop }), nameof(PanelToggle.Open));

        // The bottom row starts at the header's margin and steps by one button plus a gap of 16.
        // With a margin of 28 and a size of 72, the left edges fall at 28, 116 and 204.
        float size = MenuHeader.ButtonSize;
        UiKit.IconButton(screen, "RateUsButton", Icon.Star, ButtonStyle.Neutral, Spot.BottomLeft(MenuHeader.Margin, -28f, size, size))
            .OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.RateUs);
        UiKit.IconButton(screen, "MoreGamesButton", Icon.Gamepad, ButtonStyle.Neutral, Spot.BottomLeft(MenuHeader.Margin + size + 16f, -28f, size, size))
            .OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.MoreGames);
        UiKit.Button(screen, "FreeCoinsButton", "FREE COINS", ButtonStyle.Success, Spot.BottomLeft(MenuHeader.Margin + 2f * (size + 16f), -28f, 250f, size), Icon.Video)
            .OnClick.Add(menu, nameof(MainUIController.ShowRewardVideos));
        var exit = UiKit.IconButton(screen, "ExitButton", Icon.Exit, ButtonStyle.Danger, Spot.BottomRight(-MenuHeader.Margin, -28f, size, size));
        exit.OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.QuitGamePanel);

        StorageNotice(screen);
        screen.Add(new FocusStart { First = new Button?[] { play } });
        return screen;
    }

    /// <summary>"StorageNotice" under the title: shown only while progress is not reaching the disk.</summary>
    private static void StorageNotice(SceneObject screen)
    {
        var panel = UiKit.Element(screen, "StorageNotice", Spot.Left(90f, 150f, 620f, 76f));
        panel.Add(new Image { Color = Palette.Danger.WithAlpha(0.2f), CornerRadius = 16f, OutlineWidth = 2f, OutlineColor = Palette.Danger, RaycastTarget = false });
        UiKit.Icon(panel, "Icon", Icon.Info, Spot.Left(16f, 0f, 30f, 30f), Palette.Danger);
        var message = UiKit.Label(panel, "Message", "", Spot.Left(58f, 0f, 546f, 68f), TypeScale.Caption, Palette.Text, TextAlign.Left);
        message.Wrap = true;
        // Hidden from the start, with an empty message, so nothing shows until the component below
        // has something to report.
        panel.SetActive(false);
        // The component sits on the screen and not on the panel it controls, so hiding the panel
        // does not deactivate the object that has to show it again.
        screen.Add(new StorageNotice { Panel = panel, Message = message });
    }

    /// <summary>
    /// The main screen's badge, along the bottom: how far the player has come in the two careers. It
    /// stays up over the mode selection, which has no badge of its own.
    /// </summary>
    public static SceneObject Badge(SceneObject badges)
    {
        var plaque = UiKit.Element(badges, "MainBadge", Spot.Bottom(110f, -34f, 400f, 64f));
        plaque.Add(new Image { Color = Palette.Ink.WithAlpha(0.72f), CornerRadius = 32f, OutlineWidth = 2f, OutlineColor = Palette.CardEdge, RaycastTarget = false });
        UiKit.Icon(plaque, "Icon", Icon.Trophy, Spot.Left(18f, 0f, 34f, 34f), Palette.Gold);
        Progress(plaque, "Basic", "CAREER", 0, 64f);
        Progress(plaque, "Pro", "PRO", 1, 250f);
        return plaque;
    }

    /// <summary>
    /// Adds one caption and value pair to the plaque. The row is the mission's index, 0 for the
    /// career and 1 for the pro career, the same numbers the mode cards use.
    /// </summary>
    private static void Progress(SceneObject plaque, string name, string caption, int row, float x)
    {
        UiKit.Label(plaque, name + "Title", caption, Spot.Left(x, 0f, 96f, 64f), TypeScale.Small, Palette.TextMuted, TextAlign.Left, bold: true);
        // The caption's width is estimated at 14 units a letter plus 8, not measured. "CAREER"
        // gives 92, so its value spans 156 to 246 and just clears "PRO" at 250; "PRO" gives 50, so
        // its value spans 300 to 390 on a plaque 400 wide. A longer caption needs new x positions.
        float captionWidth = caption.Length * 14f + 8f;
        UiKit.Label(plaque, name, "", Spot.Left(x + captionWidth, 0f, 90f, 64f), TypeScale.Body, Palette.Gold, TextAlign.Left, bold: true)
            .SceneObject.Add(new MissionProgressText { Row = row });
    }
}
