/*
 * Measures managed memory per thread around actions a level repeats: blinking a panel, finding a
 * child by path and playing a chime. The tests share one shape: build the scene, run the action to
 * get first-use allocations out of the way, read the counter, run it again and expect a difference
 * of zero. The warm-up must come before the first reading, or one-time costs would count as
 * garbage.
 */
using Stuntline.Engine.Audio;

namespace Stuntline.Engine.Tests.Scenes;

/// <summary>
/// What happens at a checkpoint (a panel shown and hidden, a chime played out) makes no garbage once it
/// has happened the first time, so passing a gate cannot bring on a collection mid-level.
/// </summary>
public sealed class EventFrameGarbageTests
{
    [Fact]
    public void Turning_an_object_with_behaviours_and_children_off_and_on_again_allocates_nothing()
    {
        using var h = Stage.Load(scene =>
        {
            var panel = scene.Create("Panel");
            panel.Add(new Probe());
            for (int i = 0; i < 3; i++)
            {
                panel.CreateChild("Line" + i).Add(new Probe());
            }
        });
        var panel = h.Find("Panel");
        void Blink()
        {
            panel.SetActive(false);
            h.Step();
            panel.SetActive(true);
            h.Step();
        }

        // Two unmeasured rounds let buffers grow and code compile, so the ten rounds below see
        // only the repeating cost.
        Blink();
        Blink();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            Blink();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(panel.GetRequired<Probe>().IsEnabledNow);
    }

    /// <summary>
    /// The path starts below the box. Empty segments are skipped, an empty path gives the box
    /// itself, and "Hidden" fails because it is a grandchild. Names match whole, so "Li" does not
    /// find "Lid".
    /// </summary>
    [Theory]
    [InlineData("Lid/Hidden", "Hidden")]
    [InlineData("/Lid//Hidden/", "Hidden")]
    [InlineData("Lid", "Lid")]
    [InlineData("", "Box")]
    [InlineData("Lid/Missing", null)]
    [InlineData("Hidden", null)]
    [InlineData("Li", null)]
    public void A_child_is_found_by_its_path_without_garbage(string path, string? found)
    {
        using var h = Stage.Load(scene => scene.Create("Box").CreateChild("Lid").CreateChild("Hidden"));
        var box = h.Find("Box");
        box.Find(path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var child = box.Find(path);
        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(found, child?.Name);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_one_shot_played_to_its_end_allocates_nothing()
    {
        using var runtime = new Runtime(new RuntimeOptions { Audio = new SilentAudioBackend() });
        var source = runtime.Scenes.Persistent.Create("Speaker").Add(new AudioSource());
        var chime = new AudioClip("chime", new float[4410]);
        void Chime()
        {
            source.PlayOneShot(chime);
            // Thirty frames of 1/60 s run the engine for half a second per chime.
            for (int i = 0; i < 30; i++)
            {
                runtime.Frame(1f / 60f);
            }
        }

        Chime();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Chime();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(runtime.Audio.Backend.IsPlaying(1));
    }
}
