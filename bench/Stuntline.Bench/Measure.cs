using System.Diagnostics;

namespace Stuntline.Bench;

/// <summary>
/// Plain stopwatch runs: a warm-up, then several timed repetitions, reporting the median. The warm-up
/// lasts at least a second, so the runtime has compiled the code fully before anything is timed.
/// </summary>
public static class Measure
{
    public const int Repetitions = 7;

    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(1);

    /// <summary>Median time of one <paramref name="run"/> in microseconds, after at least <paramref name="warmups"/> untimed runs.</summary>
    public static double MedianMicroseconds(Action run, int warmups = 3)
    {
        WarmUp(run, warmups);
        return TimedMedian(run);
    }

    /// <summary>Median time per call in microseconds of <paramref name="step"/> called <paramref name="calls"/> times a repetition.</summary>
    public static double MedianMicrosecondsPerCall(Action step, int calls, int warmupCalls)
    {
        WarmUp(step, warmupCalls);
        return TimedMedian(() =>
        {
            for (int i = 0; i < calls; i++)
            {
                step();
            }
        }) / calls;
    }

    /// <summary>Managed bytes allocated on this thread per call of <paramref name="step"/>, after a warm-up.</summary>
    public static double AllocatedBytesPerCall(Action step, int calls, int warmupCalls)
    {
        WarmUp(step, warmupCalls);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            step();
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }

    private static double TimedMedian(Action run)
    {
        var times = new double[Repetitions];
        for (int i = 0; i < Repetitions; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        Array.Sort(times);
        return times[Repetitions / 2];
    }

    private static void WarmUp(Action run, int atLeast)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < atLeast || Stopwatch.GetElapsedTime(start) < WarmUpTime; i++)
        {
            run();
        }
    }
}
