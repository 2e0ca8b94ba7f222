namespace Stuntline.Game.Progress;

/// <summary>
/// Buying with coins, as the garage and the shop both do it: the balance must cover the price, then the
/// price is taken, the item becomes owned and is equipped at once.
/// </summary>
public static class Checkout
{
    /// <summary>Buys and equips an item; false (and nothing changes) when the balance is short or a service is missing.</summary>
    public static bool TryBuy(string weaponName)
    {
        var wallet = StoreManager.Instance;
        var inventory = WeaponsStoreController.Instance;
        if (wallet == null || inventory == null)
        {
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

    /// <summary>Buys one grenade pack; false (and nothing changes) when the balance is short or a service is missing.</summary>
    public static bool TryBuyGrenadePack()
    {
        var wallet = StoreManager.Instance;
        var inventory = WeaponsStoreController.Instance;
        if (wallet == null || inventory == null || wallet.GetTotalCoins() < inventory.GrenadePrice)
        {
            return false;
        }

        wallet.consumeCoins(inventory.GrenadePrice);
        inventory.GiveGrenade(inventory.GrenadeCount);
        return true;
    }
}
