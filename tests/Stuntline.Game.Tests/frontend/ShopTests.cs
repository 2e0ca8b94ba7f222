/*
 * Drives the shop screen in a headless game and checks what purchases, equipping, grenade packs
 * and watched videos do to coins, stored keys and the rows on show. InShop hands the seeded
 * preferences and ad settings to Menu.Open and clicks through to the shop. The tests then press
 * controls by their canvas path, or call the shop's components directly when there is no button to
 * press. Results are read back from three places that have to agree: the store singletons, the
 * preferences and the texts on screen.
 */
using Stuntline.Engine.Storage;
using Stuntline.Game.Frontend;
using Stuntline.Game.Platform.Ads;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Frontend;

public class ShopTests
{
    private const string Items = "Canvas/Shop/Items";

    /// <summary>
    /// Opens the menu with the given seed and ad settings, presses the shop button and waits for it
    /// to settle, so a test starts with the rows in place. The caller owns the harness and has to
    /// dispose it.
    /// </summary>
    private static Stuntline.Engine.Testing.HeadlessHarness InShop(Action<PrefsStore>? before = null, TestAdSettings? ads = null)
    {
        var h = Menu.Open(before, ads);
        h.ClickAndSettle("Canvas/MainMenu/ShopButton");
        return h;
    }

    /// <summary>Which of buy, equip and the equipped tag a row shows.</summary>
    private static string Row(Stuntline.Engine.Testing.HeadlessHarness h, string item) =>
        string.Join(" ", new[] { "BuyButton", "EquipButton", "Equipped" }.Where(part => h.Shows($"{Items}/{item}/{part}")));

    [Fact]
    public void Each_row_shows_buy_equip_or_equipped_from_the_store()
    {
        // Car1, Car2 and MineLayer get no key of their own here. Car1 still offers equip, so it
        // counts as owned without a purchase, while the other two offer buy.
        using var h = InShop(p =>
        {
            p.SetString("Car3", "Purchase");
            p.SetString("MachineGun", "Purchase");
            p.SetString("_Equiped", "MachineGun");
        });
        Assert.Equal("EquipButton", Row(h, "Car1"));
        Assert.Equal("BuyButton", Row(h, "Car2"));
        Assert.Equal("EquipButton", Row(h, "Car3"));
        Assert.Equal("Equipped", Row(h, "MachineGun"));
        Assert.Equal("BuyButton", Row(h, "MineLayer"));
    }

    [Fact]
    public void A_balance_equal_to_the_price_buys_and_equips_at_once_and_the_row_equipped_before_offers_equip_again()
    {
        using var h = InShop(p =>
        {
            // WithCoins returns a seeding action, so it is invoked on p to combine it with a
            // second key. 500 is exactly the price of Car2: 500 - 500 leaves the 0 expected below.
            Menu.WithCoins(500)(p);
            p.SetString("_Equiped", "Car1");
        });
        h.ClickAndSettle($"{Items}/Car2/BuyButton");
        Assert.Equal((0, "Purchase", "Car2"), (StoreManager.Instance!.GetTotalCoins(), h.Prefs.GetString("Car2"), h.Prefs.GetString("_Equiped")));
        Assert.Equal("Equipped", Row(h, "Car2"));
        Assert.Equal("EquipButton", Row(h, "Car1"));
        // The shop and the top bar each have their own coin label, and both must follow the
        // purchase.
        Assert.Equal("0", h.Text("Canvas/Shop/Coins/Amount"));
        Assert.Equal("0", h.Text("Canvas/TopBar/Coins/Amount"));
        Assert.Empty(h.PopUps());
    }

    [Fact]
    public void A_weapon_bought_is_owned_and_the_car_the_player_drives_stays_equipped()
    {
        using var h = InShop(p =>
        {
            // 800 is exactly the price of the machine gun, so the purchase leaves 0. Unlike a car,
            // a bought weapon must not overwrite "_Equiped".
            Menu.WithCoins(800)(p);
            p.SetString("Car3", "Purchase");
            p.SetString("_Equiped", "Car3");
        });
        h.ClickAndSettle($"{Items}/MachineGun/BuyButton");
        Assert.Equal((0, "Purchase", "Car3"), (StoreManager.Instance!.GetTotalCoins(), h.Prefs.GetString("MachineGun"), h.Prefs.GetString("_Equiped")));
        Assert.Equal("Equipped", Row(h, "Car3"));
        // A weapon row uses its Equipped part to mark ownership, with the label OWNED. Row
        // therefore returns "Equipped" for the driven car and for an owned weapon alike, and only
        // the label tells them apart.
        Assert.Equal(("Equipped", "OWNED"), (Row(h, "MachineGun"), h.Text($"{Items}/MachineGun/Equipped/Label")));

        // Pressed again it takes nothing and still leaves the car alone.
        h.Find("Canvas/Shop").GetRequired<WeaponSelectionUI>().PurchaseWeapon("MachineGun");
        // The row shows neither a buy nor an equip button by now, so both handlers are called on
        // the component itself.
        h.Find("Canvas/Shop").GetRequired<WeaponSelectionUI>().EquipWeapon("MachineGun");
        Assert.Equal((0, "Car3"), (StoreManager.Instance.GetTotalCoins(), h.Prefs.GetString("_Equiped")));
        Assert.Empty(h.PopUps());
    }

    [Fact]
    public void One_coin_short_opens_the_not_enough_cash_popup_over_the_shop_and_changes_nothing()
    {
        // One below the price of 800, the largest balance that must still be refused.
        using var h = InShop(Menu.WithCoins(799));
        h.ClickAndSettle($"{Items}/MachineGun/BuyButton");
        // "NON" is what reading the machine gun's key gives while the gun has not been bought;
        // nothing seeded it here.
        Assert.Equal((799, "NON"), (StoreManager.Instance!.GetTotalCoins(), h.Prefs.GetString("MachineGun")));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("PopUp", "NOT ENOUGH CASH", "WatchVideo"), (popUp.Name, popUp.popUpTitleText!.Content, popUp.ButtonAction));
        Assert.Equal("WATCH VIDEO AD TO GET 100 FREE CASH", popUp.MsgText!.Content);
        h.Click("Canvas/PopUp/Window/CloseButton");
        Assert.Equal("BuyButton", Row(h, "MachineGun"));
    }

    [Fact]
    public void Equipping_an_owned_row_moves_the_equipped_tag_and_an_item_not_owned_is_never_equipped()
    {
        using var h = InShop(p => p.SetString("_Equiped", "Car1"));
        var shop = h.Find("Canvas/Shop").GetRequired<WeaponSelectionUI>();
        // The rocket launcher was not bought, so the call has to leave the stored key at Car1.
        shop.EquipWeapon("RocketLauncher");
        Assert.Equal("Car1", h.Prefs.GetString("_Equiped"));

        // Buying something already owned costs nothing: the balance stays at 100, which is what
        // the shop opens with when no coins are seeded.
        shop.PurchaseWeapon("Car1");
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("Equipped", Row(h, "Car1"));
    }

    [Fact]
    public void A_grenade_pack_costs_its_price_adds_its_grenades_and_says_so()
    {
        // 300 is exactly the price of a pack. The player starts with 2 grenades and a pack holds
        // 3, hence 5 afterwards.
        using var h = InShop(Menu.WithCoins(300));
        Assert.Equal("YOU HAVE 2", h.Text($"{Items}/Grenades/Owned"));
        h.ClickAndSettle($"{Items}/Grenades/BuyButton");
        Assert.Equal((0, 5), (StoreManager.Instance!.GetTotalCoins(), WeaponsStoreController.Instance!.GetGrenadeCount()));
        Assert.Equal("YOU HAVE 5", h.Text($"{Items}/Grenades/Owned"));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("CONGRATULATIONS", WeaponSelectionUI.GrenadesMessage), (popUp.popUpTitleText!.Content, popUp.MsgText!.Content));

        // The congratulations are dismissed first, so that the pop-up found after the next press
        // can only be the new one. That press comes with 0 coins, so the count must stay at 5.
        h.ClickAndSettle("Canvas/PopUp2/Window/ActionButton");
        h.ClickAndSettle($"{Items}/Grenades/BuyButton");
        Assert.Equal(5, WeaponsStoreController.Instance.GetGrenadeCount());
        Assert.Equal("NOT ENOUGH CASH", Assert.Single(h.PopUps()).popUpTitleText!.Content);
    }

    /// <summary>
    /// One balance covers the pack and the other does not. Both must give the same message, so an
    /// empty pack has to be noticed before the balance is looked at; otherwise 0 coins would report
    /// not enough cash.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(0)]
    public void An_empty_grenade_pack_says_it_is_not_for_sale_and_takes_nothing(int coins)
    {
        using var h = InShop(Menu.WithCoins(coins));
        // GrenadeCount is the number of grenades in a pack, while GetGrenadeCount returns how many
        // the player holds, which stays at 2.
        WeaponsStoreController.Instance!.GrenadeCount = 0;
        h.ClickAndSettle($"{Items}/Grenades/BuyButton");
        Assert.Equal((coins, 2), (StoreManager.Instance!.GetTotalCoins(), WeaponsStoreController.Instance.GetGrenadeCount()));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("NOT FOR SALE", "GRENADE PACKS CANNOT BE BOUGHT RIGHT NOW. NO COINS WERE TAKEN.", "OK"),
            (popUp.popUpTitleText!.Content, popUp.MsgText!.Content, popUp.ButtonAction));
        h.ClickAndSettle("Canvas/PopUp2/Window/ActionButton");
        Assert.Empty(h.PopUps());
    }

    [Fact]
    public void A_grenade_pack_that_would_not_fit_says_so_and_takes_no_coins()
    {
        using var h = InShop(Menu.WithCoins(300));
        // Two below the largest int, so a pack of 3 would overflow by one. The key is written
        // after the shop has opened, so the purchase must go by the stored count at the time of
        // the press.
        h.Prefs.SetInt(StoredKeys.TotalGrenades, int.MaxValue - 2);
        h.ClickAndSettle($"{Items}/Grenades/BuyButton");
        Assert.Equal((300, int.MaxValue - 2), (StoreManager.Instance!.GetTotalCoins(), WeaponsStoreController.Instance!.GetGrenadeCount()));
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(("CANNOT CARRY MORE", "YOU CARRY AS MANY GRENADES AS YOU CAN. NO COINS WERE TAKEN.", "OK"),
            (popUp.popUpTitleText!.Content, popUp.MsgText!.Content, popUp.ButtonAction));
    }

    [Fact]
    public void A_video_watched_to_the_end_unlocks_everything_pays_10000_and_the_offer_goes()
    {
        using var h = InShop(ads: new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f });
        // The video has to be loaded before the button is pressed, or the offer answers with the
        // no-video notice instead.
        h.Step(Menu.AdsLoad);
        h.Click("Canvas/Shop/UnlockAllButton");
        h.WatchAdToTheEnd("VideoAdService");

        // The 100 coins the player starts with plus the reward of 10000.
        Assert.Equal(10100, StoreManager.Instance!.GetTotalCoins());
        Assert.Equal("true", h.Prefs.GetString("unlockedAll"));
        foreach (var item in WeaponsStoreController.Instance!.AllWeapons)
        {
            Assert.Equal("Purchase", h.Prefs.GetString(item.WeaponName));
            // The car equipped and the weapons (owned, never equipped) show their tags; the other cars offer equip.
            Assert.Equal(item.WeaponName == "Car1" || !item.WeaponName.StartsWith("Car", StringComparison.Ordinal) ? "Equipped" : "EquipButton", Row(h, item.WeaponName));
        }

        Assert.False(h.Shows("Canvas/Shop/UnlockAllButton"));
        // The offer is checked again after leaving and coming back, because opening the shop must
        // not bring the button back once everything is unlocked.
        h.ClickAndSettle("Canvas/Shop/BackButton");
        h.ClickAndSettle("Canvas/MainMenu/ShopButton");
        Assert.False(h.Shows("Canvas/Shop/UnlockAllButton"));
    }

    [Fact]
    public void A_skipped_video_unlocks_nothing()
    {
        // The video lasts 30 seconds so that closing it after 10 steps, about a sixth of a second,
        // surely comes before its end.
        using var h = InShop(ads: new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 30f });
        h.Step(Menu.AdsLoad);
        h.Click("Canvas/Shop/UnlockAllButton");
        h.Step(10);
        h.Click("VideoAdService/Overlay/Card/Close");
        h.Step(3);
        Assert.Equal(100, StoreManager.Instance!.GetTotalCoins());
        // The key must be absent altogether, not merely hold some other value.
        Assert.False(h.Prefs.HasKey("unlockedAll"));
        Assert.True(h.Shows("Canvas/Shop/UnlockAllButton"));
    }

    [Fact]
    public void With_no_video_ready_the_unlock_offer_says_so()
    {
        using var h = InShop(ads: new TestAdSettings { Failure = TestAdFailure.NoFill });
        h.ClickAndSettle("Canvas/Shop/UnlockAllButton");
        var popUp = Assert.Single(h.PopUps());
        Assert.Equal(GenericPopUp.NoVideoNotice, popUp.MsgText!.Content);
        Assert.False(h.Prefs.HasKey("unlockedAll"));
    }

    [Fact]
    public void The_coin_panel_opens_its_free_coins_offer_which_plays_a_video_and_closes()
    {
        using var h = InShop(ads: new TestAdSettings { LoadSeconds = 0.1f, AdSeconds = 0.5f });
        h.Step(Menu.AdsLoad);
        h.ClickAndSettle("Canvas/Shop/FreeCoinsButton");
        Assert.True(h.Shows("Canvas/Shop/FreeCoinsPanel"));
        h.Click("Canvas/Shop/FreeCoinsPanel/Window/WatchButton");
        // Pressing watch closes the panel at once; no step is run before this check.
        Assert.False(h.Find("Canvas/Shop/FreeCoinsPanel").ActiveSelf);
        // This offer plays through AdNetworkService, whereas unlocking everything uses
        // VideoAdService, so the two waits are not interchangeable.
        h.WatchAdToTheEnd("AdNetworkService");
        // The starting 100 coins plus 100 for the video.
        Assert.Equal("200", h.Text("Canvas/Shop/Coins/Amount"));

        var coins = h.Find("Canvas/Shop").GetRequired<StoreController>();
        coins.notEnoughCoins();
        h.Step(Menu.Settle);
        h.Click("Canvas/Shop/NotEnoughCoinsPanel/Window/CloseButton");
        Assert.False(h.Find("Canvas/Shop/NotEnoughCoinsPanel").ActiveSelf);
    }

    [Fact]
    public void Closing_the_shop_shows_the_title_screen_and_reopening_it_starts_with_its_offers_closed()
    {
        using var h = InShop();
        var coins = h.Find("Canvas/Shop").GetRequired<StoreController>();
        // The offer is left open on purpose when the shop closes. A panel that kept its state
        // would still be active when the shop is opened again.
        coins.notEnoughCoins();
        h.Step();
        coins.BackPressed();
        h.Step(Menu.Settle);
        Assert.False(h.Find("Canvas/Shop").ActiveSelf);
        Assert.True(h.Shows("Canvas/MainMenu"));
        h.ClickAndSettle("Canvas/MainMenu/ShopButton");
        // ActiveSelf reads the panel's own flag, so a panel left switched on cannot pass merely
        // because something above it is hidden.
        Assert.False(h.Find("Canvas/Shop/NotEnoughCoinsPanel").ActiveSelf);
        Assert.False(h.Find("Canvas/Shop/FreeCoinsPanel").ActiveSelf);
    }

    [Fact]
    public void Every_item_has_a_picture_of_its_own()
    {
        using var h = InShop();
        // Grenades are sold in the shop but are not part of AllWeapons, so their row is added by
        // hand.
        var names = WeaponsStoreController.Instance!.AllWeapons.Select(w => w.WeaponName).Append("Grenades").ToList();
        var icons = names.Select(n => h.Find($"{Items}/{n}/Icon").GetRequired<Stuntline.Engine.UI.Image>().Icon).ToList();
        // Checked apart from uniqueness, because a single item with no picture would still be
        // distinct from all the others.
        Assert.DoesNotContain(Stuntline.Engine.UI.Icon.None, icons);
        Assert.Equal(icons.Count, icons.Distinct().Count());
    }
}
