using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// The pieces along the top of every menu screen: the back button in the top-left corner, the screen's
/// title plaque beside it, the coin balance and the settings button in the top-right corner. The top
/// centre stays free for the advertising banner.
/// </summary>
public static class MenuHeader
{
    public const float Margin = 28f;
    public const float ButtonSize = 72f;

    /// <summary>Left edge of a plaque that sits beside a back button.</summary>
    public const float BesideBack = Margin + ButtonSize + 16f;

    public static Button Back(SceneObject parent, string name = "BackButton") =>
        UiKit.IconButton(parent, name, Icon.Back, ButtonStyle.Neutral, Spot.TopLeft(Margin, 24f, ButtonSize, ButtonSize));

    /// <summary>A dark plaque with an icon and a title; the title's text is returned.</summary>
    public static Text Plaque(SceneObject parent, string name, Icon icon, string title, float x = BesideBack, float width = 280f)
    {
        var plaque = UiKit.Element(parent, name, Spot.TopLeft(x, 30f, width, 60f));
        plaque.Add(new Image { Color = Palette.Ink.WithAlpha(0.72f), CornerRadius = 30f, OutlineWidth = 2f, OutlineColor = Palette.CardEdge, RaycastTarget = false });
        UiKit.Icon(plaque, "Icon", icon, Spot.Left(16f, 0f, 34f, 34f), Palette.Gold);
        return UiKit.Label(plaque, "Title", title, Spot.Left(62f, 0f, width - 78f, 60f), TypeScale.Body, align: TextAlign.Left, bold: true);
    }

    /// <summary>The coin balance kept on the wallet; its amount text is returned.</summary>
    public static Text Coins(SceneObject parent, float rightInset = Margin + ButtonSize + 16f)
    {
        var amount = UiKit.CoinPill(parent, "Coins", Spot.TopRight(-rightInset, 30f, 190f, 60f));
        amount.SceneObject.Transform.Parent!.SceneObject.Add(new BalanceText { Amount = amount });
        return amount;
    }

    public static Button Settings(SceneObject parent) =>
        UiKit.IconButton(parent, "SettingsButton", Icon.Settings, ButtonStyle.Neutral, Spot.TopRight(-Margin, 24f, ButtonSize, ButtonSize));
}
