using System.Runtime.InteropServices;

namespace Stuntline.Engine.Audio;

/// <summary>No sound device: voices play in silence for as long as their clips last, so playing flags stay true to life.</summary>
public class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Voice> voices = new();

    // The voices that ended this update, reused so starting and ending sounds make no garbage.
    private readonly List<int> done = new();
    private int nextVoice = 1;

    // Voices that end by themselves; looping ones (the engines) only end when stopped, so most updates have none to count down.
    private int timed;

    public bool HasDevice => false;

    public virtual int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        int id = nextVoice++;
        voices[id] = new Voice(clip.Length / Math.Max(pitch, 0.01f), loop);
        timed += loop ? 0 : 1;
        return id;
    }

    public virtual void Stop(int voice)
    {
        if (voices.Remove(voice, out var stopped) && !stopped.Loop)
        {
            timed--;
        }
    }

    public virtual void SetVolume(int voice, float volume)
    {
    }

    public virtual void SetPitch(int voice, float pitch)
    {
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public void Update(float realDelta)
    {
        if (timed == 0)
        {
            return;
        }

        done.Clear();
        foreach (var id in voices.Keys)
        {
            ref var v = ref CollectionsMarshal.GetValueRefOrNullRef(voices, id);
            if (v.Loop)
            {
                continue;
            }

            v.Remaining -= realDelta;
            if (v.Remaining <= 0f)
            {
                done.Add(id);
            }
        }

        foreach (var id in done)
        {
            voices.Remove(id);
        }

        timed -= done.Count;
    }

    public virtual void Dispose()
    {
        voices.Clear();
        timed = 0;
        GC.SuppressFinalize(this);
    }

    private struct Voice
    {
        public Voice(float remaining, bool loop)
        {
            Remaining = remaining;
            Loop = loop;
        }

        public float Remaining { get; set; }

        public bool Loop { get; }
    }
}
