/*
 * Times the front end through headless harnesses, in two ways. Costs of a single action, such as a
 * scene build or a screen switch, go through Median, which gives each sample a fresh harness.
 * Costs per frame come from one harness per screen, which Menu opens and lets settle before a long
 * stretch of frames is timed. Open is the common start of both: it loads the main menu and returns
 * its controller.
 */
using System.Diagnostics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Testing;
using Stuntline.Game;
using Stuntline.Game.Frontend;
using Stuntline.Game.Scenes.Menu;
using Stuntline.Game.Sounds;

namespace Stuntline.Bench;

/// <summary>What the front end costs: building its scenes, a frame on each main screen, switching screens, and the garage carousel.</summary>
public sealed class MenuBenchmark : IBenchmarkSuite
{
    /// <summary>
    /// Timed as one stretch and then divided, so the figures per frame are means, not medians.
    /// </summary>
    private const int Frames = 600;

    public string Name => "menu";

    public string Description => "front-end scene builds, frames per screen, screen switches, garage slides";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        // Touched first, so that creating the shared library is not charged to the first scene
        // build.
        _ = SoundLibrary.Shared;
        Log.ClearSinks();
        var figures = new Dictionary<string, double>
        {
            ["main_menu_build_ms"] = Median(15, h => h.Load(MainMenuScene.Name), setUp: null),
            ["level_picker_build_ms"] = Median(15, h => h.Load(LevelSelectionScene.Name), setUp: null),
        };

        foreach (var (screen, open) in new (string, Action<MainUIController>)[]
        {
            ("title", _ => { }),
            ("levels", m => m.SelectAndLoadAdvancedMission()),
            ("garage", m => m.OpenMenu(MenuKeywords.VehicleSelection)),
        })
        {
            using var h = Menu(open);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            h.Step(Frames);
            figures[$"{screen}_frame_us"] = watch.Elapsed.TotalMilliseconds * 1000.0 / Frames;
            figures[$"{screen}_bytes_per_frame"] = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Frames;
        }

        // One sample covers opening the garage screen and going back, with the Canvas lookup
        // included and no frame stepped in between.
        figures["screen_switch_us"] = Median(200, h =>
        {
            var menu = h.Find("Canvas").GetRequired<MainUIController>();
            menu.OpenMenu(MenuKeywords.VehicleSelection);
            menu.BackButtonPressed();
        }, setUp: h => Open(h), micro: true);
        figures["garage_step_us"] = Median(200, h => h.Find("Canvas").GetRequired<WeaponUIController>().NextWeopon(),
            setUp: h => Open(h).OpenMenu(MenuKeywords.VehicleSelection), micro: true);

        foreach (var (name, value) in figures)
        {
            Console.WriteLine($"{name,-28} {value,12:0.000}");
        }

        return figures;
    }

    /// <summary>
    /// The caller owns the returned harness and must dispose it. The 60 frames come on top of the
    /// 30 in Open, so timing does not begin right after the screen opens.
    /// </summary>
    private static HeadlessHarness Menu(Action<MainUIController> open)
    {
        var h = new HeadlessHarness(StuntlineGame.Register);
        open(Open(h));
        h.Step(60);
        return h;
    }

    private static MainUIController Open(HeadlessHarness h)
    {
        h.Load(MainMenuScene.Name);
        h.Step(30);
        return h.Find("Canvas").GetRequired<MainUIController>();
    }

    /// <summary>The median time of <paramref name="work"/> over fresh harnesses, in ms (or µs when <paramref name="micro"/>).</summary>
    private static double Median(int runs, Action<HeadlessHarness> work, Action<HeadlessHarness>? setUp, bool micro = false)
    {
        var times = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            using var h = new HeadlessHarness(StuntlineGame.Register);
            setUp?.Invoke(h);
            // The harness and its set-up are complete before the clock starts, and disposal
            // follows after the time is read.
            var watch = Stopwatch.StartNew();
            work(h);
            times[i] = watch.Elapsed.TotalMilliseconds * (micro ? 1000.0 : 1.0);
        }

        Array.Sort(times);
        // Index 7 of 15 is the true middle; for 200 runs, index 100 is the upper of the two middle
        // values.
        return times[runs / 2];
    }
}
