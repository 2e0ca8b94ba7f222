namespace Stuntline.Game.Progress;

/// <summary>
/// The garage inventory: the catalogue of items for sale (the vehicles and the shop's weapons) and what
/// the player owns, which item is equipped and how many grenades are left. All of it is stored; the
/// object holds only the catalogue and the grenade pack's price and size.
/// </summary>
public sealed class WeaponsStoreController : PersistentService<WeaponsStoreController>
{
    public const int FirstRunGrenades = 2;

    /// <summary>The catalogue in display order; the garage's first vehicle and the shop's rows follow it.</summary>
    public Weapons[] AllWeapons = Array.Empty<Weapons>();

    /// <summary>Coin price of one grenade pack.</summary>
    public int GrenadePrice;

    /// <summary>Grenades in one pack.</summary>
    public int GrenadeCount;

    public static bool ObjCreated => Created;

    /// <summary>"Purchase" when owned, "NON" when not, "" for an item the store does not know.</summary>
    public string GetWeaponStatus(string WeaponName) => Prefs.ReadString(WeaponName);

    /// <summary>Marks the item owned; the buyer has already paid through the wallet.</summary>
    public void PurchaseWeapon(string WeaponName) => Prefs.SetString(WeaponName, StoredKeys.Owned);

    /// <summary>Equips without checking ownership: the screens offer equipping only for owned items.</summary>
    public void EquipWeapon(string WeaponName) => Prefs.SetString(StoredKeys.Equiped, WeaponName);

    public string GetEquipedWeapon() => Prefs.ReadString(StoredKeys.Equiped);

    /// <summary>The price of the last row with this name; 0 when no row has it.</summary>
    public int GetWeaponPrice(string WeaponName)
    {
        int price = 0;
        foreach (var item in AllWeapons)
        {
            if (item.WeaponName == WeaponName)
            {
                price = item.Price;
            }
        }

        return price;
    }

    public void UnlockAllWeapons()
    {
        foreach (var item in AllWeapons)
        {
            PurchaseWeapon(item.WeaponName);
        }
    }

    public void GiveGrenade(int quantity) =>
        Prefs.SetInt(StoredKeys.TotalGrenades, StoredValues.AddClamped(GetGrenadeCount(), quantity));

    public int GetGrenadeCount() => Prefs.ReadInt(StoredKeys.TotalGrenades);

    /// <summary>An empty (or negative) count becomes 0; otherwise the quantity is taken, with no lower bound.</summary>
    public void consumeGrenade(int quantity)
    {
        int stored = GetGrenadeCount();
        Prefs.SetInt(StoredKeys.TotalGrenades, stored < 1 ? 0 : StoredValues.AddClamped(stored, -(long)quantity));
    }

    /// <summary>Every start: "NON" for each item without a key; the first-run grenades once per store.</summary>
    public void SetInitialReference()
    {
        foreach (var item in AllWeapons)
        {
            if (!Prefs.HasKey(item.WeaponName))
            {
                Prefs.SetString(item.WeaponName, StoredKeys.NotOwned);
            }
        }

        if (!Prefs.HasKey(StoredKeys.SetWeaponsRef))
        {
            Prefs.SetInt(StoredKeys.TotalGrenades, FirstRunGrenades);
            Prefs.SetString(StoredKeys.SetWeaponsRef, StoredKeys.SetMarker);
        }
    }

    protected override void AfterRegistering() => SetInitialReference();

    /// <summary>One item for sale. Its name is its key in the store, the equipped value, and the name of its vehicle objects.</summary>
    public sealed class Weapons
    {
        public string WeaponName = "";

        public int Price;
    }
}
