/*
 * Exercises ownership, equipping, grenades and checkout against a real preference store. Inventory
 * builds a harness whose scene holds the wallet and the item store, seeds the preferences and
 * starts the scene; tests then act through WeaponsStoreController.Instance or Checkout and read
 * back the preferences and the log. Tests of a restart open two harnesses on one folder, and the
 * first must be disposed before the second starts.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Tests.Progress;

public class InventoryTests
{
    /// <summary>
    /// The items go straight into the controller without passing the catalogue loader, so a test
    /// can use rows the loader refuses, such as two with the same name. What the before action
    /// stores is there when the services start, and a shared folder lets a second harness find what
    /// the first one saved. The pack is 3 grenades for 300 coins unless a test changes it after the
    /// start.
    /// </summary>
    private static HeadlessHarness Inventory((string Name, int Price)[] items, Action<PrefsStore>? before = null, string? folder = null)
    {
        var h = GameHarness.WithScene(scene =>
        {
            scene.Create("StoreManager").Add(new StoreManager());
            scene.Create("WeaponsStoreController").Add(new WeaponsStoreController
            {
                AllWeapons = items.Select(i => new WeaponsStoreController.Weapons { WeaponName = i.Name, Price = i.Price }).ToArray(),
                GrenadePrice = 300,
                GrenadeCount = 3,
            });
        }, folder, before);
        h.Start(GameHarness.TestScene);
        return h;
    }

    private static readonly (string, int)[] Garage = { ("Car1", 0), ("Car2", 500), ("Car3", 1200) };

    /// <summary>A store that has been set up before and holds <paramref name="stored"/> grenades.</summary>
    private static Action<PrefsStore> Grenades(int stored) => p =>
    {
        p.SetString(StoredKeys.SetWeaponsRef, StoredKeys.SetMarker);
        p.SetInt(StoredKeys.TotalGrenades, stored);
    };

    /// <summary>
    /// Setup writes "NON" for each item but no equipped key at all, so nothing counts as equipped
    /// until a car is chosen. The two grenades are the first-run gift, and the marker "Set" records
    /// that setup has been done.
    /// </summary>
    [Fact]
    public void A_fresh_store_knows_every_item_as_not_owned_and_gets_two_grenades()
    {
        using var h = Inventory(Garage);
        Assert.All(new[] { "Car1", "Car2", "Car3" }, item => Assert.Equal("NON", h.Prefs.GetString(item)));
        Assert.False(h.Prefs.HasKey(StoredKeys.Equiped));
        Assert.Equal("", WeaponsStoreController.Instance!.GetEquipedWeapon());
        Assert.Equal(2, WeaponsStoreController.Instance.GetGrenadeCount());
        Assert.Equal("Set", h.Prefs.GetString(StoredKeys.SetWeaponsRef));
    }

    /// <summary>
    /// Ownership is stored per item and the equipped car under a key of its own, so marking all
    /// three as "Purchase" must leave "Car1" equipped.
    /// </summary>
    [Fact]
    public void Unlocking_everything_owns_every_item_and_equips_nothing_new()
    {
        using var h = Inventory(Garage, p => p.SetString(StoredKeys.Equiped, "Car1"));
        var inventory = WeaponsStoreController.Instance!;
        inventory.UnlockAllWeapons();
        Assert.All(new[] { "Car1", "Car2", "Car3" }, item => Assert.Equal("Purchase", inventory.GetWeaponStatus(item)));
        Assert.Equal("Car1", inventory.GetEquipedWeapon());
    }

    /// <summary>
    /// Names match by exact case, and with two "Twin" rows the later price, 800, wins over 500. A
    /// price of 0 is ambiguous, because "Car1" is free while "twin" is unknown; IsInCatalogue tells
    /// the two apart.
    /// </summary>
    [Fact]
    public void Prices_come_from_the_last_row_of_a_name_and_an_unknown_name_has_none()
    {
        using var h = Inventory(new[] { ("Car1", 0), ("Twin", 500), ("Twin", 800) });
        var inventory = WeaponsStoreController.Instance!;
        Assert.Equal(800, inventory.GetWeaponPrice("Twin"));
        Assert.Equal(0, inventory.GetWeaponPrice("twin"));
        Assert.Equal(0, inventory.GetWeaponPrice("Nothing"));
        Assert.True(inventory.IsInCatalogue("Twin"));
        Assert.False(inventory.IsInCatalogue("twin"));
    }

    /// <summary>
    /// The balance of 5000 covers each price in the garage, so a refusal can only come from the
    /// name. "car2" differs from a real item in case alone.
    /// </summary>
    [Theory]
    [InlineData("Nothing")]
    [InlineData("car2")]
    [InlineData("")]
    public void A_name_the_catalogue_lacks_is_never_bought_or_owned(string item)
    {
        using var h = Inventory(Garage, p =>
        {
            p.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
            p.SetInt(StoredKeys.TotalCoins, 5000);
        });
        // Taken after the start, so what setup wrote is already included and a difference can only
        // come from the two calls below.
        var before = h.Prefs.Entries().ToList();
        Assert.Equal(CheckoutResult.NotForSale, Checkout.Buy(item));
        WeaponsStoreController.Instance!.PurchaseWeapon(item);
        Assert.Equal(before, h.Prefs.Entries().ToList());
        // One warning comes from Checkout.Buy and one from PurchaseWeapon, since both check the
        // name themselves.
        Assert.Equal(2, h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning).Count(w => w.Contains($"\"{item}\" is not in the item catalogue")));
    }

    /// <summary>
    /// What is left is the count minus the quantity, stopped at 0: 5 - 3 leaves 2, while 2 - 3
    /// would be -1 and leaves 0. The row with -4 starts from a damaged count and still ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 0)] // never stored below 0
    [InlineData(5, 3, 2)]
    [InlineData(-4, 1, 0)]
    [InlineData(1, 1, 0)]
    public void Using_grenades_takes_the_quantity_down_to_0(int stored, int used, int left)
    {
        using var h = Inventory(Garage, Grenades(stored));
        WeaponsStoreController.Instance!.consumeGrenade(used);
        Assert.Equal(left, WeaponsStoreController.Instance.GetGrenadeCount());
    }

    /// <summary>
    /// The gift depends on the count's key being absent as well as the marker: a stored 0 is a
    /// used-up supply and stays 0 instead of turning into 2. The start writes the marker again.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(0, 0)]
    public void A_store_that_lost_its_grenade_marker_keeps_its_grenades(int stored, int left)
    {
        using var h = Inventory(Garage, p => p.SetInt(StoredKeys.TotalGrenades, stored));
        Assert.Equal(left, WeaponsStoreController.Instance!.GetGrenadeCount());
        Assert.Equal("Set", h.Prefs.GetString(StoredKeys.SetWeaponsRef));
    }

    /// <summary>
    /// Reading clamps the value and logs it, but does not write, so the damaged number stays in the
    /// store as evidence.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_negative_stored_grenade_count_reads_as_none_and_says_what_was_found(int stored)
    {
        using var h = Inventory(Garage, Grenades(stored));
        Assert.Equal(0, WeaponsStoreController.Instance!.GetGrenadeCount());
        Assert.Contains($"Stored \"totalGrenades\" holds {stored}; it counts as 0 grenades.", h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning));
        Assert.Equal(stored, h.Prefs.GetInt(StoredKeys.TotalGrenades)); // nothing rewritten until the count changes
    }

    [Fact]
    public void Grenades_given_add_to_the_stored_count_and_the_first_run_gift_comes_once()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        // The first session uses up the gift of 2 and receives 3, which leaves 3 in the store when
        // the block closes it.
        using (Inventory(Garage, folder: folder))
        {
            WeaponsStoreController.Instance!.consumeGrenade(2);
            WeaponsStoreController.Instance.GiveGrenade(3);
        }

        using var h = Inventory(Garage, folder: folder);
        // A gift repeated on the second start would make this 5.
        Assert.Equal(3, WeaponsStoreController.Instance!.GetGrenadeCount());
    }

    /// <summary>
    /// Setup on an existing store fills in only the items that have no key yet: "Car4" gets "NON",
    /// while "Car2" keeps the "Purchase" from the first session.
    /// </summary>
    [Fact]
    public void An_item_added_later_is_not_owned_and_the_others_keep_their_ownership()
    {
        using var data = new TempFolder();
        var folder = data.Path;
        using (Inventory(Garage, folder: folder))
        {
            WeaponsStoreController.Instance!.PurchaseWeapon("Car2");
        }

        using var h = Inventory(Garage.Append(("Car4", 3000)).ToArray(), folder: folder);
        Assert.Equal("Purchase", h.Prefs.GetString("Car2"));
        Assert.Equal("NON", h.Prefs.GetString("Car4"));
        Assert.Equal("NON", h.Prefs.GetString("Car3"));
    }

    /// <summary>
    /// Equipping does not look at ownership: in this fresh store "Car3" is still "NON" and is
    /// equipped all the same.
    /// </summary>
    [Fact]
    public void Equipping_a_catalogue_item_stores_its_name()
    {
        using var h = Inventory(Garage);
        WeaponsStoreController.Instance!.EquipWeapon("Car3");
        Assert.Equal("Car3", WeaponsStoreController.Instance.GetEquipedWeapon());
        Assert.Equal("Car3", h.Prefs.GetString(StoredKeys.Equiped));
    }

    /// <summary>
    /// "MachineGun" is added to the garage so that it passes the catalogue check and is turned down
    /// by the vehicle check alone. The warning names both the refused item and the car that stays.
    /// </summary>
    [Theory]
    [InlineData("NotInTheCatalogue", "is not in the item catalogue")]
    [InlineData("car3", "is not in the item catalogue")]
    [InlineData("", "is not in the item catalogue")]
    [InlineData("MachineGun", "is no vehicle")]
    public void Equipping_a_name_the_catalogue_lacks_or_no_vehicle_keeps_the_equipped_car_and_says_why(string item, string why)
    {
        using var h = Inventory(Garage.Append(("MachineGun", 800)).ToArray(), p => p.SetString(StoredKeys.Equiped, "Car2"));
        WeaponsStoreController.Instance!.EquipWeapon(item);
        Assert.Equal("Car2", h.Prefs.GetString(StoredKeys.Equiped));
        Assert.Contains($"\"{item}\" {why}; \"Car2\" stays equipped.", h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning));
    }

    /// <summary>
    /// A negative stored count is raised to 0 before the gift is added, so -5 and 3 give 3 and not
    /// -2. The sum stops at int.MaxValue instead of wrapping round. A negative gift changes nothing
    /// and logs one warning; a gift of 0 also changes nothing, but silently.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5)]
    [InlineData(2, 0, 2)]
    [InlineData(2, -1, 2)] // taking away is consumeGrenade's work, never a gift's
    [InlineData(5, int.MinValue, 5)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-5, 3, 3)] // a damaged store's negative count counts as none
    [InlineData(int.MinValue, 3, 3)]
    public void Giving_grenades_adds_what_is_given_and_never_takes_any_away(int stored, int given, int left)
    {
        using var h = Inventory(Garage, Grenades(stored));
        WeaponsStoreController.Instance!.GiveGrenade(given);
        Assert.Equal(left, WeaponsStoreController.Instance.GetGrenadeCount());
        Assert.Equal(given < 0 ? 1 : 0, h.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning).Count(w => w.Contains($"{given} grenades cannot be given")));
    }

    /// <summary>
    /// The balance must be at least the price: 500 buys "Car2" and leaves 0, 499 is one coin short.
    /// A debt of -10 does not cover even the free "Car1", because -10 is below 0.
    /// </summary>
    [Theory]
    [InlineData(500, "Car2", true)]
    [InlineData(499, "Car2", false)]
    [InlineData(0, "Car1", true)]
    [InlineData(-10, "Car1", false)]
    [InlineData(5000, "Car3", true)]
    public void Buying_takes_the_price_owns_and_equips_only_when_the_balance_covers_it(int balance, string item, bool bought)
    {
        using var h = Inventory(Garage, p =>
        {
            p.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
            p.SetInt(StoredKeys.TotalCoins, balance);
        });
        var before = h.Prefs.Entries().ToList();
        var inventory = WeaponsStoreController.Instance!;

        Assert.Equal(bought ? CheckoutResult.Bought : CheckoutResult.ShortOfCoins, Checkout.Buy(item));
        if (bought)
        {
            Assert.Equal(balance - inventory.GetWeaponPrice(item), StoreManager.Instance!.GetTotalCoins());
            Assert.Equal("Purchase", inventory.GetWeaponStatus(item));
            Assert.Equal(item, inventory.GetEquipedWeapon());
        }
        else
        {
            // A refused purchase must not write at all: coins, ownership and the equipped car stay
            // as they were.
            Assert.Equal(before, h.Prefs.Entries().ToList());
        }
    }

    /// <summary>
    /// The rows also fix the order of the checks. An empty or negative pack is not for sale
    /// whatever the balance, and the carrying limit comes before the price, so 0 coins with a full
    /// count gives CannotCarryMore and not ShortOfCoins. At int.MaxValue - 3 a pack of 3 lands
    /// exactly on the limit; at int.MaxValue - 2 it would pass it by one.
    /// </summary>
    [Theory]
    [InlineData(300, 3, 2, CheckoutResult.Bought)]
    [InlineData(299, 3, 2, CheckoutResult.ShortOfCoins)]
    [InlineData(300, 0, 2, CheckoutResult.NotForSale)] // an empty pack is not sold
    [InlineData(0, 0, 2, CheckoutResult.NotForSale)] // and no video for coins would change that
    [InlineData(900, -2, 2, CheckoutResult.NotForSale)]
    [InlineData(300, 3, int.MaxValue - 3, CheckoutResult.Bought)] // fills the count to its top
    [InlineData(300, 3, int.MaxValue - 2, CheckoutResult.CannotCarryMore)] // would pay for 3 and get 2
    [InlineData(0, 3, int.MaxValue, CheckoutResult.CannotCarryMore)] // a video for coins would not help
    public void A_grenade_pack_costs_its_price_and_adds_its_size(int balance, int size, int stored, CheckoutResult result)
    {
        using var h = Inventory(Garage, p =>
        {
            p.SetString(StoredKeys.SetInitialCurrency, StoredKeys.SetMarker);
            p.SetInt(StoredKeys.TotalCoins, balance);
            Grenades(stored)(p);
        });
        // Set after the start, so the checkout has to use the controller's current pack size.
        WeaponsStoreController.Instance!.GrenadeCount = size;
        Assert.Equal(result, Checkout.BuyGrenadePack());
        bool bought = result == CheckoutResult.Bought;
        Assert.Equal(bought ? balance - 300 : balance, StoreManager.Instance!.GetTotalCoins());
        // The sum is evaluated only for a completed purchase, where it fits; in the refused rows
        // near int.MaxValue it would overflow.
        Assert.Equal(bought ? stored + size : stored, WeaponsStoreController.Instance.GetGrenadeCount());
    }
}
