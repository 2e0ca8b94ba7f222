namespace Stuntline.Engine.Audio;

/// <summary>
/// A mono sound made by the game: samples in -1..1 at a sample rate. A clip may be made before its
/// samples: its length is known at once and the samples are rendered the first time they are read, so
/// a run that never plays sound aloud (headless) never renders them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;
    private readonly int sampleCount;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
        : this(name, samples.Length, () => samples, sampleRate)
    {
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on first use.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate = 44100)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        }

        Name = name;
        SampleRate = sampleRate;
        this.sampleCount = sampleCount;
        this.samples = new Lazy<float[]>(() => Rendered(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>The samples, rendered on the first read (which waits if another thread is rendering them).</summary>
    public float[] Samples => samples.Value;

    public int SampleRate { get; }

    public float Length => sampleCount / (float)SampleRate;

    public override string ToString() => Name;

    private float[] Rendered(float[] made) =>
        made.Length == sampleCount
            ? made
            : throw new InvalidOperationException($"The clip \"{Name}\" rendered {made.Length} samples where {sampleCount} were announced.");
}
