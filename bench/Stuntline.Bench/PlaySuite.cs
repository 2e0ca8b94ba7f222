using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;
using Stuntline.Game;
using Stuntline.Game.Play;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>
/// The play scene against the bare libraries: level 1 with the starter car driven by the autopilot.
/// Headless: a steady frame (µs and bytes) beside a bare Jitter2 loop over the same course, a whole
/// level in a warm process, and a whole headless process. In the window (1280x720, under Xvfb and Mesa's
/// software renderer when there is no display): 60 s of play beside a plain Raylib-cs program drawing
/// the frame the game wrote down half-way (its meshes, lights, panels and text), with the slow frames,
/// the steady bytes and, from a run of the game without the recording, the peak memory. The
/// time-attack figures (the ghost's cost a frame, the instant restart) are in PlaySuite.TimeAttack.cs.
/// </summary>
public sealed partial class PlaySuite : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    /// <summary>Into the drive: past the objective and the start countdown, up to speed.</summary>
    private const int Lead = 600;

    private const int SliceFrames = 120;

    /// <summary>Physics steps a 60 Hz frame runs on the 50 Hz physics clock.</summary>
    private const double StepsPerFrame = 50.0 / 60.0;

    private const int BareSteps = 2000;

    private const int ProcessRepeats = 3;
    private const int WindowRepeats = 3;
    private const int WindowFrames = 3660;
    private const int BareFrames = 1200;

    private const int CareerLevels = 20;

    /// <summary>The pro mission's courses follow the career's, levels 21 to 41.</summary>
    private const int AllLevels = 41;

    /// <summary>Tries the new player's keyboard driver has at level 1, each with its own draw of reaction times.</summary>
    private const int NoviceTries = 10;

    /// <summary>Past any level's time, its end dialog and the ad before it.</summary>
    private const int MostFrames = 210 * 60;

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "play";

    public string Description => "the play scene on Level1 against bare Jitter2 and bare Raylib-cs: headless, warm, whole process, window";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        if (args.Contains("--novice-only"))
        {
            Novice();
            return figures;
        }

        if (args.Contains("--courses-only"))
        {
            Courses();
            Novice();
            return figures;
        }

        Headless();
        Ghost();
        Restart();
        Warm();
        Courses();
        Novice();
        var game = WindowRuns.BuildGame(Name);
        WholeProcess(game);
        if (!args.Contains("--headless-only"))
        {
            Window(game);
        }

        return figures;
    }

    /// <summary>
    /// Three drives, each timed in seven slices of 120 frames from ten seconds in, with a bare Jitter2 loop
    /// over the same course timed between the slices; the medians count. The level lasts under a minute,
    /// too short for the usual second-long warm-up, so the ten seconds before the first slice warm up instead.
    /// </summary>
    private void Headless()
    {
        var slices = new List<double>();
        var allocations = new List<double>();
        var ratios = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var runtime = Driving();
            var play = Behaviour.FindObjectOfType<GamePlayScript>()!;
            using var bare = BareLoopOver(runtime);
            bare.StepsPerSecond(BareSteps);
            for (int slice = 0; slice < Measure.Repetitions; slice++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < SliceFrames; i++)
                {
                    runtime.Frame(Frame);
                }

                double us = Stopwatch.GetElapsedTime(start).TotalMicroseconds / SliceFrames;
                slices.Add(us);
                allocations.Add((double)(GC.GetAllocatedBytesForCurrentThread() - bytes) / SliceFrames);
                double gameSteps = StepsPerFrame / (us * 1e-6);
                ratios.Add(gameSteps / bare.StepsPerSecond(BareSteps));
            }

            if (play.HasEnded)
            {
                throw new InvalidOperationException($"The level ended ({play.FailReason}) while it was being timed.");
            }
        }

        double frame = WindowRuns.Median(slices);
        Report("play_headless_frame_us", "GamePlay frame, Level1, car driving (headless)", "µs/frame", frame);
        Report("bytes_per_frame_headless", "managed allocation per steady frame there", "bytes/frame", WindowRuns.Median(allocations));
        Report("game_vs_bare_jitter", "the game's physics steps a second ÷ a bare Jitter2 loop's (one box, 4 rays, the course's triangles)", "×", WindowRuns.Median(ratios));
    }

    /// <summary>Level 1 played to its end twice in this process; the second, warm, run counts: level seconds ÷ wall seconds.</summary>
    private void Warm()
    {
        double realtime = 0;
        for (int run = 0; run < 2; run++)
        {
            long start = Stopwatch.GetTimestamp();
            using var runtime = Playing();
            int frames = 0;
            GamePlayScript? play = null;
            while ((play ??= Behaviour.FindObjectOfType<GamePlayScript>()) is not { HasEnded: true } && frames < 60 * 180)
            {
                runtime.Frame(Frame);
                frames++;
            }

            realtime = frames * Frame / Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (play is not { HasEnded: true, FailReason: "" })
            {
                throw new InvalidOperationException($"Level 1 did not finish in the warm run ({play?.FailReason}).");
            }
        }

        Report("warm_realtime_x", "a whole level in a warm process: level seconds ÷ wall seconds", "×", realtime);
    }

    /// <summary>The built game run headless on level 1 with the autopilot, start to exit: level seconds ÷ wall seconds.</summary>
    private void WholeProcess(string game)
    {
        var runs = new List<double>();
        for (int run = 0; run < ProcessRepeats; run++)
        {
            var data = Directory.CreateTempSubdirectory("stuntline-bench-");
            try
            {
                long start = Stopwatch.GetTimestamp();
                using var process = WindowRuns.Start(game, ["--level", "1", "--autoplay", "--headless", "--data-dir", data.FullName]);
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                process.WaitForExit();
                double wall = Stopwatch.GetElapsedTime(start).TotalSeconds;
                var finished = LevelResult().Match(output.Result);
                if (!finished.Success)
                {
                    throw new InvalidOperationException($"The headless level did not finish:\n{output.Result}\n{errors.Result}");
                }

                runs.Add(double.Parse(finished.Groups["seconds"].Value, CultureInfo.InvariantCulture) / wall);
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }

        Report("headless_realtime_x", $"the headless game's whole process on Level1 (median of {ProcessRepeats}): level seconds ÷ wall seconds", "×", WindowRuns.Median(runs));
    }

    /// <summary>
    /// The game's window runs, each followed by the plain Raylib-cs program drawing the frame the game wrote
    /// down half-way through it; frame times and peak memory as ratios, pair by pair.
    /// </summary>
    private void Window(string game)
    {
        if (!WindowRuns.Available(Name))
        {
            return;
        }

        var bareProgram = WindowRuns.BuildBare(Name);
        var frameRatios = new List<double>();
        var memoryRatios = new List<double>();
        var slowFrames = new List<double>();
        var bytes = new List<double>();
        var allocating = new List<double>();
        var ms = new List<double>();
        var loadAllocated = new List<double>();
        for (int run = 0; run < WindowRepeats; run++)
        {
            string frameFile = Path.Combine(Path.GetTempPath(), $"stuntline-drawn-frame-{Environment.ProcessId}.bin");
            string[] play = ["--level", "1", "--autoplay", "--frames", WindowFrames.ToString(CultureInfo.InvariantCulture)];
            var log = WindowRuns.RunGame(game, play, new Dictionary<string, string> { ["STUNTLINE_DRAWN_FRAME"] = frameFile });
            double gameMs = WindowRuns.Figure(log, WindowRuns.FrameReport(), "ms");
            var drawn = WindowRuns.DrawReport().Match(log);
            string[] counts = ["meshes", "triangles", "lights", "panels", "glyphs"];
            string bareLog;
            try
            {
                bareLog = WindowRuns.RunInWindow(bareProgram, ["scene", frameFile, BareFrames.ToString(CultureInfo.InvariantCulture)]);
            }
            finally
            {
                File.Delete(frameFile);
            }

            // The game's memory from a run of its own: writing the frame down must not add to what is measured.
            var unrecorded = WindowRuns.RunGame(game, play);
            double bareMs = WindowRuns.Figure(bareLog, WindowRuns.FrameReport(), "ms");
            ms.Add(gameMs);
            frameRatios.Add(gameMs / bareMs);
            memoryRatios.Add(WindowRuns.Figure(unrecorded, WindowRuns.SteadyReport(), "mb") / WindowRuns.Figure(bareLog, WindowRuns.BarePeakReport(), "mb"));
            slowFrames.Add(WindowRuns.Figure(log, WindowRuns.SteadyReport(), "slow"));
            bytes.Add(WindowRuns.Figure(log, WindowRuns.SteadyReport(), "bytes"));
            allocating.Add(WindowRuns.Figure(log, WindowRuns.SteadyReport(), "allocating"));
            loadAllocated.Add(WindowRuns.Figure(log, WindowRuns.FirstSecondReport(), "mb"));
            if (run == 0)
            {
                Console.WriteLine($"play: the renderer drew a frame of {string.Join(", ", counts.Select(c => $"{drawn.Groups[c].Value} {c}"))}");
            }
        }

        Report("play_window_ms_per_frame", $"GamePlay in the window, Level1 driven (median of {WindowRepeats} runs of {WindowFrames} frames)", "ms/frame", WindowRuns.Median(ms));
        Report("window_vs_bare_raylib", "a play-scene frame ÷ a bare Raylib-cs frame drawing what the game drew half-way (its meshes, lights, panels, text)", "×", WindowRuns.Median(frameRatios));
        Report("bytes_per_frame_window", "managed allocation per frame in the window, its second half (the level's end and its ads included)", "bytes/frame", WindowRuns.Median(bytes));
        Report("window_frames_allocating", $"frames of that second half that allocated anything (checkpoints, the level's end), of {WindowFrames / 2}", "frames", WindowRuns.Median(allocating));
        Report("frames_over_33ms", $"frames over 33 ms after the first second, of {WindowFrames - 60}", "frames", WindowRuns.Median(slowFrames));
        Report("rss_vs_bare", "peak resident memory in play (a run without the frame recording) ÷ the bare Raylib-cs program's", "×", WindowRuns.Median(memoryRatios));
        Report("window_load_allocated_mb", "managed memory every thread allocated in the window run's first second, where the level loads", "MB", WindowRuns.Median(loadAllocated));
    }

    /// <summary>A bare Jitter2 world of the loaded course's collision triangles, its box on the course's planned line.</summary>
    private static BareJitterLoop BareLoopOver(Runtime runtime)
    {
        var ground = Behaviour.FindObjectsOfType<MeshCollider>()
            .Select(m => (m.Vertices.Select(v => m.Transform.TransformPoint(v + m.Center)).ToArray(), m.Indices))
            .ToList();
        var course = CourseReader.Load(Path.Combine(CourseLibrary.Folder, "Level1.json"));
        return new BareJitterLoop(ground, SpeedPlan.Plan(course));
    }

    /// <summary>
    /// Every course of the career and the pro mission driven to its end by the autopilot and by the keyboard
    /// driver (on and off keys, a reaction late, only the road ahead in sight): each one's time and
    /// its margin on the level's time, or why it did not finish.
    /// </summary>
    private void Courses()
    {
        Console.WriteLine($"| Course | Autopilot s | Keyboard driver s | Keyboard margin s |");
        Console.WriteLine("|---|---|---|---|");
        int career = 0, pro = 0;
        for (int level = 1; level <= AllLevels; level++)
        {
            var (pilot, pilotSeconds, _) = Drive(level, keys: false);
            var (driver, driverSeconds, driverMargin) = Drive(level, keys: true);
            career += driver == null && level <= CareerLevels ? 1 : 0;
            pro += driver == null && level > CareerLevels ? 1 : 0;
            figures[$"course{level}_autopilot_s"] = Math.Round(pilotSeconds, 2);
            figures[$"course{level}_keys_s"] = Math.Round(driverSeconds, 2);
            string Time(string? failed, float seconds) => failed ?? seconds.ToString("0.00", CultureInfo.InvariantCulture);
            figures[$"course{level}_keys_margin_s"] = Math.Round(driverMargin, 2);
            string margin = driver == null ? driverMargin.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| Level{level} | {Time(pilot, pilotSeconds)} | {Time(driver, driverSeconds)} | {margin} |"));
        }

        Report("play_keys_courses_finished", $"career courses the keyboard driver finishes in the level's time (of {CareerLevels})", "courses", career);
        Report("play_keys_pro_courses_finished", $"pro courses the keyboard driver finishes in the level's time (of {AllLevels - CareerLevels})", "courses", pro);
    }

    /// <summary>
    /// Level 1 as a new player at the keyboard might drive it: the keyboard driver twice as late (give or
    /// take 60 ms a key, a different draw each try), correcting the wheel only once it is well off and
    /// braking late, and the same with slower reactions still. Each row is one try.
    /// </summary>
    private void Novice()
    {
        var novice = KeyboardDriverProfile.Novice;
        var tries = Enumerable.Range(1, NoviceTries).Select(seed => novice with { Seed = seed })
            .Concat([novice with { ReactionSeconds = 0.35f, Seed = 1 }, novice with { ReactionSeconds = 0.4f, Seed = 1 }, novice with { ReactionSeconds = 0.45f, Seed = 1 }])
            .ToArray();
        Console.WriteLine("| Level 1, new player at the keyboard | Reaction s | Result | Time s | Margin s |");
        Console.WriteLine("|---|---|---|---|---|");
        int finished = 0;
        var times = new List<double>();
        foreach (var profile in tries)
        {
            var (failed, seconds, margin) = Drive(1, keys: true, profile);
            bool first = profile.ReactionSeconds == novice.ReactionSeconds;
            finished += first && failed == null ? 1 : 0;
            if (first && failed == null)
            {
                times.Add(seconds);
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| try {profile.Seed} | {profile.ReactionSeconds:0.00} ± {profile.ReactionSpread:0.00} | {failed ?? "finished"} | {seconds:0.00} | {(failed == null ? margin.ToString("0.00", CultureInfo.InvariantCulture) : "-")} |"));
        }

        Report("play_novice_level1_finished", $"tries of {NoviceTries} in which the new player's keyboard driver finishes level 1 (300 ms late)", "tries", finished);
        if (times.Count > 0)
        {
            Report("play_novice_level1_s", "its median time there", "s", WindowRuns.Median(times));
        }
    }

    /// <summary>One level driven headless to its end: null when finished, else why not; its seconds and the level time left.</summary>
    private static (string? Failed, float Seconds, float Margin) Drive(int level, bool keys, KeyboardDriverProfile? profile = null)
    {
        var results = new StringWriter();
        using var runtime = HeadlessGame.Start(new LaunchOptions
        {
            Level = level,
            Mission = level > CareerLevels ? "pro" : null,
            Autoplay = true,
            AutoplayKeys = keys,
            KeyboardDriver = profile ?? KeyboardDriverProfile.Steady,
            Headless = true,
            Results = results,
        });
        for (int i = 0; i < MostFrames && results.GetStringBuilder().Length == 0; i++)
        {
            runtime.Frame(Frame);
        }

        var fields = HeadlessGame.Result(results);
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
        var runtime = Playing();
        for (int i = 0; i < Lead; i++)
        {
            runtime.Frame(Frame);
        }

        return runtime;
    }

    private static Runtime Playing() => HeadlessGame.Start(new LaunchOptions { Level = 1, Autoplay = true, Headless = true });

    private void Report(string key, string what, string unit, double value)
    {
        figures[key] = Math.Round(value, 3);
        Console.WriteLine($"{what}: {value:0.###} {unit}   [{key}]");
    }

    [GeneratedRegex(@"Level1\tfinished\t(?<seconds>[\d.]+)")]
    private static partial Regex LevelResult();
}
