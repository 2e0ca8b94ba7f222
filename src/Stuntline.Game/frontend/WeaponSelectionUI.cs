using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The shop's item list: row i stands for row i of the garage inventory, showing buy, equip or
/// equipped from the store; grenade packs sell for coins; the unlock-all offer disappears once
/// everything has been unlocked. Every refresh reads the store afresh.
/// </summary>
public sealed class WeaponSelectionUI : Behaviour
{
    public const string GrenadesMessage = "GRENADES HAVE BEEN SUCCESSFULLY ADDED INTO YOUR INVENTORY.";

    /// <summary>Per row: the buy button; its length is the number of rows.</summary>
    public SceneObject?[] WeaponBuyBtn = Array.Empty<SceneObject?>();

    public SceneObject?[] WeaponEquipButton = Array.Empty<SceneObject?>();

    public SceneObject?[] WeaponEquipped = Array.Empty<SceneObject?>();

    /// <summary>The unlock-all offers, hidden once everything is unlocked.</summary>
    public SceneObject?[] UnlockButtons = Array.Empty<SceneObject?>();

    public MainUIController? ref_MainUIController;

    /// <summary>What showing the panel does: the rows, and the offers hidden once everything is unlocked.</summary>
    public void Refresh()
    {
        checkWeaponStatus();
        if (Prefs.ReadString(StoredKeys.UnlockedAll) == StoredKeys.TrueFlag)
        {
            foreach (var offer in UnlockButtons)
            {
                offer?.SetActive(false);
            }
        }
    }

    /// <summary>Each row shows the equipped marker, the equip button (owned) or the buy button (not owned).</summary>
    public void checkWeaponStatus()
    {
        if (WeaponsStoreController.Instance is not { } inventory)
        {
            return;
        }

        string equipped = inventory.GetEquipedWeapon();
        int rows = Math.Min(WeaponBuyBtn.Length, inventory.AllWeapons.Length);
        for (int i = 0; i < rows; i++)
        {
            string name = inventory.AllWeapons[i].WeaponName;
            bool isOwned = Prefs.ReadString(name) == StoredKeys.Owned;

            // A weapon is never equipped in the car's place: owned, its row shows its tag instead of an equip button.
            bool isEquipped = WeaponsStoreController.IsVehicle(name) ? name == equipped : isOwned;
            WeaponBuyBtn[i]?.SetActive(!isEquipped && !isOwned);
            At(WeaponEquipButton, i)?.SetActive(!isEquipped && isOwned);
            At(WeaponEquipped, i)?.SetActive(isEquipped);
        }
    }

    /// <summary>Buys an item, equipping it when it is a car; too few coins offer a video, an item not for sale says so. An owned car is only equipped, never paid for twice.</summary>
    public void PurchaseWeapon(string weaponName)
    {
        MenuSound.Click();
        if (Prefs.ReadString(weaponName) == StoredKeys.Owned)
        {
            if (WeaponsStoreController.IsVehicle(weaponName))
            {
                WeaponsStoreController.Instance?.EquipWeapon(weaponName);
            }
        }
        else if (Refused(Checkout.Buy(weaponName), "THIS ITEM"))
        {
            return;
        }
        else
        {
            ref_MainUIController?.updateTotalCoinsText();
        }

        checkWeaponStatus();
    }

    /// <summary>Equips an item the player owns; an item not owned stays as it is.</summary>
    public void EquipWeapon(string weaponName)
    {
        MenuSound.Click();
        if (Prefs.ReadString(weaponName) == StoredKeys.Owned && WeaponsStoreController.IsVehicle(weaponName))
        {
            WeaponsStoreController.Instance?.EquipWeapon(weaponName);
        }

        checkWeaponStatus();
    }

    public void PurchaseGrenade()
    {
        MenuSound.Click();
        if (!Refused(Checkout.BuyGrenadePack(), "GRENADE PACKS"))
        {
            UpdateGrenadePurchaseReference();
        }
    }

    /// <summary>After a pack has been paid for and delivered: the balance and the good news.</summary>
    public void UpdateGrenadePurchaseReference()
    {
        ref_MainUIController?.updateTotalCoinsText();
        OpenCongstPopUp(GrenadesMessage);
    }

    public void NotEnoughCoinsPopUp()
    {
        if (ref_MainUIController is { } main)
        {
            GenericPopUp.Open(main.PopUp, main.SceneObject, "NOT ENOUGH CASH", GenericPopUp.NotEnoughCashMessage, "WATCH AD", GenericPopUp.WatchVideo, true);
        }
    }

    public void OpenCongstPopUp(string msg)
    {
        if (ref_MainUIController is { } main)
        {
            GenericPopUp.Open(main.PopUp2, main.SceneObject, "CONGRATULATIONS", msg, "OK", GenericPopUp.Ok, false);
        }
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Tells the player why a purchase did not go through: too few coins offer a video, nothing for sale or no room for more says so. False when it went through.</summary>
    private bool Refused(CheckoutResult result, string what)
    {
        if (result == CheckoutResult.Bought)
        {
            return false;
        }

        if (result == CheckoutResult.ShortOfCoins)
        {
            NotEnoughCoinsPopUp();
        }
        else if (ref_MainUIController is { } main)
        {
            if (result == CheckoutResult.CannotCarryMore)
            {
                GenericPopUp.OpenCannotCarryMore(main.PopUp2, main.SceneObject);
            }
            else
            {
                GenericPopUp.OpenNotForSale(main.PopUp2, main.SceneObject, what);
            }
        }

        return true;
    }

    protected override void OnStart()
    {
        ref_MainUIController ??= FindObjectOfType<MainUIController>();
        Refresh();
    }

    private static SceneObject? At(SceneObject?[] objects, int i) => i < objects.Length ? objects[i] : null;
}
