using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.Progress;

/// <summary>
/// Buying with coins, as the garage and the shop both do it: the balance must cover the price, then the
/// price is taken, the item becomes owned and is equipped at once.
/// </summary>
public static class Checkout
{
    /// <summary>Buys and equips an item; false (and nothing changes) when the balance is short, the name unknown or a service is missing.</summary>
    public static bool TryBuy(string weaponName)
    {
        var wallet = StoreManager.Instance;
        var inventory = WeaponsStoreController.Instance;
        if (wallet == null || inventory == null)
        {
            return false;
        }

        // A name the catalogue lacks has no price: it would be "bought" for nothing.
        if (!inventory.IsInCatalogue(weaponName))
        {
            Log.Warning($"\"{weaponName}\" is not in the item catalogue; it cannot be bought.");
            return false;
        }

        int price = inventory.GetWeaponPrice(weaponName);
        if (wallet.GetTotalCoins() < price)
        {
            return false;
        }

        wallet.consumeCoins(price);
        inventory.PurchaseWeapon(weaponName);
        inventory.EquipWeapon(weaponName);
        return true;
    }

    /// <summary>Buys one grenade pack; false (and nothing changes) when the balance is short, the pack empty or a service is missing.</summary>
    public static bool TryBuyGrenadePack()
    {
        var wallet = StoreManager.Instance;
        var inventory = WeaponsStoreController.Instance;
        if (wallet == null || inventory == null || wallet.GetTotalCoins() < inventory.GrenadePrice)
        {
            return false;
        }

        // A pack set up empty would take the coins and deliver nothing.
        if (inventory.GrenadeCount <= 0)
        {
            Log.Warning($"The grenade pack holds {inventory.GrenadeCount} grenades; it is not for sale.");
            return false;
        }

        wallet.consumeCoins(inventory.GrenadePrice);
        inventory.GiveGrenade(inventory.GrenadeCount);
        return true;
    }
}
