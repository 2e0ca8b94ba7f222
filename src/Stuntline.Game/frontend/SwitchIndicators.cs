using Stuntline.Engine.Scenes;
using Stuntline.Game.Progress;

namespace Stuntline.Game.Frontend;

/// <summary>
/// The settings' music and sound switches: of each pair of indicators only the one of the stored
/// state shows, when the panel opens and after every toggle.
/// </summary>
public sealed class SwitchIndicators : Behaviour
{
    public SceneObject? MusicOn;

    public SceneObject? MusicOff;

    public SceneObject? SoundOn;

    public SceneObject? SoundOff;

    public void Sync()
    {
        bool music = SoundManager.isMusicOn();
        bool sound = SoundManager.isSoundOn();
        MusicOn?.SetActive(music);
        MusicOff?.SetActive(!music);
        SoundOn?.SetActive(sound);
        SoundOff?.SetActive(!sound);
    }

    protected override void OnEnable() => Sync();
}
