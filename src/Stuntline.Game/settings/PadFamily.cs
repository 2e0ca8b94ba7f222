namespace Stuntline.Game.Settings;

/// <summary>Gamepads whose face buttons are labelled differently; the name the system reports tells them apart.</summary>
public enum PadFamily
{
    Xbox,
    PlayStation,
    Nintendo,
}
