using Stuntline.Engine.Hosting;

namespace Stuntline.Engine.Maths;

/// <summary>Random numbers for effects and props. Seedable so headless runs repeat exactly.</summary>
public static class GameRandom
{
    private const int StartSeed = 1234;

    private static Random random = new(StartSeed);

    // Every test starts from the same numbers, whatever ran before it.
    static GameRandom() => StaticState.Register(() => Seed(StartSeed));

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in the closed range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public static int Range(int min, int max) => random.Next(min, max);

    public static float Value => (float)random.NextDouble();
}
