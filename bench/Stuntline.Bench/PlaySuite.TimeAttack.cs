using Stuntline.Game.TimeAttack;

namespace Stuntline.Bench;

/// <summary>The play suite's time-attack figures: the ghost's cost per frame and the instant restart.</summary>
public sealed partial class PlaySuite
{
    /// <summary>
    /// What the ghost costs a frame: slices of the same drive alternately with the ghost's recorder and
    /// the raced ghost car working and switched off; the medians' differences count.
    /// </summary>
    private void Ghost()
    {
        var on = new List<double>();
        var off = new List<double>();
        var onBytes = new List<double>();
        var offBytes = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var runtime = Driving();
            var recorder = Engine.Scenes.Behaviour.FindObjectOfType<GhostRecorder>()!;
            var ghost = Engine.Scenes.Behaviour.FindObjectOfType<GhostCar>()!;
            for (int slice = 0; slice < 2 * Measure.Repetitions; slice++)
            {
                bool working = slice % 2 == 0;
                recorder.Enabled = working;
                ghost.Enabled = working;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                for (int i = 0; i < SliceFrames / 2; i++)
                {
                    runtime.Frame(Frame);
                }

                double us = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds / (SliceFrames / 2);
                double allocated = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / (SliceFrames / 2);
                (working ? on : off).Add(us);
                (working ? onBytes : offBytes).Add(allocated);
            }

            if (ghost.Run == null)
            {
                throw new InvalidOperationException("Level1 has no ghost to race.");
            }
        }

        Report("play_ghost_frame_us", "ghost recording and playback, cost per frame (with minus without)", "µs/frame", WindowRuns.Median(on) - WindowRuns.Median(off));
        Report("play_ghost_alloc_bytes", "ghost recording and playback, managed allocation per frame (with minus without)", "bytes/frame",
            WindowRuns.Median(onBytes) - WindowRuns.Median(offBytes));
    }

    /// <summary>The instant restart: the frame in which Backspace makes the play scene afresh, median of seven.</summary>
    private void Restart()
    {
        var frames = new List<double>();
        using var runtime = Driving();
        for (int i = 0; i < Measure.Repetitions; i++)
        {
            Engine.Scenes.Behaviour.FindObjectOfType<InstantRestart>()!.Restart();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            runtime.Frame(Frame);
            runtime.Frame(Frame);
            frames.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            for (int f = 0; f < 300; f++)
            {
                runtime.Frame(Frame);
            }
        }

        Report("play_restart_ms", "instant restart: the switch frame and the new scene's first frame (headless)", "ms", WindowRuns.Median(frames));
    }
}
