using Stuntline.Engine;
using Stuntline.Engine.Timing;

namespace Stuntline.Hosting;

/// <summary>The frame loop without a window: a fixed 1/60 s a frame, as fast as the machine allows.</summary>
public static class HeadlessHost
{
    /// <summary>Runs until <paramref name="frames"/> have run, or, without a limit, until the game quits (with the status it quits with).</summary>
    public static int Run(Runtime runtime, int? frames)
    {
        var meter = new FrameRateMeter(frames);
        while (!runtime.QuitRequested && (frames == null || meter.Frames < frames))
        {
            runtime.Frame(GameClock.FixedFrameTime);
            meter.FrameDone();
        }

        meter.Report("headless");
        return runtime.Platform.ExitStatus;
    }
}
