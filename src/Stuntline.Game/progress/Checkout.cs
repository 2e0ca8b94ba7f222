using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.Progress;

/// <summary>
/// Buying with coins, as the garage and the shop both do it: the balance must cover the price, then the
/// price is taken, the item becomes owned and, when it is a vehicle, is equipped at once.
/// </summary>
public static class Checkout
{
    /// <summary>Buys an item, equipping it when it is a car; anything but <see cref="CheckoutResult.Bought"/> changes nothing.</summary>
    public static CheckoutResult Buy(string weaponName)
    {
        var wallet = StoreManager.Instance;
        var inventory = WeaponsStoreController.Instance;
        if (wallet == null || inventory == null)
        {
            return CheckoutResult.NotForSale;
        }

        // A name the catalogue lacks has no price: it would be "bought" for nothing.
        if (!inventory.IsInCatalogue(weaponName))
        {
            Log.Warning($"\"{weaponName}\" is not in the item catalogue; it cannot be bought.");
            return CheckoutResult.NotForSale;
        }

        int price = inventory.GetWeaponPrice(weaponName);
        if (wallet.GetTotalCoins() < price)
        {
            return CheckoutResult.ShortOfCoins;
        }

        wallet.consumeCoins(price);
        inventory.PurchaseWeapon(weaponName);

        // A weapon bought is owned; the car the player drives stays equipped.
        if (WeaponsStoreController.IsVehicle(weaponName))
        {
            inventory.EquipWeapon(weaponName);
        }

        return CheckoutResult.Bought;
    }

    /// <summary>Buys one grenade pack; anything but <see cref="CheckoutResult.Bought"/> changes nothing.</summary>
    public static CheckoutResult BuyGrenadePack()
    {
        var wallet = StoreManager.Instance;
        var inventory = WeaponsStoreController.Instance;
        if (wallet == null || inventory == null)
        {
            return CheckoutResult.NotForSale;
        }

        // A pack set up empty would take the coins and deliver nothing, whatever the balance.
        if (inventory.GrenadeCount <= 0)
        {
            Log.Warning($"The grenade pack holds {inventory.GrenadeCount} grenades; it is not for sale.");
            return CheckoutResult.NotForSale;
        }

        // The count stops at its 32-bit top: a pack that does not fit would take the coins for less.
        if (inventory.GetGrenadeCount() > int.MaxValue - inventory.GrenadeCount)
        {
            Log.Warning($"{inventory.GetGrenadeCount()} grenades leave no room for a pack of {inventory.GrenadeCount}; nothing was bought.");
            return CheckoutResult.CannotCarryMore;
        }

        if (wallet.GetTotalCoins() < inventory.GrenadePrice)
        {
            return CheckoutResult.ShortOfCoins;
        }

        wallet.consumeCoins(inventory.GrenadePrice);
        inventory.GiveGrenade(inventory.GrenadeCount);
        return CheckoutResult.Bought;
    }
}
