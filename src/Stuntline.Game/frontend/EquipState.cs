using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Beside an owned vehicle in the garage: the equip button while another vehicle is equipped, the
/// equipped tag while this one is. Read from the store every frame, so it follows every equip.
/// </summary>
public sealed class EquipState : Behaviour
{
    public WeaponUIController? Garage;

    public SceneObject? EquipButton;

    public SceneObject? EquippedTag;

    protected override void OnLateFrame()
    {
        if (Garage == null || WeaponsStoreController.Instance is not { } inventory)
        {
            return;
        }

        bool equipped = inventory.GetEquipedWeapon() == Garage.CurrentWeaponName;
        EquipButton?.SetActive(!equipped);
        EquippedTag?.SetActive(equipped);
    }
}
