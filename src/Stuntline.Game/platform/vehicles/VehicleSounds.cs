using Stuntline.Engine.Audio;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// The vehicle's sounds, synthesised once: an engine note that loops seamlessly (played faster or
/// slower with the engine speed), a tyre squeal loop and a crash thump.
/// </summary>
public static class VehicleSounds
{
    public const int SampleRate = 22050;

    /// <summary>Engine speed the engine loop was made at: pitch 1 plays it as at this many rpm.</summary>
    public const float EngineClipRpm = 3000f;

    private static readonly Lazy<AudioClip> EngineClip = new(MakeEngine);
    private static readonly Lazy<AudioClip> SquealClip = new(MakeSqueal);
    private static readonly Lazy<AudioClip> CrashClip = new(MakeCrash);

    public static AudioClip Engine => EngineClip.Value;

    public static AudioClip Squeal => SquealClip.Value;

    public static AudioClip Crash => CrashClip.Value;

    /// <summary>
    /// Firing pulses of a four-cylinder at <see cref="EngineClipRpm"/> (100 Hz) and their harmonics,
    /// with a half-order rumble, gently clipped. Every part repeats a whole number of times in the
    /// half second, so the loop has no seam.
    /// </summary>
    private static AudioClip MakeEngine()
    {
        const float Firing = EngineClipRpm / 60f * 2f;
        var samples = new float[SampleRate / 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float s = 0.55f * MathF.Sin(MathF.Tau * Firing * 0.5f * t)
                + 0.9f * MathF.Sin(MathF.Tau * Firing * t)
                + 0.45f * MathF.Sin(MathF.Tau * Firing * 2f * t + 0.7f)
                + 0.3f * MathF.Sin(MathF.Tau * Firing * 3f * t + 1.9f)
                + 0.18f * MathF.Sin(MathF.Tau * Firing * 5f * t + 0.4f)
                + 0.1f * MathF.Sin(MathF.Tau * Firing * 8f * t + 2.6f);
            samples[i] = 0.45f * MathF.Tanh(s * 0.9f);
        }

        return new AudioClip("VehicleEngine", samples, SampleRate);
    }

    /// <summary>A 900 Hz squeal with a quick warble and some hiss; the warble and tone close on whole cycles, the hiss is faded round the seam.</summary>
    private static AudioClip MakeSqueal()
    {
        const float Tone = 900f;
        const float Warble = 8f;
        const float Depth = 40f;
        var samples = new float[SampleRate / 2];
        var random = new Random(17);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float phase = MathF.Tau * Tone * t + Depth / Warble * MathF.Sin(MathF.Tau * Warble * t);
            samples[i] = 0.35f * MathF.Sin(phase) + 0.12f * MathF.Sin(phase * 2f) + 0.08f * ((float)random.NextDouble() * 2f - 1f);
        }

        int fade = SampleRate / 50;
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            int end = samples.Length - fade + i;
            samples[end] = samples[end] * (1f - k) + samples[i] * k;
        }

        return new AudioClip("VehicleTyreSqueal", samples, SampleRate);
    }

    /// <summary>A low thump with crunch, falling away in a third of a second.</summary>
    private static AudioClip MakeCrash()
    {
        var samples = new float[SampleRate / 3];
        var random = new Random(23);
        float lowpass = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float noise = (float)random.NextDouble() * 2f - 1f;
            lowpass += (noise - lowpass) * 0.25f;
            float body = MathF.Sin(MathF.Tau * 70f * t) * MathF.Exp(-t * 14f);
            samples[i] = 0.8f * (0.6f * body + 0.7f * lowpass * MathF.Exp(-t * 9f));
        }

        return new AudioClip("VehicleCrash", samples, SampleRate);
    }
}
