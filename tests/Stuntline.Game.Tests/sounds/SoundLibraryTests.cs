/*
 * Judges the synthesized clips by their samples alone, without playing them. Clips turns the
 * shared library into one theory case per clip name, and each case looks its clip up again by that
 * name, so a new clip is tested without being listed here unless it loops.
 */
using Stuntline.Engine.Audio;
using Stuntline.Game.Sounds;

namespace Stuntline.Game.Tests.Sounds;

[Collection(nameof(SoundLibraryTests))]
public class SoundLibraryTests
{
    /// <summary>
    /// A new looping clip must be added here, or it is held to the silent start and end of a
    /// one-shot.
    /// </summary>
    private static readonly string[] Loops = { "MenuMusic", "GameMusic", "EngineLoop" };

    public static TheoryData<string> Clips => new(SoundLibrary.Shared.All.Select(c => c.Name));

    /// <summary>
    /// Single throws if the name is missing or used twice.
    /// </summary>
    private static AudioClip Clip(string name) => SoundLibrary.Shared.All.Single(c => c.Name == name);

    [Fact]
    public void The_clips_are_made_once_per_process()
    {
        Assert.Same(SoundLibrary.Shared, SoundLibrary.Shared);
        Assert.Same(SoundLibrary.Shared.Click, SoundLibrary.Shared.All.Single(c => c.Name == "Click"));
        Assert.Equal(SoundLibrary.Shared.All.Count, SoundLibrary.Shared.All.Select(c => c.Name).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_clean_and_of_a_fitting_length(string name)
    {
        var clip = Clip(name);
        var s = clip.Samples;
        Assert.Equal(44100, clip.SampleRate);
        Assert.All(s, x => Assert.True(float.IsFinite(x) && Math.Abs(x) <= 1f));
        double rms = Math.Sqrt(s.Average(x => (double)x * x));
        Assert.InRange(rms, 0.05, 0.5);
        // The mean must lie near zero, so that the wave isn't shifted to one side.
        Assert.InRange(Math.Abs(s.Average(x => (double)x)), 0, 0.02);
        // EngineLoop loops too but doesn't end in "Music", so it falls under the short limits.
        if (name.EndsWith("Music", StringComparison.Ordinal))
        {
            Assert.InRange(clip.Length, 10f, 30f);
        }
        else
        {
            Assert.InRange(clip.Length, 0.02f, 2f);
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Loops_join_without_a_click_and_one_shots_begin_and_end_in_silence(string name)
    {
        var s = Clip(name).Samples;
        if (Loops.Contains(name))
        {
            // The step from the last sample back to the first is no larger than the clip's usual steps.
            var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).OrderBy(x => x).ToArray();
            // The 99th percentile leaves out rare sharp steps: of 1000 sorted steps it takes index
            // 990, with nine after it.
            Assert.True(Math.Abs(s[0] - s[^1]) <= steps[(int)(steps.Length * 0.99)], $"{name} jumps by {Math.Abs(s[0] - s[^1])} where it loops");
        }
        else
        {
            Assert.InRange(Math.Abs(s[0]), 0f, 0.05f);
            Assert.InRange(Math.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_a_sound_with_shape_not_a_hiss(string name)
    {
        // Neighbouring samples of tones and filtered effects move together; white noise would give about 0.
        var s = Clip(name).Samples;
        // The ratio is near 1 when each sample resembles the one before, and near -1 when the sign
        // flips every time.
        double together = 0;
        double power = 0;
        for (int i = 1; i < s.Length; i++)
        {
            together += s[i] * s[i - 1];
            power += s[i] * s[i];
        }

        Assert.True(together / power > 0.5, $"{name} correlates {together / power:0.00} with itself one sample on");
    }

    [Fact]
    public void Synthesis_repeats_exactly()
    {
        // Synthesizes a second set, so unseeded randomness would show up as differing samples.
        var again = SoundLibrary.Synthesize();
        foreach (var clip in SoundLibrary.Shared.All)
        {
            Assert.Equal(clip.Samples, again.All.Single(c => c.Name == clip.Name).Samples);
        }
    }
}
