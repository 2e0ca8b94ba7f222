using Stuntline.Engine;

namespace Stuntline.Game.Progress;

/// <summary>The player's two audio switches, stored as 0 = on and 1 = off; both are on in a fresh store.</summary>
public static class SoundManager
{
    public const int On = 0;
    public const int Off = 1;

    public static bool isSoundOn() => Runtime.Current.Prefs.ReadInt(StoredKeys.SoundSwitch) == On;

    public static bool isMusicOn() => Runtime.Current.Prefs.ReadInt(StoredKeys.MusicSwitch) == On;

    public static void setSound(int val) => Runtime.Current.Prefs.SetInt(StoredKeys.SoundSwitch, val);

    public static void setMusic(int val) => Runtime.Current.Prefs.SetInt(StoredKeys.MusicSwitch, val);
}
