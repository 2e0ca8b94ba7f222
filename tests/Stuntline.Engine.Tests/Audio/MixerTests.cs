/*
 * Checks the volume that reaches the device once a source's own volume is combined with its
 * channel's and the master's. VolumeMeter takes the device's place in the runtime and notes the
 * latest volume per voice, which the test compares after starting sources and changing volumes.
 */
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public class MixerTests
{
    /// <summary>A device that remembers the volume each voice plays at.</summary>
    private sealed class VolumeMeter : SilentAudioBackend
    {
        public Dictionary<int, float> Volumes { get; } = new();

        public override int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
        {
            // The base hands out the voice number, so it has to run before the volume can be filed
            // under it.
            int voice = base.Start(clip, volume, pitch, loop, oneShot);
            Volumes[voice] = volume;
            return voice;
        }

        public override void SetVolume(int voice, float volume)
        {
            base.SetVolume(voice, volume);
            Volumes[voice] = volume;
        }
    }

    [Fact]
    public void Music_and_effects_follow_their_volume_and_the_master_also_while_they_play()
    {
        var meter = new VolumeMeter();
        using var runtime = new Runtime(new RuntimeOptions { Audio = meter });
        var clip = new AudioClip("tone", new float[44100]);
        var obj = runtime.Scenes.Persistent.Create("Speaker");
        var music = obj.Add(new AudioSource { Clip = clip, Loop = true, Channel = AudioChannel.Music, Volume = 0.5f });
        var effects = obj.Add(new AudioSource { Clip = clip, Loop = true });
        music.Play();
        effects.Play();
        Assert.Equal([0.5f, 1f], meter.Volumes.Values);

        runtime.Audio.SetVolumes(master: 0.5f, music: 0.4f, effects: 0.8f);
        // Music is 0.5 × 0.4 × 0.5 = 0.1 and effects 1 × 0.8 × 0.5 = 0.4. The second source names
        // no channel and follows the effects volume.
        Assert.Equal([0.1f, 0.4f], meter.Volumes.Values.Select(v => MathF.Round(v, 4)));

        effects.PlayOneShot(clip, 0.5f);
        // The one-shot's own 0.5 joins the product: 0.5 × 0.8 × 0.5 = 0.2.
        Assert.Equal(0.2f, MathF.Round(meter.Volumes.Values.Last(), 4));

        // A volume that is not a number is taken as full, never as silence or a crash.
        runtime.Audio.SetVolumes(float.NaN, 1f, 1f);
        Assert.Equal(1f, runtime.Audio.MasterVolume);
    }
}
