using Stuntline.Engine.Diagnostics;
using Stuntline.Game.Platform.Vehicles;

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

    /// <summary>
    /// Marks the item owned; the buyer has already paid through the wallet. A name the catalogue lacks is
    /// refused with a warning: its key would sit among the store's own keys and own nothing.
    /// </summary>
    public void PurchaseWeapon(string WeaponName)
    {
        if (!IsInCatalogue(WeaponName))
        {
            Log.Warning($"\"{WeaponName}\" is not in the item catalogue; nothing was marked owned.");
            return;
        }

        Prefs.SetString(WeaponName, StoredKeys.Owned);
    }

    /// <summary>
    /// Equips without checking ownership: the screens offer equipping only for owned items. A name the
    /// catalogue lacks, or an item that is no vehicle, is refused with a warning and the equipped car stays:
    /// the one equipped slot is the car the play scene drives, and it would find none by that name.
    /// </summary>
    public void EquipWeapon(string WeaponName)
    {
        if (!IsInCatalogue(WeaponName))
        {
            Log.Warning($"\"{WeaponName}\" is not in the item catalogue; \"{GetEquipedWeapon()}\" stays equipped.");
            return;
        }

        if (!IsVehicle(WeaponName))
        {
            Log.Warning($"\"{WeaponName}\" is no vehicle; \"{GetEquipedWeapon()}\" stays equipped.");
            return;
        }

        Prefs.SetString(StoredKeys.Equiped, WeaponName);
    }

    /// <summary>Whether the item is a car one can drive, so equipping it makes sense; the shop's weapons are only owned.</summary>
    public static bool IsVehicle(string WeaponName) => VehicleCatalogue.Shipped.Find(WeaponName) != null;

    public string GetEquipedWeapon() => Prefs.ReadString(StoredKeys.Equiped);

    /// <summary>The price of the last row with this name; 0 when no row has it.</summary>
    public int GetWeaponPrice(string WeaponName) => Find(WeaponName)?.Price ?? 0;

    /// <summary>Whether a row of the catalogue has this name (exact, case-sensitive).</summary>
    public bool IsInCatalogue(string WeaponName) => Find(WeaponName) != null;

    public void UnlockAllWeapons()
    {
        foreach (var item in AllWeapons)
        {
            PurchaseWeapon(item.WeaponName);
        }
    }

    /// <summary>Adds grenades the player has earned or paid for; a negative quantity is refused, since it would take away what was bought.</summary>
    public void GiveGrenade(int quantity)
    {
        if (quantity < 0)
        {
            Log.Warning($"{quantity} grenades cannot be given; the count stays {GetGrenadeCount()}.");
            return;
        }

        Prefs.SetInt(StoredKeys.TotalGrenades, StoredValues.AddClamped(GetGrenadeCount(), quantity));
    }

    /// <summary>The stored count; below 0 (only a damaged store holds that) it counts as 0, so no screen shows it and a pack adds to 0.</summary>
    public int GetGrenadeCount() => Math.Max(Prefs.ReadInt(StoredKeys.TotalGrenades), 0);

    /// <summary>Takes the quantity; the count stops at 0 (callers check first), and an empty or negative count becomes 0.</summary>
    public void consumeGrenade(int quantity)
    {
        int stored = GetGrenadeCount();
        Prefs.SetInt(StoredKeys.TotalGrenades, stored < 1 ? 0 : Math.Max(StoredValues.AddClamped(stored, -(long)quantity), 0));
    }

    /// <summary>
    /// Every start: "NON" for each item without a key; the first-run grenades once per store, and only
    /// where no count is stored (a store whose marker was lost keeps its grenades).
    /// </summary>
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
            if (!Prefs.HasKey(StoredKeys.TotalGrenades))
            {
                Prefs.SetInt(StoredKeys.TotalGrenades, FirstRunGrenades);
            }

            Prefs.SetString(StoredKeys.SetWeaponsRef, StoredKeys.SetMarker);
        }

        if (Prefs.ReadInt(StoredKeys.TotalGrenades) is var stored and < 0)
        {
            Log.Warning($"Stored \"{StoredKeys.TotalGrenades}\" holds {stored}; it counts as 0 grenades.");
        }
    }

    protected override void AfterRegistering() => SetInitialReference();

    /// <summary>The last row with this name, as every catalogue lookup answers.</summary>
    private Weapons? Find(string name) => AllWeapons.LastOrDefault(row => row.WeaponName == name);

    /// <summary>One item for sale. Its name is its key in the store, the equipped value, and the name of its vehicle objects.</summary>
    public sealed class Weapons
    {
        public string WeaponName = "";

        public int Price;
    }
}
