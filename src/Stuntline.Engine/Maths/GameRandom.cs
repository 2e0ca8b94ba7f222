namespace Stuntline.Engine.Maths;

/// <summary>Random numbers for effects and props. Seedable so headless runs repeat exactly.</summary>
public static class GameRandom
{
    private static Random random = new(1234);

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in the closed range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public static int Range(int min, int max) => random.Next(min, max);

    public static float Value => (float)random.NextDouble();
}
