/*
 * Times sound synthesis, catalogue loading and the main menu's start, then prints the figures and
 * returns them by key. Median times a whole action, while MedianOf takes a delegate that returns
 * its own milliseconds, so that a run can keep its set-up off the clock.
 */
using System.Diagnostics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Testing;
using Stuntline.Game;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>What the services cost at start-up: synthesising the sounds, reading the catalogues, and the main menu's first frames.</summary>
public sealed class ProgressBenchmark : IBenchmarkSuite
{
    public string Name => "progress";

    public string Description => "sound synthesis, catalogue loading, main menu start with the services";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        var figures = new Dictionary<string, double>();
        // Besides giving the clips to size, this untimed call runs the synthesis once before it is
        // timed.
        var library = SoundLibrary.Synthesize();
        figures["sounds_synthesis_ms"] = Median(5, () => SoundLibrary.Synthesize());
        figures["sounds_pcm_mb"] = library.All.Sum(c => c.Samples.Length) * sizeof(float) / (1024.0 * 1024.0);
        figures["catalogues_load_ms"] = Median(50, () => GameContent.LoadShipped());

        // Read before the menu timings so that whatever its first use costs falls outside them.
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        figures["main_menu_first_frame_ms"] = Median(20, () =>
        {
            // The harness is built and disposed inside the timed action, so both count along with
            // the load and the step.
            using var h = new HeadlessHarness(StuntlineGame.Register);
            h.Load(MainMenuScene.Name);
            h.Step();
        });
        // Only the inner Time call is returned: the first load and step prepare a running menu,
        // untimed.
        figures["main_menu_reload_ms"] = MedianOf(20, () =>
        {
            using var h = new HeadlessHarness(StuntlineGame.Register);
            h.Load(MainMenuScene.Name);
            h.Step();
            return Time(() =>
            {
                h.Load(MainMenuScene.Name);
                h.Step();
            });
        });

        foreach (var (name, value) in figures)
        {
            Console.WriteLine($"{name,-28} {value,10:0.000}");
        }

        return figures;
    }

    private static double Median(int runs, Action work) => MedianOf(runs, () => Time(work));

    private static double MedianOf(int runs, Func<double> measure)
    {
        var times = Enumerable.Range(0, runs).Select(_ => measure()).OrderBy(t => t).ToArray();
        // For an even count this takes the upper middle: of 20 sorted times, index 10, the
        // eleventh. At least one run is needed.
        return times[runs / 2];
    }

    private static double Time(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalMilliseconds;
    }
}
