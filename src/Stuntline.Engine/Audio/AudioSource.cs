using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Audio;

/// <summary>
/// Plays clips from a scene object: one main clip (played, looped, stopped) and any number of
/// one-shots on top of it, which take the source's volume at the moment they start. The main clip
/// follows the player's volume of <see cref="Channel"/>; one-shots are effects.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;

    public bool Loop;

    public bool PlayOnEnable;

    public AudioChannel Channel;

    private readonly List<int> oneShots = new();
    private float volume = 1f;
    private float pitch = 1f;
    private int voice;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            ApplyGain();
        }
    }

    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.05f, 4f);
            if (voice != 0)
            {
                Audio.Backend.SetPitch(voice, pitch);
            }
        }
    }

    public bool IsPlaying => voice != 0 && Audio.Backend.IsPlaying(voice);

    /// <summary>Starts the main clip from its beginning (stopping it first if it was playing).</summary>
    public void Play()
    {
        StopMain();
        if (Clip != null && SceneObject.Running)
        {
            voice = Audio.Backend.Start(Clip, volume * Audio.Gain(Channel), pitch, Loop, oneShot: false);
            Audio.Playing(this, true);
        }
    }

    /// <summary>Plays a clip once over whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !SceneObject.Running)
        {
            return;
        }

        // The voices that ended are let go: a plain loop, so a chime at each checkpoint makes no garbage.
        var backend = Audio.Backend;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(oneShots[i]))
            {
                oneShots.RemoveAt(i);
            }
        }

        oneShots.Add(Audio.Backend.Start(clip, Math.Clamp(volume * volumeScale, 0f, 1f) * Audio.Gain(AudioChannel.Effects), pitch, loop: false, oneShot: true));
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in oneShots)
        {
            Audio.Backend.Stop(v);
        }

        oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void CopyFrom(Behaviour source, CloneMap map)
    {
        var s = (AudioSource)source;
        volume = s.volume;
        pitch = s.pitch;
    }

    /// <summary>Sets the playing main clip's volume from the source's own and the player's.</summary>
    internal void ApplyGain()
    {
        if (voice != 0)
        {
            Audio.Backend.SetVolume(voice, volume * Audio.Gain(Channel));
        }
    }

    private void StopMain()
    {
        if (voice != 0)
        {
            Audio.Backend.Stop(voice);
            Audio.Playing(this, false);
            voice = 0;
        }
    }
}
