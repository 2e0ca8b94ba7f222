namespace Stuntline.Engine.Audio;

/// <summary>
/// The game's sound: the device behind it, the frame-by-frame upkeep of voices, and the player's
/// volumes (master, music, effects), which every source's own volume is scaled by.
/// </summary>
public sealed class AudioSystem : IDisposable
{
    private readonly HashSet<AudioSource> playing = new();

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public bool HasDevice => Backend.HasDevice;

    public float MasterVolume { get; private set; } = 1f;

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>What a sound of <paramref name="channel"/> is scaled by.</summary>
    public float Gain(AudioChannel channel) => MasterVolume * (channel == AudioChannel.Music ? MusicVolume : EffectsVolume);

    /// <summary>Sets the player's volumes (each 0..1); what plays now changes at once.</summary>
    public void SetVolumes(float master, float music, float effects)
    {
        MasterVolume = Level(master);
        MusicVolume = Level(music);
        EffectsVolume = Level(effects);
        foreach (var source in playing.ToArray())
        {
            source.ApplyGain();
        }
    }

    internal void Playing(AudioSource source, bool isPlaying)
    {
        if (isPlaying)
        {
            playing.Add(source);
        }
        else
        {
            playing.Remove(source);
        }
    }

    internal void Update(float realDelta) => Backend.Update(realDelta);

    public void Dispose() => Backend.Dispose();

    private static float Level(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}
