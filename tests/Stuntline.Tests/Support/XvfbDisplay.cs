using System.Diagnostics;

namespace Stuntline.Tests.Support;

/// <summary>
/// A display for window tests: the one the session already has, or a private Xvfb server started on a
/// free display number and stopped afterwards.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process? server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why no display can be had here, or null when one can.</summary>
    public static string? Unavailable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "the window test runs on Linux under Xvfb";
        }

        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || XvfbPath() != null)
        {
            return null;
        }

        return "no DISPLAY is set and no Xvfb is installed (apt-get install xvfb)";
    }

    /// <summary>The session's display, or else a private server that never resets between the game's runs.</summary>
    /// <summary>Why no private server can be started here, or null when one can.</summary>
    public static string? ServerUnavailable() =>
        !OperatingSystem.IsLinux() ? "Xvfb runs on Linux"
        : XvfbPath() == null ? "Xvfb is not installed (apt-get install xvfb)"
        : null;

    public static XvfbDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        return string.IsNullOrEmpty(existing) ? Start("-noreset") : new XvfbDisplay(existing, null);
    }

    /// <summary>
    /// A private server started with these options. Without -noreset it resets whenever its last client
    /// leaves, as the X servers of players and CI machines do.
    /// </summary>
    public static XvfbDisplay Start(string options = "")
    {
        var path = XvfbPath() ?? throw new InvalidOperationException("Xvfb is not installed.");

        // -displayfd has the server pick a free display and write its number once it accepts clients.
        var start = new ProcessStartInfo(path, $"-displayfd 1 -screen 0 1280x720x24 -nolisten tcp {options}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s.");
        }

        return new XvfbDisplay(":" + line.Result.Trim(), process);
    }

    public void Dispose()
    {
        if (server == null)
        {
            return;
        }

        try
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }

        server.Dispose();
    }

    private static string? XvfbPath() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
