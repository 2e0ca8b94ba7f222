/*
 * Starts the game as a child process through the dotnet host, waits for it up to a time limit and
 * returns its exit code with both output streams.
 */
using System.Diagnostics;

namespace Stuntline.Tests.Support;

/// <summary>Runs the built game executable as a player would and collects what it printed.</summary>
public static class GameProcess
{
    /// <summary>Runs the game built beside the tests, or the copy in <paramref name="programFolder"/>.</summary>
    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, int timeoutSeconds = 120, string? programFolder = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(programFolder ?? AppContext.BaseDirectory, "stuntline.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (k, v) in environment ?? new Dictionary<string, string>())
        {
            // Added on top of the environment inherited from the test process, replacing variables
            // of the same name.
            start.Environment[k] = v;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // Killing the children too closes their ends of the pipes, so that reading
            // `errors.Result` for the message can finish.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.\n{errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>
    /// An unset or empty variable falls back to the `dotnet` found on the PATH.
    /// </summary>
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}
