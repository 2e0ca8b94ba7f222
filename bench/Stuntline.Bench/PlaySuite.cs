using System.Globalization;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Game;
using Stuntline.Game.Play;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Sounds;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Bench;

/// <summary>
/// A full frame of the play scene: level 1 with the starter car driven along it by the autopilot,
/// the HUD, the chase camera and the course's props. Headless it is timed per frame; in the window
/// (1280x720, under Xvfb and Mesa's software renderer when there is no display) its frame rate is read
/// from the game's own report. Beside it: what the ghost's recording and playback cost a frame, and
/// how long the instant restart takes.
/// </summary>
public sealed class PlaySuite : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    /// <summary>Into the drive: past the objective and the start countdown, up to speed.</summary>
    private const int Lead = 600;

    private const int SliceFrames = 120;

    private const int WindowRepeats = 5;
    private const int WindowFrames = 1200;

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "play";

    public string Description => "a play-scene frame on Level1 with the car driving: headless µs/frame and window FPS";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        Headless();
        Ghost();
        Restart();
        if (!args.Contains("--headless-only"))
        {
            Window();
        }

        return figures;
    }

    /// <summary>
    /// Three drives, each timed in seven slices of 120 frames from ten seconds in; the median slice
    /// counts. The level lasts under a minute, too short for the usual second-long warm-up between
    /// timings, so the ten seconds before the first slice warm the code up instead.
    /// </summary>
    private void Headless()
    {
        var slices = new List<double>();
        var allocations = new List<double>();
        var speeds = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var runtime = Driving();
            var play = Engine.Scenes.Behaviour.FindObjectOfType<GamePlayScript>()!;
            var car = Engine.Scenes.Behaviour.FindObjectOfType<Game.Driving.VehicleManager>()!.CurrentVehicle!;
            for (int slice = 0; slice < Measure.Repetitions; slice++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                for (int i = 0; i < SliceFrames; i++)
                {
                    runtime.Frame(Frame);
                }

                slices.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds / SliceFrames);
                allocations.Add((double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / SliceFrames);
                speeds.Add(car.ForwardSpeed * 3.6);
            }

            if (play.HasEnded)
            {
                throw new InvalidOperationException($"The level ended ({play.FailReason}) while it was being timed.");
            }
        }

        Report("play_headless_frame_us", "GamePlay frame, Level1, car driving (headless)", "µs/frame", WindowRuns.Median(slices));
        Report("play_headless_alloc_bytes", "managed allocation per frame there", "bytes/frame", WindowRuns.Median(allocations));
        Report("play_headless_speed_kmh", "the car's speed at the end of a slice (median)", "km/h", WindowRuns.Median(speeds));
    }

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

    /// <summary>The play scene on level 1 with the autopilot at the wheel, some way into the drive.</summary>
    private static Runtime Driving()
    {
        Engine.Hosting.StaticState.ResetAll();
        var runtime = new Runtime(new RuntimeOptions());
        StuntlineGame.Register(runtime);
        LaunchOptions.Current = new LaunchOptions { Level = 1, Autoplay = true, Headless = true };
        runtime.Scenes.Load(GamePlayScene.Name);
        for (int i = 0; i < Lead; i++)
        {
            runtime.Frame(Frame);
        }

        return runtime;
    }

    private void Window()
    {
        if (!WindowRuns.Available(Name))
        {
            return;
        }

        var game = WindowRuns.BuildGame(Name);
        var runs = Enumerable.Range(0, WindowRepeats)
            .Select(_ => WindowRuns.Run(game, ["--level", "1", "--autoplay", "--frames", WindowFrames.ToString(CultureInfo.InvariantCulture)]))
            .ToList();
        double ms = WindowRuns.Median(runs.Select(r => r.Ms));
        Report("play_window_ms_per_frame", $"GamePlay in the window, Level1 driven (median of {WindowRepeats} runs of {WindowFrames} frames)", "ms/frame", ms);
        Report("play_window_fps", "frames per second there", "FPS", 1000.0 / ms);
        Report("play_window_bytes_per_frame", "managed allocation per frame there", "bytes/frame", WindowRuns.Median(runs.Select(r => r.Bytes)));
    }

    private void Report(string key, string what, string unit, double value)
    {
        figures[key] = Math.Round(value, 2);
        Console.WriteLine($"{what}: {value:0.##} {unit}   [{key}]");
    }
}
