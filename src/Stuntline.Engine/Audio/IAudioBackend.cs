namespace Stuntline.Engine.Audio;

/// <summary>
/// A sound device. Voices are numbered; a voice plays one clip once or looped until stopped.
/// A backend without a device stays silent but still keeps track of what plays.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device (sound is then silent and the game goes on).</summary>
    bool HasDevice { get; }

    int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    bool IsPlaying(int voice);

    /// <summary>Once per frame, with the frame's real time.</summary>
    void Update(float realDelta);
}
