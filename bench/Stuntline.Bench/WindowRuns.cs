using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Stuntline.Bench;

/// <summary>
/// Runs the game (built as the player's package), or the plain Raylib program it is measured against, in a window and
/// reads the reports they write to their logs: under the display there is, or under Xvfb with Mesa's
/// software renderer when there is none.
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

    /// <summary>Builds the game as the player's package is built (self-contained, ahead of time) and returns the program to run.</summary>
    public static string BuildGame(string suite) => Build(suite, Path.Combine("src", "Stuntline"), "stuntline");

    /// <summary>Builds the plain Raylib program the same way as the game and returns it.</summary>
    public static string BuildBare(string suite) => Build(suite, Path.Combine("bench", "Stuntline.BareRaylib"), "bare-raylib");

    /// <summary>One run of <paramref name="game"/> with <paramref name="args"/> in a fresh data folder: ms a frame and bytes allocated a frame.</summary>
    public static (double Ms, double Bytes) Run(string game, IEnumerable<string> args)
    {
        var log = RunGame(game, args);
        return (Figure(log, FrameReport(), "ms"), Figure(log, FrameReport(), "bytes"));
    }

    /// <summary>One run of <paramref name="game"/> in its window with a fresh data folder (and <paramref name="environment"/> set); returns its log.</summary>
    public static string RunGame(string game, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var data = Directory.CreateTempSubdirectory("stuntline-bench-");
        try
        {
            return RunInWindow(game, [.. args, "--window", "1280x720", "--data-dir", data.FullName], environment);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>Runs a built program that opens a window, under Xvfb when there is no display; returns its log.</summary>
    public static string RunInWindow(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null) =>
        HasDisplay
            ? Exec(program, args, environment)
            : Exec("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24 -nolisten tcp", program, .. args], environment);

    /// <summary>A named number from a report line in a log, or an error that shows the log.</summary>
    public static double Figure(string log, Regex report, string name)
    {
        var match = report.Match(log);
        if (!match.Success)
        {
            throw new InvalidOperationException($"The run printed no report matching {report}:\n{log}");
        }

        return double.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    [GeneratedRegex(@"Ran \d+ frames in the window in [\d.]+ s: (?<ms>[\d.]+) ms a frame, [\d.]+ frames per second, (?<bytes>\d+) bytes allocated a frame\.")]
    public static partial Regex FrameReport();

    [GeneratedRegex(@"Steady frames: (?<bytes>\d+) bytes allocated a frame, (?<allocating>\d+) of \d+ frames allocated anything; (?<slow>\d+) of \d+ frames after the first second took over 33 ms; peak resident memory (?<mb>[\d.]+) MB\.")]
    public static partial Regex SteadyReport();

    [GeneratedRegex(@"The first \d+ frames allocated (?<mb>[\d.]+) MB on all threads\.")]
    public static partial Regex FirstSecondReport();

    [GeneratedRegex(@"Peak resident memory (?<mb>[\d.]+) MB\.")]
    public static partial Regex BarePeakReport();

    [GeneratedRegex(@"Drew a frame on average: (?<meshes>\d+) mesh draws, (?<triangles>\d+) triangles, (?<lights>\d+) point lights, (?<panels>\d+) UI panels, (?<glyphs>\d+) glyphs\.")]
    public static partial Regex DrawReport();

    /// <summary>Runs a program with software GL and returns what it wrote to standard error (the log).</summary>
    public static string Exec(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        using var process = Start(program, args, environment: environment);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} failed with status {process.ExitCode}:\n{output.Result}\n{errors.Result}");
        }

        return errors.Result;
    }

    /// <summary>Starts a program with software GL and its output and log redirected.</summary>
    public static Process Start(string program, IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
    }

    public static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));

    public static string RepositoryRoot()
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

    /// <summary>
    /// Publishes a program with the player's package profile of this platform, so the figures are those of
    /// the game players start; the bare program gets the same profile, so both start alike.
    /// </summary>
    private static string Build(string suite, string project, string program)
    {
        string rid = OperatingSystem.IsWindows() ? "win-x64" : "linux-x64";
        Console.WriteLine($"{suite}: building {project} as the {rid} package...");
        var root = RepositoryRoot();
        var output = Path.Combine(root, "artifacts", "bench", Path.GetFileName(project));
        var profile = Path.Combine(root, "src", "Stuntline", "Properties", "PublishProfiles", rid + ".pubxml");

        // A publish over an earlier one can leave the native Raylib library out, so each starts afresh.
        if (Directory.Exists(output))
        {
            Directory.Delete(output, recursive: true);
        }

        Exec("dotnet", ["publish", Path.Combine(root, project), $"-p:PublishProfile={rid}", $"-p:PublishProfileFullPath={profile}",
            "-o", output, "-v", "q", "-nologo"]);
        return Path.Combine(output, OperatingSystem.IsWindows() ? program + ".exe" : program);
    }
}
