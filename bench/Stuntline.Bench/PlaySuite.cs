using System.Globalization;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Game;
using Stuntline.Game.Play;
using Stuntline.Game.Scenes.Play;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>
/// A full frame of the play scene: level 1 with the starter car driven along it by the autopilot,
/// the HUD, the chase camera and the course's props. Headless it is timed per frame; in the window
/// (1280x720, under Xvfb and Mesa's software renderer when there is no display) its frame rate is read
/// from the game's own report.
/// </summary>
public sealed class PlaySuite : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    /// <summary>Into the drive: past the objective and the start countdown, up to speed.</summary>
    private const int Lead = 600;

    private const int SliceFrames = 120;

    private const int CareerLevels = 20;

    /// <summary>Past any level's time, its end dialog and the ad before it.</summary>
    private const int MostFrames = 140 * 60;

    private const int WindowRepeats = 5;
    private const int WindowFrames = 1200;

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "play";

    public string Description => "a play-scene frame on Level1 with the car driving: headless µs/frame and window FPS";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        if (args.Contains("--courses-only"))
        {
            Courses();
            return figures;
        }

        Headless();
        Courses();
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
    /// Every course of the career mission driven to its end by the autopilot and by the keyboard
    /// driver (on and off keys, a reaction late, only the road ahead in sight): each one's time and
    /// its margin on the level's time, or why it did not finish.
    /// </summary>
    private void Courses()
    {
        Console.WriteLine($"| Course | Autopilot s | Keyboard driver s | Keyboard margin s |");
        Console.WriteLine("|---|---|---|---|");
        int finished = 0;
        for (int level = 1; level <= CareerLevels; level++)
        {
            var (pilot, pilotSeconds, _) = Drive(level, keys: false);
            var (driver, driverSeconds, driverMargin) = Drive(level, keys: true);
            finished += driver == null ? 1 : 0;
            figures[$"course{level}_autopilot_s"] = Math.Round(pilotSeconds, 2);
            figures[$"course{level}_keys_s"] = Math.Round(driverSeconds, 2);
            string Time(string? failed, float seconds) => failed ?? seconds.ToString("0.00", CultureInfo.InvariantCulture);
            figures[$"course{level}_keys_margin_s"] = Math.Round(driverMargin, 2);
            string margin = driver == null ? driverMargin.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"| Level{level} | {Time(pilot, pilotSeconds)} | {Time(driver, driverSeconds)} | {margin} |");
        }

        Report("play_keys_courses_finished", $"career courses the keyboard driver finishes in the level's time (of {CareerLevels})", "courses", finished);
    }

    /// <summary>One level driven headless to its end: null when finished, else why not; its seconds and the level time left.</summary>
    private static (string? Failed, float Seconds, float Margin) Drive(int level, bool keys)
    {
        var results = new StringWriter();
        using var runtime = Start(new LaunchOptions { Level = level, Autoplay = true, AutoplayKeys = keys, Headless = true, Results = results });
        for (int i = 0; i < MostFrames && results.GetStringBuilder().Length == 0; i++)
        {
            runtime.Frame(Frame);
        }

        var fields = results.ToString().TrimEnd('\n').Split('\t');
        if (fields.Length < 3)
        {
            return ("did not end", float.NaN, float.NaN);
        }

        float seconds = float.Parse(fields[2], CultureInfo.InvariantCulture);
        float margin = Engine.Scenes.Behaviour.FindObjectOfType<GamePlayScript>()?.levelTime ?? float.NaN;
        return (fields[1] == "finished" ? null : fields[1], seconds, margin);
    }

    /// <summary>The play scene on level 1 with the autopilot at the wheel, some way into the drive.</summary>
    private static Runtime Driving()
    {
        var runtime = Start(new LaunchOptions { Level = 1, Autoplay = true, Headless = true });
        for (int i = 0; i < Lead; i++)
        {
            runtime.Frame(Frame);
        }

        return runtime;
    }

    private static Runtime Start(LaunchOptions options)
    {
        Engine.Hosting.StaticState.ResetAll();
        var runtime = new Runtime(new RuntimeOptions());
        StuntlineGame.Register(runtime);
        LaunchOptions.Current = options;
        runtime.Scenes.Load(GamePlayScene.Name);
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
