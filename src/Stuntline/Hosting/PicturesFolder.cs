using System.Globalization;

namespace Stuntline.Hosting;

/// <summary>
/// Where F12 puts its screenshots: a "Stuntline" folder in the player's pictures folder (on Linux the
/// XDG pictures folder, ~/Pictures when none is set), one file per shot named after the moment.
/// </summary>
public static class PicturesFolder
{
    public static string Folder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
        {
            pictures = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
        }

        return Path.Combine(pictures, "Stuntline");
    }

    /// <summary>A file name in <paramref name="folder"/> no shot has taken yet.</summary>
    public static string NextShot(string folder, DateTime now)
    {
        string stamp = now.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"Stuntline {stamp}.png");
        for (int n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"Stuntline {stamp} ({n}).png");
        }

        return path;
    }
}
