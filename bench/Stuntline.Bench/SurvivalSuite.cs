using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Game;
using Stuntline.Game.Play.Survival;
using Stuntline.Game.Scenes.Survival;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>
/// A survival frame at its worst: the arena with the autopilot lapping it, then a wave sent in all at
/// once with every hammer up (crates falling, drums rolling, a train crossing), timed headless frame
/// by frame over the next seconds while everything moves.
/// </summary>
public sealed class SurvivalSuite : IBenchmarkSuite
{
    private const float Frame = 1f / 60f;

    /// <summary>Into the run before the wave is sent: past the start, the car up to speed.</summary>
    private const int Lead = 150;

    private const int Wave = 12;

    private const int SliceFrames = 30;

    private readonly Dictionary<string, double> figures = new(StringComparer.Ordinal);

    public string Name => "survival";

    public string Description => "a survival frame with every hazard at once: headless µs/frame, bytes/frame, props moving";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        var slices = new List<double>();
        var allocations = new List<double>();
        var live = new List<double>();
        for (int run = 0; run < 3; run++)
        {
            using var runtime = Started();
            var rules = Engine.Scenes.Behaviour.FindObjectOfType<SurvivalDirector>()!;
            rules.Unleash(Wave);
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
                live.Add(rules.Hazards.Count + rules.Hammers);
            }
        }

        Report("survival_all_hazards_frame_us", $"ArabicScene frame after wave {Wave} all at once, every hammer up (headless)", "µs/frame", WindowRuns.Median(slices));
        Report("survival_all_hazards_alloc_bytes", "managed allocation per frame there", "bytes/frame", WindowRuns.Median(allocations));
        Report("survival_all_hazards_props", "crates, drums, trains and hammers in play (median)", "props", WindowRuns.Median(live));
        return figures;
    }

    private static Runtime Started()
    {
        var runtime = HeadlessGame.Start(new LaunchOptions { Autoplay = true, Headless = true }, SurvivalScene.Name);
        for (int i = 0; i < Lead; i++)
        {
            runtime.Frame(Frame);
        }

        return runtime;
    }

    private void Report(string key, string what, string unit, double value)
    {
        figures[key] = Math.Round(value, 2);
        Console.WriteLine($"{what}: {value:0.##} {unit}   [{key}]");
    }
}
