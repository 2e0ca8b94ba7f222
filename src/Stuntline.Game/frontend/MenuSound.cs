using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>The menus' sounds, played only while effects are on and the audio service exists.</summary>
public static class MenuSound
{
    public static void Click()
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayButtonClick();
        }
    }

    /// <summary>The garage carousel came to rest on a vehicle.</summary>
    public static void VehicleChange()
    {
        if (SoundManager.isSoundOn())
        {
            SoundController.Instance?.PlayVehicleChangeSound();
        }
    }
}
