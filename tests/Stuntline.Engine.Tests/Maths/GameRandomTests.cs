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
            Assert.Equal(first, Draw());
        }
    }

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
