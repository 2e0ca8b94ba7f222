using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The settings panel's music and sound switches: each flips its stored setting, keeps the copy the
/// menu remembers, shows the matching on or off sprite, and starts or stops the menu music.
/// </summary>
internal static class SoundToggles
{
    /// <param name="prefs">Where the menu keeps its copy of the setting.</param>
    /// <param name="sprites">Music on, music off, sound on, sound off.</param>
    public static void FlipMusic(PrefsStore prefs, SceneObject?[] sprites)
    {
        bool wasOn = SoundManager.isMusicOn();
        int value = wasOn ? SoundManager.Off : SoundManager.On;
        MenuNavigation.Show(sprites, wasOn ? 1 : 0);
        prefs.SetInt(StoredKeys.MusicCopy, value);
        SoundManager.setMusic(value);
        var audio = SoundController.Instance;
        if (wasOn)
        {
            audio?.StopMusic();
        }
        else
        {
            audio?.PlayMainMenuMusic();
        }
    }

    /// <param name="prefs">Where the menu keeps its copy of the setting.</param>
    /// <param name="sprites">Music on, music off, sound on, sound off.</param>
    public static void FlipSound(PrefsStore prefs, SceneObject?[] sprites)
    {
        bool wasOn = SoundManager.isSoundOn();
        int value = wasOn ? SoundManager.Off : SoundManager.On;
        prefs.SetInt(StoredKeys.SoundCopy, value);
        MenuNavigation.Show(sprites, wasOn ? 3 : 2);
        SoundManager.setSound(value);
    }
}
