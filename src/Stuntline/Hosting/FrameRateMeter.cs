using System.Diagnostics;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Hosting;

/// <summary>
/// Times a run's frames and reports the rate, and the managed memory the frames allocated, in the log at
/// the end (the window benchmark reads that line).
/// </summary>
internal sealed class FrameRateMeter
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly long allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();

    public int Frames { get; private set; }

    public void FrameDone() => Frames++;

    public void Report(string where)
    {
        double seconds = clock.Elapsed.TotalSeconds;
        if (Frames == 0 || seconds <= 0)
        {
            return;
        }

        double ms = seconds * 1000.0 / Frames;
        long allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart) / Frames;
        Log.Info(FormattableString.Invariant(
            $"Ran {Frames} frames {where} in {seconds:0.00} s: {ms:0.00} ms a frame, {Frames / seconds:0} frames per second, {allocated} bytes allocated a frame."));
    }
}
