namespace Stuntline.Engine.Hosting;

/// <summary>
/// Class-wide state that must start fresh for every test (service slots, created flags, level flags).
/// Each class registers how to clear itself; the test harness clears them all between tests.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = new();

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = Resets.ToArray();
        }

        foreach (var reset in all)
        {
            reset();
        }
    }
}
