using Raylib_cs;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Diagnostics;
using Stuntline.Hosting;

namespace Stuntline.Audio;

/// <summary>
/// Sound through Raylib's audio device. Each clip is uploaded once; every voice plays an alias of it,
/// so one clip can sound several times at once. Looping voices start again when they end.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<int> finished = new();
    private int nextVoice = 1;

    private RaylibAudioBackend()
    {
    }

    public bool HasDevice => true;

    /// <summary>The sound device, or silence (with one log line) when there is none; the game goes on either way.</summary>
    public static IAudioBackend Open()
    {
        bool ready = RaylibLog.Quietly(() => AlsaMessages.Silenced(() =>
        {
            Raylib.InitAudioDevice();
            return (bool)Raylib.IsAudioDeviceReady();
        }));
        if (ready)
        {
            return new RaylibAudioBackend();
        }

        Log.Warning("No sound device could be opened; the game plays without sound.");
        return new SilentAudioBackend();
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        int id = nextVoice++;
        if (SoundOf(clip) is not { } sound)
        {
            // Nothing to hear: the voice is over as soon as it starts.
            return id;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(pitch, 0.01f));
        Raylib.PlaySound(alias);
        voices[id] = new Voice(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundPitch(v.Sound, Math.Max(pitch, 0.01f));
        }
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float realDelta)
    {
        finished.Clear();
        foreach (var (id, v) in voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound))
            {
                continue;
            }

            if (v.Loop)
            {
                Raylib.PlaySound(v.Sound);
            }
            else
            {
                finished.Add(id);
            }
        }

        foreach (int id in finished)
        {
            Stop(id);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices.Values)
        {
            Release(v);
        }

        voices.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Release(Voice v)
    {
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <summary>The clip's samples on the device, uploaded the first time it plays; null for a clip without samples.</summary>
    private unsafe Sound? SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var known))
        {
            return known;
        }

        if (clip.Samples.Length == 0)
        {
            return null;
        }

        Sound sound;
        fixed (float* samples = clip.Samples)
        {
            // Raylib copies the samples into the device's own format, so the clip's array can stay managed.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"The sound \"{clip.Name}\" could not be loaded; it stays silent.");
            return null;
        }

        clips[clip] = sound;
        return sound;
    }

    private sealed record Voice(Sound Sound, bool Loop);
}
