using Stuntline.Engine.Hosting;

namespace Stuntline.Engine.Maths;

/// <summary>
/// Random numbers for effects and props. Seedable so headless runs repeat exactly. Each thread draws from
/// its own generator started from the last seed, so a worker drawing beside the frame loop can neither
/// break the generator nor shift the frame loop's numbers; a new seed restarts every thread's numbers.
/// </summary>
public static class GameRandom
{
    private const int StartSeed = 1234;

    /// <summary>The last seed; a new object for each seeding, so a thread can tell that its numbers must restart.</summary>
    private sealed class Seeding(int seed)
    {
        public readonly int Seed = seed;
    }

    private static Seeding seeding = new(StartSeed);

    [ThreadStatic]
    private static Seeding? drawnFrom;

    [ThreadStatic]
    private static Random? random;

    // Every test starts from the same numbers, whatever ran before it.
    static GameRandom() => StaticState.Register(() => Seed(StartSeed));

    public static void Seed(int seed) => Volatile.Write(ref seeding, new Seeding(seed));

    /// <summary>A float in the closed range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Mine.NextDouble() * (max - min);

    /// <summary>An int in [min, max).</summary>
    public static int Range(int min, int max) => Mine.Next(min, max);

    public static float Value => (float)Mine.NextDouble();

    private static Random Mine
    {
        get
        {
            var current = Volatile.Read(ref seeding);
            if (!ReferenceEquals(current, drawnFrom))
            {
                random = new Random(current.Seed);
                drawnFrom = current;
            }

            return random!;
        }
    }
}
