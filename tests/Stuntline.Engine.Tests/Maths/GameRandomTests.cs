/*
 * Checks that GameRandom gives repeatable numbers: a new harness restarts them, each thread draws
 * its own full copy of the seeded sequence, and a seed set on one thread restarts the others. The
 * generator's state is static and outlives a test, so tests that compare numbers first seed it or
 * create a harness.
 */
using Stuntline.Engine.Maths;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Maths;

public class GameRandomTests
{
    [Fact]
    public void Every_harness_starts_the_numbers_afresh_so_runs_repeat_whatever_ran_before()
    {
        float[] first;
        using (new HeadlessHarness())
        {
            first = Draw();
        }

        using (new HeadlessHarness())
        {
            // The first block's eight draws have moved the generator on, so equal numbers show
            // that the new harness restarted it.
            Assert.Equal(first, Draw());
        }
    }

    [Fact]
    public void Threads_drawing_side_by_side_each_get_the_seeded_numbers_unbroken()
    {
        GameRandom.Seed(99);
        // The reference is a plain Random with the same seed, so GameRandom has to draw exactly as
        // Next(0, 1000) does.
        var expected = new Random(99);
        var want = Enumerable.Range(0, 20_000).Select(_ => expected.Next(0, 1000)).ToArray();

        // One shared generator drawn by several threads at once loses numbers and can end up giving only 0.
        var drawn = new int[4][];
        // Each thread writes only its own slot, so the array needs no lock. It is read after all
        // threads are joined.
        var threads = Enumerable.Range(0, drawn.Length).Select(t => new Thread(() =>
            drawn[t] = Enumerable.Range(0, want.Length).Select(_ => GameRandom.Range(0, 1000)).ToArray())).ToArray();
        foreach (var thread in threads)
        {
            thread.Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        Assert.All(drawn, numbers => Assert.Equal(want, numbers));
    }

    [Fact]
    public void A_new_seed_set_on_any_thread_restarts_every_thread_s_numbers()
    {
        GameRandom.Seed(5);
        float first = GameRandom.Value;
        float[] other = [];
        var worker = new Thread(() =>
        {
            // The worker draws once first, so its sequence is already under way when the seed must
            // bring it back to the start.
            _ = GameRandom.Value;
            GameRandom.Seed(5);
            other = [GameRandom.Value];
        });
        worker.Start();
        worker.Join();

        Assert.Equal(first, other[0]);
        Assert.Equal(first, GameRandom.Value); // the seed set on the worker restarts this thread's numbers too
    }

    /// <summary>
    /// Both ends count as inside, so the range from 5 to 5 has to give 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 3f)]
    [InlineData(5f, 5f)]
    public void A_range_stays_within_its_bounds(float min, float max)
    {
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(GameRandom.Range(min, max), min, max);
        }
    }

    private static float[] Draw() => Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0f, 100f)).ToArray();
}
