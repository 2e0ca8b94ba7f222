/*
 * Builds a per-user path by the running system's convention, treating whatever is neither Windows
 * nor macOS as an XDG desktop; it only composes the path and creates nothing.
 */
namespace Stuntline.Engine.Storage;

/// <summary>Where the player's store lives by default on each desktop.</summary>
public static class DataFolder
{
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Stuntline");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Stuntline");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset, so home /home/me gives
        // /home/me/.local/share/stuntline; the lower-case name is a different folder on
        // case-sensitive disks.
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "stuntline");
    }
}
