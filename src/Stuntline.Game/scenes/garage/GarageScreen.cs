/*
 * Builds the garage's controls as hidden children of the menu canvas and connects them in two
 * directions: clicks call methods of the two controllers by name, and the built objects are stored
 * in the garage controller's fields. Build makes one StatsPanel per vehicle name, in the list's
 * order, so carSpecs lines up index by index with the models GarageStage makes from the same list.
 * Each panel takes its numbers from GarageModels.Stats and draws three Rating rows. Badge is made
 * separately, under the canvas's badges.
 */
using System.Globalization;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Scenes.Garage;

/// <summary>
/// "VehicleSelection", the garage's screen over its stage: the arrows ("LeftArrow", "RightArrow", also
/// the arrow keys), a stats panel per vehicle ("Stats/Car1" …), and along the bottom right either the
/// price with "BuyButton", or "StartButton" with "Owned/EquipButton" (or the equipped tag) above it.
/// </summary>
public static class GarageScreen
{
    /// <summary>
    /// The names should have passed GarageModels.IsVehicle, because each is looked up in the roster
    /// for its figures.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, MainUIController menu, WeaponUIController garage, IReadOnlyList<string> vehicles)
    {
        var screen = UiKit.Fill(canvas, "VehicleSelection");
        screen.Add(new ScreenIntro { Offset = new System.Numerics.Vector2(0f, 20f), StartScale = 1f });
        MenuHeader.Back(screen).OnClick.Add(menu, nameof(MainUIController.BackButtonPressed));

        var leftArrow = UiKit.IconButton(screen, "LeftArrow", Icon.ArrowLeft, ButtonStyle.Neutral, Spot.Left(36f, -40f, 88f, 88f));
        // Handlers are attached by method name; nameof ties the text to the controller's own
        // member, so the spelling here and for the right arrow has to follow it.
        leftArrow.OnClick.Add(garage, nameof(WeaponUIController.PreWeapon));
        leftArrow.SceneObject.Add(new KeyShortcut { Key = Key.Left });
        var rightArrow = UiKit.IconButton(screen, "RightArrow", Icon.ArrowRight, ButtonStyle.Neutral, Spot.Right(-36f, -40f, 88f, 88f));
        rightArrow.OnClick.Add(garage, nameof(WeaponUIController.NextWeopon));
        rightArrow.SceneObject.Add(new KeyShortcut { Key = Key.Right });
        garage.leftBtn = leftArrow.SceneObject;
        garage.rightBtn = rightArrow.SceneObject;

        var stats = UiKit.Element(screen, "Stats", Spot.BottomLeft(36f, -28f, 400f, 236f));
        // ToArray runs the lazy Select once, here, so each panel is created a single time and
        // entry i belongs to vehicles[i].
        garage.carSpecs = vehicles.Select(name => (SceneObject?)StatsPanel(stats, name)).ToArray();

        var buy = UiKit.Button(screen, "BuyButton", "BUY", ButtonStyle.Primary, Spot.BottomRight(-36f, -28f, 290f, 84f), Icon.Cart);
        buy.OnClick.Add(garage, nameof(WeaponUIController.PurchaseWeapon));
        // A child of the buy button, so the price shows and hides with it. Starting 236 left of
        // the button's edge and 220 wide, it leaves a gap of 16.
        garage.VehiclePriceText = UiKit.CoinPill(buy.SceneObject, "Price", Spot.Left(-236f, 0f, 220f, 66f));
        garage.buyBtn = buy;

        // Stacked over the start button, so Up and Down reach it while Left and Right slide the carousel.
        var owned = UiKit.Element(screen, "Owned", Spot.BottomRight(-36f, -128f, 290f, 84f));
        // Fills the same 290 by 84 box as the tag below, so only one of the two can be showing at
        // a time.
        var equip = UiKit.Button(owned, "EquipButton", "EQUIP", ButtonStyle.Secondary, Spot.Centre(0f, 0f, 290f, 84f), Icon.Check);
        equip.OnClick.Add(garage, nameof(WeaponUIController.EquipWeapon));
        var equipped = UiKit.Element(owned, "EquippedTag", Spot.Centre(0f, 0f, 290f, 84f));
        // RaycastTarget is off so this image, made after the equip button and covering the same
        // box, does not catch its clicks.
        equipped.Add(new Image { Color = Palette.Ink.WithAlpha(0.8f), CornerRadius = 18f, OutlineWidth = 3f, OutlineColor = Palette.Success, RaycastTarget = false });
        UiKit.Icon(equipped, "Icon", Icon.Check, Spot.Left(26f, 0f, 40f, 40f), Palette.Success);
        UiKit.Label(equipped, "Label", "EQUIPPED", Spot.Centre(22f, 0f, 220f, 84f), TypeScale.Label, Palette.Success, bold: true);
        owned.Add(new EquipState { Garage = garage, EquipButton = equip.SceneObject, EquippedTag = equipped });
        garage.owned = owned;

        // Takes the same spot as BuyButton; the garage controller holds both.
        var start = UiKit.Button(screen, "StartButton", "START", ButtonStyle.Primary, Spot.BottomRight(-36f, -28f, 290f, 84f), Icon.Play);
        start.OnClick.Add(menu, nameof(MainUIController.OpenMenu), MenuKeywords.StartGame);
        garage.startgamebtn = start;

        // Both buttons are candidates because they share a spot, and either may be the one on
        // show.
        screen.Add(new FocusStart { First = new Button?[] { start, buy } });
        screen.SetActive(false);
        return screen;
    }

    /// <summary>The garage's badge.</summary>
    public static SceneObject Badge(SceneObject badges) =>
        MenuHeader.Plaque(badges, "GarageBadge", Icon.Garage, "GARAGE").SceneObject.Transform.Parent!.SceneObject;

    /// <summary>A vehicle's name, kind and its three ratings as bars.</summary>
    private static SceneObject StatsPanel(SceneObject stats, string vehicle)
    {
        var figures = GarageModels.Stats(vehicle);
        var card = UiKit.Card(stats, vehicle, Spot.Centre(0f, 0f, 400f, 236f)).SceneObject;
        UiKit.Label(card, "Name", figures.Title, Spot.TopLeft(28f, 14f, 344f, 44f), TypeScale.Heading, align: TextAlign.Left, bold: true);
        UiKit.Label(card, "Kind", figures.Kind, Spot.TopLeft(28f, 58f, 344f, 22f), TypeScale.Caption, Palette.Gold, TextAlign.Left, bold: true);
        // The invariant culture keeps a decimal point on every system, so a grip of 0.953 reads
        // "0.95 G GRIP". Rows are 46 apart and 40 tall, and the last ends at 224 of the card's
        // 236.
        Rating(card, "Speed", "SPEED", figures.Speed, string.Create(CultureInfo.InvariantCulture, $"{figures.TopSpeedKmh:0} KM/H"), 92f);
        Rating(card, "Acceleration", "ACCELERATION", figures.Acceleration, string.Create(CultureInfo.InvariantCulture, $"{figures.PowerKw:0} KW"), 138f);
        Rating(card, "Handling", "HANDLING", figures.Handling, string.Create(CultureInfo.InvariantCulture, $"{figures.GripG:0.00} G GRIP"), 184f);
        // The cards lie exactly on top of one another, so each starts hidden.
        card.SetActive(false);
        return card;
    }

    /// <summary>
    /// The bar and the text are independent: share is the standing within the roster, figure a
    /// measured value. The handling bar, for one, also weighs downforce, steering and mass, while
    /// its text gives grip alone.
    /// </summary>
    private static void Rating(SceneObject card, string name, string caption, float share, string figure, float y)
    {
        var row = UiKit.Element(card, name, Spot.TopLeft(28f, y, 344f, 40f));
        UiKit.Label(row, "Caption", caption, Spot.TopLeft(0f, 0f, 200f, 20f), TypeScale.Caption, Palette.TextMuted, TextAlign.Left, bold: true);
        UiKit.Label(row, "Figure", figure, Spot.TopRight(0f, 0f, 140f, 20f), TypeScale.Caption, Palette.TextMuted, TextAlign.Right, bold: true);
        UiKit.Shape(row, "Track", Spot.BottomLeft(0f, 0f, 344f, 12f), Palette.Ink, 6f);
        var fill = UiKit.Shape(row, "Bar", Spot.BottomLeft(0f, 0f, 344f, 12f), Palette.Primary, 6f, Palette.Gold);
        fill.Fill = FillMethod.Horizontal;
        // Ratings from GarageModels run from 0.3 to 1 and pass unchanged: 0.65 fills 223.6 of the
        // 344. The floor of 0.05 would still leave a stub of 17.2.
        fill.FillAmount = Math.Clamp(share, 0.05f, 1f);
    }
}
