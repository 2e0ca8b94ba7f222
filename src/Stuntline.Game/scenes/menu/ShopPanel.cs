/*
 * Builds the shop as a hidden modal layer and connects it to two components on the same object:
 * WeaponSelectionUI handles buying and equipping, StoreController the balance, the back button and
 * the coin offers. Build walks the catalogue once, making a card per item and collecting its three
 * state objects in arrays that share the catalogue's index. The helpers below draw the cards, the
 * tags and the video dialogs, and turn item names into icons and captions. The UnlockAllOffer
 * passed in is changed as well, since it is given the item list to work with.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Frontend;
using Stuntline.Game.Frontend.Kit;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Garage;

namespace Stuntline.Game.Scenes.Menu;

/// <summary>
/// "Shop", a full screen over the menu: a card per inventory item in catalogue order ("Items/Car1" …
/// with "BuyButton", "EquipButton" and the "Equipped" tag), a grenade pack ("Items/Grenades/BuyButton"),
/// the coin panel with its free-coins and not-enough-coins panels, and "UnlockAllButton".
/// </summary>
public static class ShopPanel
{
    public const int SortOrder = 150;
    private static readonly Vector2 CardSize = new(208f, 240f);

    public static SceneObject Build(SceneObject canvas, MainUIController menu, UnlockAllOffer unlockAll, ItemCatalogue items)
    {
        var layer = UiKit.Layer(canvas, "Shop", SortOrder, modal: true);
        var shop = layer.SceneObject;
        shop.Add(new Image { Color = Palette.NightTop, GradientBottom = Palette.NightBottom });
        shop.Add(new ScreenIntro { Offset = new Vector2(0f, 24f), StartScale = 1f });
        // Both components are created ahead of the widgets because the buttons need them as click
        // targets; their references to those widgets are filled in further down.
        var list = shop.Add(new WeaponSelectionUI { ref_MainUIController = menu });
        var coins = shop.Add(new StoreController());
        unlockAll.Shop = list;

        var back = MenuHeader.Back(shop);
        back.OnClick.Add(coins, nameof(StoreController.BackPressed));
        MenuHeader.Plaque(shop, "Title", Icon.Cart, "SHOP");
        coins.TotalCoins = MenuHeader.Coins(shop);

        var grid = UiKit.Element(shop, "Items", Spot.Centre(0f, 6f, 1140f, 500f));
        // Five cells of 208 with four gaps of 20 take 1120 of the 1140 units, and two rows take
        // 240 + 20 + 240 = 500, the full height. That is room for ten cards, grenades included; an
        // eleventh would start a third row outside the element.
        grid.Add(new GridLayout { Columns = 5, Cell = CardSize, Gap = new Vector2(20f, 20f) });
        // Entry i of each array belongs to item i of the catalogue, so the three must keep its
        // length and order.
        var buy = new SceneObject?[items.AllWeapons.Length];
        var equip = new SceneObject?[buy.Length];
        var equipped = new SceneObject?[buy.Length];
        for (int i = 0; i < buy.Length; i++)
        {
            string name = items.AllWeapons[i].WeaponName;
            bool vehicle = GarageModels.IsVehicle(name);
            // The garage's title is looked up for vehicles only; a weapon's caption is derived
            // from its name. The raw name is still used for the card object and as the click
            // argument, so changing a caption does not affect purchases.
            var card = ItemCard(grid, name, vehicle ? GarageModels.Stats(name).Title : Spaced(name), ItemIcon(name, vehicle), items.AllWeapons[i].Price);
            // BUY, EQUIP and the tag all occupy the same 176 by 54 spot at the card's foot. They
            // are alternatives, and the item list is given all three so that it can show the one
            // matching the item's state.
            var buyButton = UiKit.Button(card, "BuyButton", "BUY", ButtonStyle.Primary, Spot.Bottom(0f, -14f, 176f, 54f), Icon.Cart);
            buyButton.OnClick.Add(list, nameof(WeaponSelectionUI.PurchaseWeapon), name);
            var equipButton = UiKit.Button(card, "EquipButton", "EQUIP", ButtonStyle.Secondary, Spot.Bottom(0f, -14f, 176f, 54f));
            equipButton.OnClick.Add(list, nameof(WeaponSelectionUI.EquipWeapon), name);
            buy[i] = buyButton.SceneObject;
            equip[i] = equipButton.SceneObject;
            equipped[i] = EquippedTag(card, vehicle ? "EQUIPPED" : "OWNED");
        }

        // The grenade pack is added after the loop and stays out of the arrays: it has no equipped
        // state, and an extra entry would no longer match a catalogue item.
        var grenades = ItemCard(grid, "Grenades", $"GRENADES ×{items.GrenadeCount}", Icon.Grenade, items.GrenadePrice);
        UiKit.Label(grenades, "Owned", "", Spot.Top(0f, 76f, 180f, 18f), TypeScale.Caption, Palette.TextMuted, bold: true)
            .SceneObject.Add(new GrenadeCountText());
        UiKit.Button(grenades, "BuyButton", "BUY", ButtonStyle.Primary, Spot.Bottom(0f, -14f, 176f, 54f), Icon.Cart)
            .OnClick.Add(list, nameof(WeaponSelectionUI.PurchaseGrenade));
        list.WeaponBuyBtn = buy;
        list.WeaponEquipButton = equip;
        list.WeaponEquipped = equipped;

        var unlock = UiKit.Button(shop, "UnlockAllButton", $"UNLOCK ALL  +{MainMenuTutorial.UnlockAllCoins} COINS", ButtonStyle.Success, Spot.Bottom(0f, -22f, 520f, 72f), Icon.Video);
        unlock.OnClick.Add(unlockAll, nameof(UnlockAllOffer.Offer));
        list.UnlockButtons = new SceneObject?[] { unlock.SceneObject };

        // This button takes the corner where other screens have their settings button. The coin
        // pill clears it through its default inset of 28 + 72 + 16 = 116.
        var freeCoins = UiKit.IconButton(shop, "FreeCoinsButton", Icon.Video, ButtonStyle.Success, Spot.TopRight(-MenuHeader.Margin, 24f, MenuHeader.ButtonSize, MenuHeader.ButtonSize));
        // The panel has to be made before the toggle on the next line, which copies the reference
        // into its own field.
        coins.rewardedVideoPanel = CoinOffer(shop, "FreeCoinsPanel", "FREE COINS", $"WATCH A SHORT VIDEO AND EARN {VideoReward.Coins} COINS.", menu, coins, nameof(StoreController.RewardVideoPanelExit));
        freeCoins.OnClick.Add(shop.Add(new PanelToggle { Panel = coins.rewardedVideoPanel }), nameof(PanelToggle.Open));
        coins.NotEnoughCoins = CoinOffer(shop, "NotEnoughCoinsPanel", "NOT ENOUGH COINS", $"WATCH A SHORT VIDEO FOR {VideoReward.Coins} FREE COINS.", menu, coins, nameof(StoreController.notEnoughCoinsExit));

        layer.Cancel = new[] { back };
        shop.Add(new FocusStart { First = new Button?[] { back } });
        shop.SetActive(false);
        return shop;
    }

    /// <summary>
    /// The spot supplies the card's size; its place comes from the grid layout on the parent. The
    /// price is written once here and is not updated later.
    /// </summary>
    private static SceneObject ItemCard(SceneObject grid, string name, string title, Icon icon, int price)
    {
        var card = UiKit.Card(grid, name, Spot.Centre(0f, 0f, CardSize.X, CardSize.Y), 22f).SceneObject;
        UiKit.Shape(card, "Tile", Spot.Top(0f, 12f, CardSize.X - 24f, 84f), Palette.CardRaised, 16f, Palette.Card);
        UiKit.Icon(card, "Icon", icon, Spot.Top(0f, 18f, 56f, 56f), Palette.Gold);
        UiKit.Label(card, "Name", title, Spot.Top(0f, 102f, CardSize.X - 20f, 28f), TypeScale.Small, bold: true);
        UiKit.CoinPill(card, "Price", Spot.Top(0f, 136f, 140f, 34f)).Content = price.ToString(CultureInfo.InvariantCulture);
        return card;
    }

    /// <summary>The row's tag: "EQUIPPED" on the car being driven, "OWNED" on a weapon the player has.</summary>
    private static SceneObject EquippedTag(SceneObject card, string caption)
    {
        var tag = UiKit.Element(card, "Equipped", Spot.Bottom(0f, -14f, 176f, 54f));
        tag.Add(new Image { Color = Palette.Ink.WithAlpha(0.8f), CornerRadius = 16f, OutlineWidth = 3f, OutlineColor = Palette.Success, RaycastTarget = false });
        UiKit.Label(tag, "Label", caption, Spot.Centre(0f, 0f, 176f, 58f), TypeScale.Small, Palette.Success, bold: true);
        return tag;
    }

    /// <summary>A small dialog of the coin panel offering a video for coins.</summary>
    private static SceneObject CoinOffer(SceneObject shop, string name, string title, string message, MainUIController menu, StoreController coins, string close)
    {
        // Ten above the shop's own order, so 160, which puts the offer over the cards and still
        // under the popups at 300.
        var layer = UiKit.Dialog(shop, name, SortOrder + 10, new Vector2(600f, 380f), title, out var window);
        UiKit.Paragraph(window, "Message", message, Spot.Top(0f, 130f, 520f, 90f));
        var closeButton = UiKit.IconButton(window, "CloseButton", Icon.Close, ButtonStyle.Neutral, Spot.TopRight(-18f, 18f, 60f, 60f));
        closeButton.OnClick.Add(coins, close);
        var watch = UiKit.Button(window, "WatchButton", "WATCH", ButtonStyle.Success, Spot.Bottom(0f, -34f, 300f, 84f), Icon.Video);
        // WATCH asks for the video and then closes the dialog with the same StoreController method
        // as the close button. The method's name is passed in because each of the two offers has
        // its own.
        watch.OnClick.Add(menu, nameof(MainUIController.ShowRewardVideos)).Add(coins, close);
        layer.Cancel = new[] { closeButton };
        layer.SceneObject.Add(new FocusStart { First = new Button?[] { watch } });
        layer.SceneObject.SetActive(false);
        return layer.SceneObject;
    }

    /// <summary>
    /// Each item's own picture: a vehicle's body style, or the weapon by what its name says it is (a gun for
    /// any other weapon).
    /// </summary>
    public static Icon ItemIcon(string name, bool vehicle)
    {
        if (vehicle)
        {
            // The name must be one the shipped vehicle catalogue knows, so pass true only for
            // vehicles. A body style without a picture of its own gets the plain car.
            return VehicleCatalogue.Shipped.Get(name).Body.Style switch
            {
                VehicleBodyStyle.Sedan => Icon.CarSedan,
                VehicleBodyStyle.Pickup => Icon.CarPickup,
                VehicleBodyStyle.Coupe => Icon.CarCoupe,
                VehicleBodyStyle.Muscle => Icon.CarMuscle,
                VehicleBodyStyle.Supercar => Icon.CarSupercar,
                _ => Icon.Car,
            };
        }

        // The match is case-sensitive and Rocket is tested first, so a name containing both words
        // gets the rocket. A lower-case "rocket" would fall through to the gun.
        if (name.Contains("Rocket", StringComparison.Ordinal))
        {
            return Icon.Rocket;
        }

        return name.Contains("Mine", StringComparison.Ordinal) ? Icon.Mine : Icon.Gun;
    }

    /// <summary>"MachineGun" as the shop shows it: "MACHINE GUN".</summary>
    public static string Spaced(string name)
    {
        var text = new StringBuilder();
        for (int i = 0; i < name.Length; i++)
        {
            // A space goes before a capital that follows anything but a capital. In "MachineGun"
            // the G at index 7 follows "e" and is split off, while a run of capitals stays
            // together, so "TNTBox" becomes "TNTBOX". The first letter never gets a space, and an
            // empty name gives an empty caption.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
            {
                text.Append(' ');
            }

            text.Append(char.ToUpperInvariant(name[i]));
        }

        return text.ToString();
    }
}
