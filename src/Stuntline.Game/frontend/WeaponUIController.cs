using System.Collections;
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Progress;
using Transform = Stuntline.Engine.Scenes.Transform;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The garage: a carousel of vehicles on a stage, one turning slowly in the middle, with arrows to
/// slide to the next or previous one, its price, its stats panel, and buy, equip and start buttons.
/// Vehicles are rows of the garage inventory, which calls them weapons.
/// </summary>
public sealed class WeaponUIController : Behaviour
{
    public const string FirstVehicle = "Car1";
    public const string PurchasedMessage = "VEHICLE SUCCESSFULLY PURCHASED!";

    /// <summary>How fast the shown vehicle turns, in degrees per second.</summary>
    public const float TurnRate = 50f;

    /// <summary>The garage's own template for the not-enough-coins popup.</summary>
    public SceneObject? GenericPopUp;

    /// <summary>Where that popup opens.</summary>
    public SceneObject? Canvas;

    public Text? VehiclePriceText;

    /// <summary>Shown for a vehicle the player owns.</summary>
    public SceneObject? owned;

    public Button? buyBtn;

    /// <summary>The carousel's arrows, hidden while an arrow's slide runs.</summary>
    public SceneObject? leftBtn;

    public SceneObject? rightBtn;

    public Button? startgamebtn;

    /// <summary>The vehicles on the stage in carousel order, each named after its catalogue row; "Car1" first.</summary>
    public SceneObject?[] AllWeapons = Array.Empty<SceneObject?>();

    /// <summary>One stats panel per vehicle, in the same order.</summary>
    public SceneObject?[] carSpecs = Array.Empty<SceneObject?>();

    public string CurrentWeaponName = FirstVehicle;

    public int CurrentWeaponIndex;

    public MainUIController? ref_MainUIController;

    /// <summary>Where vehicles come in, are shown, and leave.</summary>
    public Transform? right;

    public Transform? mid;

    public Transform? left;

    /// <summary>Slide rate numerator: a slide takes about time ÷ speed seconds.</summary>
    public float speed = 20f;

    public void WeaponsScreen() => UpdateWeaponUI(CurrentWeaponName);

    public void UpdateWeaponUI(string WeaponName)
    {
        CurrentWeaponName = WeaponName;
        var inventory = WeaponsStoreController.Instance;
        if (VehiclePriceText != null && inventory != null)
        {
            foreach (var row in inventory.AllWeapons)
            {
                if (row.WeaponName == WeaponName)
                {
                    VehiclePriceText.Content = row.Price.ToString(CultureInfo.InvariantCulture);
                }
            }
        }

        EnableThisWeapon(WeaponName);
        bool have = inventory != null && (inventory.GetEquipedWeapon() == WeaponName || IsOwned(WeaponName));
        buyBtn?.SceneObject.SetActive(!have);
        startgamebtn?.SceneObject.SetActive(have);
        owned?.SetActive(have);
    }

    /// <summary>Brings the named vehicle in from the right to the middle of the stage.</summary>
    public void EnableThisWeapon(string WeaponName)
    {
        if (right == null || mid == null)
        {
            return;
        }

        foreach (var vehicle in AllWeapons)
        {
            if (vehicle == null || vehicle.Name != WeaponName)
            {
                continue;
            }

            vehicle.SetActive(true);
            float height = vehicle.Transform.Position.Y;
            right.Position = right.Position with { Y = height };
            mid.Position = mid.Position with { Y = height };
            StartSequence(MoveObject(vehicle.Transform, right.Position, mid.Position, 6f));
        }
    }

    /// <summary>Slides a vehicle from <paramref name="start"/> to <paramref name="end"/>, then gives the arrows back.</summary>
    public IEnumerator MoveObject(Transform target, Vector3 start, Vector3 end, float time)
    {
        float i = 0f;
        float rate = speed / time;
        while (i < 1f)
        {
            i += Time.Delta * rate;
            target.Position = Vector3.Lerp(start, end, Math.Clamp(i, 0f, 1f));
            yield return null;
        }

        MenuSound.VehicleChange();
        leftBtn?.SetActive(true);
        rightBtn?.SetActive(true);
    }

    public void NextWeopon() => Step(+1);

    public void PreWeapon() => Step(-1);

    /// <summary>
    /// Buys the shown vehicle with coins: paid, owned and equipped at once. Too few coins offer a video
    /// instead; a vehicle not for sale says so. A vehicle already owned is never paid for twice: it is only equipped.
    /// </summary>
    public void PurchaseWeapon()
    {
        MenuSound.Click();
        if (IsOwned(CurrentWeaponName))
        {
            WeaponsStoreController.Instance?.EquipWeapon(CurrentWeaponName);
            ShowStart();
            return;
        }

        switch (Checkout.Buy(CurrentWeaponName))
        {
            case CheckoutResult.ShortOfCoins:
                NotEnoughCoinsPopUp();
                return;
            case CheckoutResult.NotForSale:
                if (ref_MainUIController != null)
                {
                    Frontend.GenericPopUp.OpenNotForSale(ref_MainUIController.PopUp2, ref_MainUIController.SceneObject, "THIS CAR");
                }

                return;
        }

        ref_MainUIController?.updateTotalCoinsText();
        ShowStart();
        OpenCongstPopUp(PurchasedMessage);
    }

    /// <summary>Equips the shown vehicle if the player owns it; the start button stays at hand.</summary>
    public void EquipWeapon()
    {
        MenuSound.Click();
        if (!IsOwned(CurrentWeaponName))
        {
            return;
        }

        WeaponsStoreController.Instance?.EquipWeapon(CurrentWeaponName);
        ShowStart();
    }

    public void OpenCongstPopUp(string msg)
    {
        if (ref_MainUIController != null)
        {
            Frontend.GenericPopUp.Open(ref_MainUIController.PopUp2, ref_MainUIController.SceneObject, "CONGRATULATIONS", msg, "OK", Frontend.GenericPopUp.Ok, false);
        }
    }

    public void NotEnoughCoinsPopUp()
    {
        if (Canvas != null)
        {
            Frontend.GenericPopUp.Open(GenericPopUp, Canvas, "NOT ENOUGH CASH", Frontend.GenericPopUp.NotEnoughCashMessage, "WATCH AD",
                Frontend.GenericPopUp.WatchVideo, true);
        }
    }

    public void offAllScpecs()
    {
        foreach (var panel in carSpecs)
        {
            panel?.SetActive(false);
        }
    }

    /// <summary>Whether the store marks the vehicle owned.</summary>
    public bool IsOwned(string name) => Prefs.ReadString(name) == StoredKeys.Owned;

    protected override void OnCreate()
    {
        if (!Prefs.HasKey(StoredKeys.HasUnlockACar) && WeaponsStoreController.Instance is { } inventory)
        {
            Prefs.SetString(StoredKeys.HasUnlockACar, StoredKeys.TrueFlag);
            inventory.PurchaseWeapon(FirstVehicle);
        }

        CurrentWeaponIndex = 0;
        CurrentWeaponName = FirstVehicle;
        offAllScpecs();
        if (carSpecs.Length > 0)
        {
            carSpecs[0]?.SetActive(true);
        }

        ref_MainUIController ??= FindObjectOfType<MainUIController>();
    }

    protected override void OnFrame()
    {
        if (CurrentWeaponIndex >= 0 && CurrentWeaponIndex < AllWeapons.Length && AllWeapons[CurrentWeaponIndex] is { } shown)
        {
            shown.Transform.Rotate(new Vector3(0f, TurnRate * Time.Delta, 0f));
        }
    }

    /// <summary>One carousel step: the shown vehicle slides out, the next one in from the right.</summary>
    private void Step(int direction)
    {
        if (AllWeapons.Length == 0 || right == null || mid == null || left == null)
        {
            return;
        }

        leftBtn?.SetActive(false);
        rightBtn?.SetActive(false);
        MenuSound.Click();
        int count = AllWeapons.Length;
        var current = AllWeapons[Math.Clamp(CurrentWeaponIndex, 0, count - 1)];
        if (current != null)
        {
            var exit = direction > 0 ? left : right;
            float height = current.Transform.Position.Y;
            exit.Position = exit.Position with { Y = height };
            mid.Position = mid.Position with { Y = height };
            StartSequence(MoveObject(current.Transform, mid.Position, exit.Position, 6f));
        }

        CurrentWeaponIndex += direction;
        if (CurrentWeaponIndex >= count)
        {
            CurrentWeaponIndex = 0;
        }
        else if (CurrentWeaponIndex < 0)
        {
            CurrentWeaponIndex = count - 1;
        }

        CurrentWeaponIndex = Math.Clamp(CurrentWeaponIndex, 0, count - 1);

        UpdateWeaponUI(AllWeapons[CurrentWeaponIndex]?.Name ?? "");
        offAllScpecs();
        if (CurrentWeaponIndex < carSpecs.Length)
        {
            carSpecs[CurrentWeaponIndex]?.SetActive(true);
        }
    }

    /// <summary>The shown vehicle is the player's now: buy gives way to start, and its owned panel (equip or EQUIPPED) shows at once.</summary>
    private void ShowStart()
    {
        buyBtn?.SceneObject.SetActive(false);
        startgamebtn?.SceneObject.SetActive(true);
        owned?.SetActive(true);
    }
}
