using System.Globalization;

namespace Stuntline.Bench;

/// <summary>
/// Frame rate of the game in its window at 1280x720: builds the game as the player's package and runs scripted
/// frames of the demo scene and of the UI test card, five times each, under Xvfb with Mesa's software
/// renderer when there is no display. Reads the frame report the game writes to its log.
/// </summary>
public sealed class WindowSuite : IBenchmarkSuite
{
    private const int Runs = 5;
    private const int Frames = 600;

    public string Name => "window";

    public string Description => "frames per second in a 1280x720 window (demo scene and UI test card)";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        var figures = new Dictionary<string, double>();
        if (!WindowRuns.Available(Name))
        {
            return figures;
        }

        var game = WindowRuns.BuildGame(Name);
        foreach (var scene in new[] { "Demo", "UiGallery" })
        {
            var runs = Enumerable.Range(0, Runs)
                .Select(_ => WindowRuns.Run(game, ["--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture)]))
                .ToList();
            double median = WindowRuns.Median(runs.Select(r => r.Ms));
            double bytes = WindowRuns.Median(runs.Select(r => r.Bytes));
            string key = scene.ToLowerInvariant();
            figures[$"window_{key}_ms_per_frame"] = median;
            figures[$"window_{key}_fps"] = Math.Round(1000.0 / median, 1);
            figures[$"window_{key}_bytes_per_frame"] = bytes;
            Console.WriteLine(FormattableString.Invariant(
                $"window {scene,-10} {median,7:0.00} ms/frame  {1000.0 / median,6:0} FPS  {bytes,6:0} B/frame  (median of {Runs} runs of {Frames} frames; runs: {string.Join(", ", runs.Select(r => r.Ms.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        }

        return figures;
    }
}
