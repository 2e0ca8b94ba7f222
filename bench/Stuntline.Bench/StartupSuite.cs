using System.Diagnostics;

namespace Stuntline.Bench;

/// <summary>
/// Start-up against a bare Raylib-cs window: from the process's start to its first drawn frame, the
/// game's first menu frame (a new player's launch, in a fresh data folder) beside a plain program that
/// opens a 1280x720 window and draws one frame, in turn, on one X server (Xvfb when there is no display).
/// </summary>
public sealed class StartupSuite : IBenchmarkSuite
{
    private const int Runs = 7;
    private const string FirstFrame = "First frame drawn.";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public string Name => "startup";

    public string Description => "process start to the first drawn menu frame, against a bare Raylib-cs window's first frame";

    public IReadOnlyDictionary<string, double> Run(string[] args)
    {
        var figures = new Dictionary<string, double>();
        if (!WindowRuns.Available(Name))
        {
            return figures;
        }

        var game = WindowRuns.BuildGame(Name);
        var bare = WindowRuns.BuildBare(Name);
        using var server = WindowRuns.HasDisplay ? null : StartXvfb();
        string? display = server == null ? null : ":" + server.StandardOutput.ReadLine();
        var gameMs = new List<double>();
        var bareMs = new List<double>();
        var ratios = new List<double>();
        try
        {
            // One of each first, untimed, so both start with the files in the page cache.
            TimeToFirstFrame(game, display, launch: true);
            TimeToFirstFrame(bare, display, launch: false);
            for (int i = 0; i < Runs; i++)
            {
                double g = TimeToFirstFrame(game, display, launch: true);
                double b = TimeToFirstFrame(bare, display, launch: false);
                gameMs.Add(g);
                bareMs.Add(b);
                ratios.Add(g / b);
            }
        }
        finally
        {
            if (server is { HasExited: false })
            {
                server.Kill();
            }
        }

        figures["startup_game_ms"] = Math.Round(WindowRuns.Median(gameMs), 1);
        figures["startup_bare_ms"] = Math.Round(WindowRuns.Median(bareMs), 1);
        figures["startup_vs_bare"] = Math.Round(WindowRuns.Median(ratios), 3);
        Console.WriteLine(FormattableString.Invariant(
            $"first menu frame {figures["startup_game_ms"]:0} ms, bare Raylib-cs window {figures["startup_bare_ms"]:0} ms (medians of {Runs})"));
        Console.WriteLine(FormattableString.Invariant($"startup_vs_bare: {figures["startup_vs_bare"]:0.00} (median of the pair-by-pair ratios)"));
        return figures;
    }

    /// <summary>Milliseconds from starting the program to the line its first drawn frame writes.</summary>
    private static double TimeToFirstFrame(string program, string? display, bool launch)
    {
        var data = Directory.CreateTempSubdirectory("stuntline-bench-");
        try
        {
            string[] args = launch ? ["--window", "1280x720", "--data-dir", data.FullName] : ["first-frame"];
            var drawn = new TaskCompletionSource<double>();
            long start = Stopwatch.GetTimestamp();
            using var process = WindowRuns.Start(program, args, display);
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data?.Contains(FirstFrame, StringComparison.Ordinal) == true)
                {
                    drawn.TrySetResult(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            };
            process.BeginErrorReadLine();
            process.StandardOutput.ReadToEndAsync();
            bool done = drawn.Task.Wait(Limit);
            if (!process.HasExited)
            {
                process.Kill();
            }

            process.WaitForExit();
            return done ? drawn.Task.Result : throw new InvalidOperationException($"{program} drew no first frame within {Limit.TotalSeconds:0} s.");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>An X server for the runs; it writes its display number to standard output.</summary>
    private static Process StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
    }
}
