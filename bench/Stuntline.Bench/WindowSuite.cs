using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stuntline.Bench;

/// <summary>
/// Frame rate of the game in its window at 1280x720: builds the executable in Release and runs scripted
/// frames of the demo scene and of the UI test card, five times each, under Xvfb with Mesa's software
/// renderer when there is no display. Reads the frame report the game writes to its log.
/// </summary>
public sealed partial class WindowSuite : IBenchmarkSuite
{
    private const int Runs = 5;
    private const int Frames = 600;

    public string Name => "window";

    public string Description => "frames per second in a 1280x720 window (demo scene and UI test card)";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        var figures = new Dictionary<string, double>();
        var root = RepositoryRoot();
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        if (!hasDisplay && !OnPath("xvfb-run"))
        {
            Console.WriteLine("window: skipped, there is no DISPLAY and no xvfb-run (apt-get install xvfb xauth).");
            return figures;
        }

        Console.WriteLine("window: building the game in Release...");
        Exec("dotnet", ["build", Path.Combine(root, "src", "Stuntline"), "-c", "Release", "-v", "q", "-nologo"]);
        var game = Path.Combine(root, "src", "Stuntline", "bin", "Release", "net10.0", "stuntline.dll");
        foreach (var scene in new[] { "Demo", "UiGallery" })
        {
            var ms = new List<double>();
            var bytes = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                var data = Directory.CreateTempSubdirectory("stuntline-bench-");
                try
                {
                    string[] play = [game, "--scene", scene, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--window", "1280x720", "--data-dir", data.FullName];
                    var log = hasDisplay
                        ? Exec("dotnet", play)
                        : Exec("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24 -nolisten tcp", "dotnet", .. play]);
                    var match = Report().Match(log);
                    if (!match.Success)
                    {
                        throw new InvalidOperationException($"The game printed no frame report:\n{log}");
                    }

                    ms.Add(double.Parse(match.Groups["ms"].Value, CultureInfo.InvariantCulture));
                    bytes.Add(double.Parse(match.Groups["bytes"].Value, CultureInfo.InvariantCulture));
                }
                finally
                {
                    data.Delete(recursive: true);
                }
            }

            double median = Median(ms);
            string key = scene.ToLowerInvariant();
            figures[$"window_{key}_ms_per_frame"] = median;
            figures[$"window_{key}_fps"] = Math.Round(1000.0 / median, 1);
            figures[$"window_{key}_bytes_per_frame"] = Median(bytes);
            Console.WriteLine(FormattableString.Invariant(
                $"window {scene,-10} {median,7:0.00} ms/frame  {1000.0 / median,6:0} FPS  {Median(bytes),6:0} B/frame  (median of {Runs} runs of {Frames} frames; runs: {string.Join(", ", ms.Select(m => m.ToString("0.00", CultureInfo.InvariantCulture)))})"));
        }

        return figures;
    }

    [GeneratedRegex(@"Ran \d+ frames in the window in [\d.]+ s: (?<ms>[\d.]+) ms a frame, [\d.]+ frames per second, (?<bytes>\d+) bytes allocated a frame\.")]
    private static partial Regex Report();

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Runs a program with software GL and returns what it wrote to standard error (the game's log).</summary>
    private static string Exec(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed with status {process.ExitCode}:\n{output.Result}\n{errors.Result}");
        }

        return errors.Result;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stuntline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The window benchmark runs from inside the repository (Stuntline.sln not found).");
    }
}
