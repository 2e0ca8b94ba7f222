using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stuntline.Bench;

/// <summary>
/// Runs the game in its window (built in Release) and reads the frame report it writes to its log:
/// under the display there is, or under Xvfb with Mesa's software renderer when there is none.
/// </summary>
public static partial class WindowRuns
{
    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Whether a window can be opened at all; says why not when it cannot.</summary>
    public static bool Available(string suite)
    {
        if (HasDisplay || OnPath("xvfb-run"))
        {
            return true;
        }

        Console.WriteLine($"{suite}: skipped, there is no DISPLAY and no xvfb-run (apt-get install xvfb xauth).");
        return false;
    }

    /// <summary>Builds the game in Release and returns the program to run.</summary>
    public static string BuildGame(string suite)
    {
        Console.WriteLine($"{suite}: building the game in Release...");
        var root = RepositoryRoot();
        Exec("dotnet", ["build", Path.Combine(root, "src", "Stuntline"), "-c", "Release", "-v", "q", "-nologo"]);
        return Path.Combine(root, "src", "Stuntline", "bin", "Release", "net10.0", "stuntline.dll");
    }

    /// <summary>One run of <paramref name="game"/> with <paramref name="args"/> in a fresh data folder: ms a frame and bytes allocated a frame.</summary>
    public static (double Ms, double Bytes) Run(string game, IEnumerable<string> args)
    {
        var data = Directory.CreateTempSubdirectory("stuntline-bench-");
        try
        {
            string[] play = [game, .. args, "--window", "1280x720", "--data-dir", data.FullName];
            var log = HasDisplay
                ? Exec("dotnet", play)
                : Exec("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24 -nolisten tcp", "dotnet", .. play]);
            var match = Report().Match(log);
            if (!match.Success)
            {
                throw new InvalidOperationException($"The game printed no frame report:\n{log}");
            }

            return (double.Parse(match.Groups["ms"].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups["bytes"].Value, CultureInfo.InvariantCulture));
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@"Ran \d+ frames in the window in [\d.]+ s: (?<ms>[\d.]+) ms a frame, [\d.]+ frames per second, (?<bytes>\d+) bytes allocated a frame\.")]
    private static partial Regex Report();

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

        throw new InvalidOperationException("The window benchmarks run from inside the repository (Stuntline.sln not found).");
    }
}
