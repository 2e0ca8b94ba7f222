using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine;

/// <summary>
/// What the game asks of the device: quit, open an address in the browser, release unused assets,
/// the application identifier. The host or the game replaces the browser opener; by default it
/// only logs the address.
/// </summary>
public sealed class PlatformServices
{
    internal PlatformServices(string applicationId) => ApplicationId = applicationId;

    public string ApplicationId { get; }

    /// <summary>True in development builds run from the editor; the desktop game is a device build.</summary>
    public bool IsEditor { get; set; }

    /// <summary>Whether the device can be tilted to steer; a desktop cannot, so the game steers by buttons instead.</summary>
    public bool HasAccelerometer { get; set; }

    public bool QuitRequested { get; private set; }

    public Action<string> UrlOpener { get; set; } = url => Log.Info($"Open address: {url}");

    /// <summary>Raised when the game asks to free assets nothing references any more (the renderer listens).</summary>
    public event Action? AssetsReleaseRequested;

    /// <summary>The status the process ends with once the game quits: 0 unless the game says otherwise.</summary>
    public int ExitStatus { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Sets the status the process ends with, without quitting (a run that cannot start properly ends with 1).</summary>
    public void SetExitStatus(int exitStatus) => ExitStatus = exitStatus;

    /// <summary>Quits with a status for the process (a scripted run that failed ends with 1).</summary>
    public void Quit(int exitStatus)
    {
        ExitStatus = exitStatus;
        QuitRequested = true;
    }

    public void OpenUrl(string url) => UrlOpener(url);

    public void ReleaseUnusedAssets() => AssetsReleaseRequested?.Invoke();
}
