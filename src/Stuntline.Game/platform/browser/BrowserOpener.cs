using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Game.Platform.Browser;

/// <summary>
/// Opens an address in the desktop's browser: through xdg-open on Linux and the BSDs, open on macOS,
/// the shell's own start on Windows. Where no opener is present, or it cannot run, one log line names
/// the address instead. Only web and file addresses are opened, and the address is passed as a single
/// argument, never through a shell.
/// </summary>
public sealed class BrowserOpener
{
    private readonly string? searchPath;

    /// <summary><paramref name="searchPath"/> is where openers are looked for; the process's PATH when null.</summary>
    public BrowserOpener(string? searchPath = null) => this.searchPath = searchPath;

    public void Open(string address)
    {
        // The scheme must be written out: a bare path would otherwise pass as a file address.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "file")
            || !address.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"Not opening \"{address}\": only web and file addresses are opened.");
            return;
        }

        var start = StartInfo(uri.AbsoluteUri);
        if (start == null)
        {
            Log.Info($"No browser opener found; open {uri.AbsoluteUri} in a browser.");
            return;
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"The browser could not be opened ({ex.Message}); open {uri.AbsoluteUri} in a browser.");
        }
    }

    private ProcessStartInfo? StartInfo(string address)
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        var tool = FindTool(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open");
        if (tool == null)
        {
            return null;
        }

        var info = new ProcessStartInfo(tool) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private string? FindTool(string name)
    {
        var path = searchPath ?? Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
