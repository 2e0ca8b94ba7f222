using System.Diagnostics;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Hosting;

/// <summary>
/// Times a run's frames and reports the rate, and the managed memory the frames allocated, in the log at
/// the end (the window and play benchmarks read these lines): over the whole run, and over its steady
/// second half (with how many of its frames allocated anything: events such as a checkpoint or the
/// level's end, where a steady frame allocates nothing), with the frames that took over 33 ms after the first second and the peak resident memory;
/// and what every thread allocated in the first second, where a level started from the command line loads.
/// </summary>
internal sealed class FrameRateMeter
{
    private const double SlowFrameMs = 33.0;
    private const int SettleFrames = 60;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    private readonly long allAllocatedAtStart = GC.GetTotalAllocatedBytes();
    private long firstSecondAllocated = -1;
    private readonly int? planned;
    private long lastFrameAt;
    private int slowFrames;
    private int steadyFrom = -1;
    private long allocatedAtSteady;
    private long allocatedAtLastFrame;
    private int allocatingFrames;

    /// <summary>A meter for a run of <paramref name="planned"/> frames, when it is known, so the steady half can be told.</summary>
    public FrameRateMeter(int? planned = null) => this.planned = planned;

    public int Frames { get; private set; }

    public void FrameDone()
    {
        long now = clock.ElapsedTicks;
        if (Frames >= SettleFrames && (now - lastFrameAt) * 1000.0 / Stopwatch.Frequency > SlowFrameMs)
        {
            slowFrames++;
        }

        lastFrameAt = now;
        Frames++;
        if (Frames == SettleFrames)
        {
            firstSecondAllocated = GC.GetTotalAllocatedBytes() - allAllocatedAtStart;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (steadyFrom > 0 && allocated != allocatedAtLastFrame)
        {
            allocatingFrames++;
        }

        allocatedAtLastFrame = allocated;
        if (planned is { } total && Frames == total / 2)
        {
            steadyFrom = Frames;
            allocatedAtSteady = allocated;
        }
    }

    public void Report(string where)
    {
        double seconds = clock.Elapsed.TotalSeconds;
        if (Frames == 0 || seconds <= 0)
        {
            return;
        }

        double ms = seconds * 1000.0 / Frames;
        long now = GC.GetAllocatedBytesForCurrentThread();
        long allocated = (now - allocatedAtStart) / Frames;
        Log.Info(FormattableString.Invariant(
            $"Ran {Frames} frames {where} in {seconds:0.00} s: {ms:0.00} ms a frame, {Frames / seconds:0} frames per second, {allocated} bytes allocated a frame."));
        long steady = steadyFrom > 0 && Frames > steadyFrom ? (now - allocatedAtSteady) / (Frames - steadyFrom) : allocated;
        double peak = Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0;
        if (firstSecondAllocated >= 0)
        {
            Log.Info(FormattableString.Invariant($"The first {SettleFrames} frames allocated {firstSecondAllocated / 1048576.0:0.0} MB on all threads."));
        }

        Log.Info(FormattableString.Invariant(
            $"Steady frames: {steady} bytes allocated a frame, {allocatingFrames} of {(steadyFrom > 0 ? Frames - steadyFrom : 0)} frames allocated anything; {slowFrames} of {Math.Max(0, Frames - SettleFrames)} frames after the first second took over {SlowFrameMs:0} ms; peak resident memory {peak:0.0} MB."));
    }
}
