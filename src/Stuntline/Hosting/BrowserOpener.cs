using System.Diagnostics;
using System.ComponentModel;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Hosting;

/// <summary>Opens web addresses in the player's browser. Anything but an http or https address is refused.</summary>
internal static class BrowserOpener
{
    public static void Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"Not opening \"{url}\": only web addresses are opened.");
            return;
        }

        try
        {
            // No shell in between: the address reaches the browser as one argument.
            using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri} in a browser: {ex.Message}");
        }
    }
}
