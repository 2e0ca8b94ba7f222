using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Testing;

/// <summary>A silent backend that writes down every start and stop, for tests that check what the player would hear.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    private readonly List<AudioEvent> events = new();
    private readonly Dictionary<int, string> clipOfVoice = new();

    public IReadOnlyList<AudioEvent> Events => events;

    /// <summary>Names of the clips started, in order ("OneShot" and "Play" both count).</summary>
    public IEnumerable<string> Started => events.Where(e => e.Kind != "Stop").Select(e => e.Clip);

    public void Clear() => events.Clear();

    public override int Start(AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        int id = base.Start(clip, volume, pitch, loop, oneShot);
        clipOfVoice[id] = clip.Name;
        events.Add(new AudioEvent(oneShot ? "OneShot" : "Play", clip.Name, volume, loop));
        return id;
    }

    public override void Stop(int voice)
    {
        if (IsPlaying(voice))
        {
            events.Add(new AudioEvent("Stop", clipOfVoice.GetValueOrDefault(voice, ""), 0f, false));
        }

        base.Stop(voice);
    }
}
