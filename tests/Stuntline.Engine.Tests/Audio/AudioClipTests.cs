/*
 * Checks that a clip makes its samples only when they are read, and that the silent backend times
 * a voice from the announced length alone. The tests start voices, move time on by hand with
 * Update and ask IsPlaying on either side of the expected end.
 */
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_plays_silently_for_its_length_without_its_samples_being_made()
    {
        int renders = 0;
        var clip = new AudioClip("late", 22050, () => { renders++; return new float[22050]; });
        var silent = new SilentAudioBackend();
        int voice = silent.Start(clip, 1f, 1f, loop: false, oneShot: true);
        // The clip lasts half a second: 0.4 s falls short of the end and 0.6 s lies past it.
        silent.Update(0.4f);
        Assert.True(silent.IsPlaying(voice));
        silent.Update(0.2f);
        Assert.False(silent.IsPlaying(voice));
        Assert.Equal(0, renders);

        // The first read runs the factory and later reads return that same array, so the count
        // stops at 1.
        Assert.Equal(22050, clip.Samples.Length);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void Silent_one_shots_end_on_time_whatever_loops_were_started_and_stopped_beside_them()
    {
        var clip = new AudioClip("half a second", 22050, () => new float[22050]);
        var silent = new SilentAudioBackend();
        int engine = silent.Start(clip, 1f, 1f, loop: true, oneShot: false);
        silent.Stop(silent.Start(clip, 1f, 1f, loop: true, oneShot: false));
        silent.Stop(silent.Start(clip, 1f, 1f, loop: false, oneShot: true));

        // 0.2 s is inside both the half second at pitch 1 and the quarter second at pitch 2, and
        // 0.6 s is past both.
        foreach (float pitch in new[] { 1f, 2f })
        {
            int chime = silent.Start(clip, 1f, pitch, loop: false, oneShot: true);
            silent.Update(0.2f);
            Assert.True(silent.IsPlaying(chime));
            silent.Update(0.4f);
            Assert.False(silent.IsPlaying(chime));
        }

        silent.Update(10f);
        Assert.True(silent.IsPlaying(engine));
    }

    [Fact]
    public void Samples_that_do_not_match_the_announced_length_are_refused_by_name()
    {
        var clip = new AudioClip("short", 100, () => new float[99]);
        // The factory's length is checked on reading, not when the clip is constructed.
        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"short\" rendered 99 samples where 100", error.Message, StringComparison.Ordinal);
    }
}
