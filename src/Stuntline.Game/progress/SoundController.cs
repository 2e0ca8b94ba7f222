using Stuntline.Engine.Audio;

namespace Stuntline.Game.Progress;

/// <summary>
/// The game's music and interface sounds. Music and the clicks share the source on the controller's own
/// object; the controller adds further sources for the result screen's hit and for nitro. Effects play
/// only while the effects switch is on, music only while the music switch is on.
/// </summary>
public sealed class SoundController : PersistentService<SoundController>
{
    /// <summary>The only volume the game sets: music and the clicks over it play at half volume.</summary>
    public const float MusicVolume = 0.5f;

    public AudioClip? buttonClickClip;

    /// <summary>Played when the garage carousel comes to rest on a vehicle.</summary>
    public AudioClip? vehicleChangeClip;

    public AudioClip? mainMenuBg;

    public AudioClip? inGameBg;

    public AudioClip? nitroSound;

    /// <summary>The source the scene put on the controller's object: music, clicks and vehicle changes.</summary>
    public AudioSource? audioSource;

    /// <summary>The result screen's hit.</summary>
    public AudioClip? HitSound;

    public AudioSource? hitSoundSource;

    public AudioSource? typeSoundSource;

    public AudioSource? typeSoundSource2;

    public AudioSource? typeSoundSource3;

    public AudioSource? nitroSource;

    public static bool isCreated => Created;

    public void PlayMainMenuMusic() => PlayMusic(mainMenuBg);

    public void PlayInGameMusic() => PlayMusic(inGameBg);

    /// <summary>Stops the music whatever the switches say.</summary>
    public void StopMusic() => audioSource?.Stop();

    public void PlayButtonClick() => PlayEffect(audioSource, buttonClickClip);

    public void PlayVehicleChangeSound() => PlayEffect(audioSource, vehicleChangeClip);

    public void PlayHitSound() => PlayEffect(hitSoundSource, HitSound);

    public void PlayNitroSound()
    {
        if (SoundManager.isSoundOn())
        {
            nitroSource?.Play();
        }
    }

    public void stopNitroSound()
    {
        if (SoundManager.isSoundOn())
        {
            nitroSource?.Stop();
        }
    }

    protected override void AfterRegistering()
    {
        audioSource = GetBehaviour<AudioSource>();
        hitSoundSource = SceneObject.Add(new AudioSource());
        typeSoundSource = SceneObject.Add(new AudioSource());
        typeSoundSource2 = SceneObject.Add(new AudioSource());
        typeSoundSource3 = SceneObject.Add(new AudioSource());
        nitroSource = SceneObject.Add(new AudioSource());
        nitroSource.Clip = nitroSound;
    }

    protected override void OnStart() => PlayMainMenuMusic();

    /// <summary>Starts a track from its beginning; with music off a playing track is left alone.</summary>
    private void PlayMusic(AudioClip? track)
    {
        if (!SoundManager.isMusicOn() || audioSource == null)
        {
            return;
        }

        audioSource.Clip = track;
        audioSource.Volume = MusicVolume;
        audioSource.Play();
    }

    private static void PlayEffect(AudioSource? source, AudioClip? clip)
    {
        if (SoundManager.isSoundOn())
        {
            source?.PlayOneShot(clip);
        }
    }
}
