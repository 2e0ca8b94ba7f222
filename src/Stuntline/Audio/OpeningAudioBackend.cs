using Stuntline.Engine.Audio;
using Stuntline.Game.Sounds;

namespace Stuntline.Audio;

/// <summary>
/// The sound device, opened on another thread while the game sets itself up and its window opens (the
/// device's start-up takes tens of milliseconds even where there is none). Every call goes to the device
/// once it is open; only a call that comes before that waits for it.
/// </summary>
internal sealed class OpeningAudioBackend : IAudioBackend
{
    private readonly Task<IAudioBackend> opening = Task.Run(Open);

    public bool HasDevice => Device.HasDevice;

    private IAudioBackend Device => opening.Result;

    public int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot) => Device.Start(clip, volume, pitch, loop, oneShot);

    public void Stop(int voice) => Device.Stop(voice);

    public void SetVolume(int voice, float volume) => Device.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => Device.SetPitch(voice, pitch);

    public bool IsPlaying(int voice) => Device.IsPlaying(voice);

    public void Update(float realDelta) => Device.Update(realDelta);

    public void Dispose() => Device.Dispose();

    private static IAudioBackend Open()
    {
        var device = RaylibAudioBackend.Open();
        if (device.HasDevice)
        {
            // Rendered in the background, so the menu does not wait; a run without a sound device renders none.
            SoundLibrary.Prepare();
        }

        return device;
    }
}
