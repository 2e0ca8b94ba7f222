using System.Diagnostics;

namespace Stuntline.Bench;

/// <summary>Plain stopwatch runs: a warm-up, then several timed repetitions, reporting the median.</summary>
public static class Measure
{
    public const int Repetitions = 7;

    /// <summary>Median time of one <paramref name="run"/> in microseconds, after <paramref name="warmups"/> untimed runs.</summary>
    public static double MedianMicroseconds(Action run, int warmups = 3, int repetitions = Repetitions)
    {
        for (int i = 0; i < warmups; i++)
        {
            run();
        }

        var times = new double[repetitions];
        for (int i = 0; i < repetitions; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }

        Array.Sort(times);
        return times[repetitions / 2];
    }

    /// <summary>Median time per call in microseconds of <paramref name="step"/> called <paramref name="calls"/> times a repetition.</summary>
    public static double MedianMicrosecondsPerCall(Action step, int calls, int warmupCalls)
    {
        for (int i = 0; i < warmupCalls; i++)
        {
            step();
        }

        return MedianMicroseconds(() =>
        {
            for (int i = 0; i < calls; i++)
            {
                step();
            }
        }, warmups: 0) / calls;
    }

    /// <summary>Managed bytes allocated on this thread per call of <paramref name="step"/>, after a warm-up.</summary>
    public static double AllocatedBytesPerCall(Action step, int calls, int warmupCalls)
    {
        for (int i = 0; i < warmupCalls; i++)
        {
            step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < calls; i++)
        {
            step();
        }

        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / calls;
    }
}
