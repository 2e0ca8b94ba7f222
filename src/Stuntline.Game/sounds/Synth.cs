namespace Stuntline.Game.Sounds;

/// <summary>
/// A small synthesiser of our own: notes are rendered into one mono buffer at 44.1 kHz and mixed by
/// addition. A looping track wraps each note's tail round to its beginning, so the loop joins without a
/// gap or a click.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 44100;

    private readonly bool loop;
    private readonly bool render;
    private float[] buffer;
    private int length;
    private uint noise = 0x9E3779B9u;

    private Synth(double seconds, bool loop, bool render)
    {
        length = Math.Max(1, (int)Math.Round(seconds * SampleRate));
        buffer = render ? new float[length] : [];
        this.loop = loop;
        this.render = render;
    }

    /// <summary>
    /// A track that grows to hold every note to the end of its release, so it ends in silence. Without
    /// <paramref name="render"/> the notes only measure the track: its length, no samples.
    /// </summary>
    public static Synth OneShot(bool render) => new(0, loop: false, render);

    /// <summary>A track of exactly <paramref name="seconds"/> that wraps round (measured only, without <paramref name="render"/>).</summary>
    public static Synth Loop(double seconds, bool render) => new(seconds, loop: true, render);

    public double Length => length / (double)SampleRate;

    /// <summary>The track's length in samples, also of a track that is only measured.</summary>
    public int SampleCount => length;

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// Adds a note starting at <paramref name="at"/> seconds, held for <paramref name="held"/> seconds and
    /// then released; <paramref name="glideTo"/> (Hz, 0 for none) bends the pitch over the held part.
    /// </summary>
    public void Note(Voice voice, double at, double held, double frequency, double gain, double glideTo = 0)
    {
        var env = voice.Envelope;
        int start = (int)Math.Round(at * SampleRate);
        int count = (int)((held + env.Release) * SampleRate);
        if (loop)
        {
            start = ((start % length) + length) % length;
            count = Math.Min(count, length);
        }
        else if (start < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(at), at, "A note cannot start before its track.");
        }
        else if (start + count > length)
        {
            length = start + count;
        }

        if (!render)
        {
            return;
        }

        if (buffer.Length < length)
        {
            Array.Resize(ref buffer, length);
        }

        double glideStep = glideTo > 0 ? Math.Pow(glideTo / frequency, 1.0 / Math.Max(held * SampleRate, 1)) : 1;
        double f = frequency;
        var level = new Envelope.Cursor(env, held, SampleRate);
        double phaseA = 0;
        double phaseB = 0.31;
        double low = 0;
        double lowOfHigh = 0;
        double lowCoef = voice.LowPass > 0 ? 1 - Math.Exp(-2 * Math.PI * voice.LowPass / SampleRate) : 1;
        double highCoef = voice.HighPass > 0 ? 1 - Math.Exp(-2 * Math.PI * voice.HighPass / SampleRate) : 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)SampleRate;
            if (t < held)
            {
                f *= glideStep;
            }

            double dt = f / SampleRate;
            double s = Oscillate(voice.Wave, phaseA, dt);
            if (voice.Detune != 0)
            {
                double dtB = dt * (1 + voice.Detune);
                s = 0.5 * (s + Oscillate(voice.Wave, phaseB, dtB));
                phaseB = Wrap(phaseB + dtB);
            }

            phaseA = Wrap(phaseA + dt);
            low += lowCoef * (s - low);
            s = low;
            if (highCoef > 0)
            {
                lowOfHigh += highCoef * (s - lowOfHigh);
                s -= lowOfHigh;
            }

            double amplitude = level.Next() * gain;
            if (voice.TremoloDepth > 0)
            {
                amplitude *= 1 - voice.TremoloDepth * 0.5 * (1 + Math.Sin(2 * Math.PI * voice.TremoloHz * t));
            }

            int index = start + i;
            buffer[index < buffer.Length ? index : index - buffer.Length] += (float)(s * amplitude);
        }
    }

    /// <summary>The last <paramref name="seconds"/> of this track as a loop of its own (cut from a settled run).</summary>
    public Synth LoopFromTail(double seconds)
    {
        var tail = Loop(seconds, render);
        int from = Math.Max(0, buffer.Length - tail.buffer.Length);
        Array.Copy(buffer, from, tail.buffer, 0, Math.Min(tail.buffer.Length, buffer.Length));
        return tail;
    }

    /// <summary>The finished clip, scaled so its loudest sample reaches <paramref name="peak"/>.</summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in buffer)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        var result = (float[])buffer.Clone();
        if (max > 0f)
        {
            float k = peak / max;
            for (int i = 0; i < result.Length; i++)
            {
                result[i] *= k;
            }
        }

        return result;
    }

    private double Oscillate(Wave wave, double phase, double dt) => wave switch
    {
        Wave.Sine => Math.Sin(2 * Math.PI * phase),
        Wave.Triangle => 4 * Math.Abs(phase - Math.Floor(phase + 0.5)) - 1,
        Wave.Saw => 2 * phase - 1 - Blep(phase, dt),
        Wave.Square => (phase < 0.5 ? 1 : -1) + Blep(phase, dt) - Blep(Wrap(phase + 0.5), dt),
        _ => NextNoise(),
    };

    private double NextNoise()
    {
        // xorshift: the same hiss on every run, so clips are identical from launch to launch.
        noise ^= noise << 13;
        noise ^= noise >> 17;
        noise ^= noise << 5;
        return noise / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>Smooths the jump of a saw or square edge over one sample either side.</summary>
    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }

        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }

        return 0;
    }

    private static double Wrap(double phase) => phase >= 1 ? phase - Math.Floor(phase) : phase;
}
