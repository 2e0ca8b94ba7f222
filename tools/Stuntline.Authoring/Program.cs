using System.Globalization;
using Stuntline.Engine.Storage;
using Stuntline.Game.Progress;
using Stuntline.Game.TimeAttack;
using Stuntline.Hosting;

namespace Stuntline.Authoring;

/// <summary>
/// Drives every shipped course with the autopilot, the way `stuntline --headless --level N --autoplay`
/// does, and writes what the courses ship from those runs: the author times and the author ghosts
/// (the drives themselves, raced by a new player and checked by the tests). Run it after any change
/// to the physics, the vehicles or the courses; the tests say when it is due.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRepository(Directory.GetCurrentDirectory());
        if (root == null)
        {
            Console.Error.WriteLine("stuntline-authoring: run it inside the repository, or give the repository's folder.");
            return 2;
        }

        var content = Path.Combine(root, "src", "Stuntline.Game", "content");
        var mission = GameContent.LoadShipped().Missions.MaxBy(m => m.GameTime.Length)!;
        var ghosts = Path.Combine(content, GhostLibrary.Folder);
        Directory.CreateDirectory(ghosts);
        var times = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int level = 1; level <= mission.GameTime.Length; level++)
        {
            var (course, steps, problem) = Drive(mission.MissionName, level, ghosts);
            if (problem != null)
            {
                Console.Error.WriteLine($"stuntline-authoring: level {level}: {problem}; nothing was written.");
                return 1;
            }

            times[course] = steps;
            Console.WriteLine($"{course}\t{RunTime.Plain(steps)}");
        }

        var path = Path.Combine(content, AuthorTimes.FileName);
        File.WriteAllBytes(path, new AuthorTimes(times).Serialize());
        Console.WriteLine($"Wrote {times.Count} author times to {path} and their ghosts to {ghosts}.");
        return 0;
    }

    /// <summary>One autopilot run of a level on a fresh data folder: the course and its time in steps, or why it failed.</summary>
    private static (string Course, int Steps, string? Problem) Drive(string mission, int level, string ghosts)
    {
        var data = Path.Combine(Path.GetTempPath(), "stuntline-authoring-" + Guid.NewGuid().ToString("N"));
        try
        {
            return DriveIn(data, mission, level, ghosts);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static (string Course, int Steps, string? Problem) DriveIn(string data, string mission, int level, string ghosts)
    {
        using (var store = PrefsStore.Open(data))
        {
            store.SetString(StoredKeys.CurrentUnLockedMission, mission);
            store.Save();
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Launcher.Run(["--data-dir", data, "--headless", "--level", level.ToString(CultureInfo.InvariantCulture), "--autoplay"], output, errors);
        var fields = output.ToString().TrimEnd('\n').Split('\t');
        if (code != 0 || fields.Length != 3 || fields[1] != "finished"
            || RunTime.FromSeconds(decimal.Parse(fields[2], CultureInfo.InvariantCulture)) is not { } steps)
        {
            return ("", 0, $"the autopilot did not finish ({output}{errors})".Trim());
        }

        // The drive was the first finish on a fresh folder: its ghost is the player's best, kept there.
        var ghost = Path.Combine(data, GhostLibrary.Folder, mission, fields[0] + GhostFile.Extension);
        if (!File.Exists(ghost))
        {
            return ("", 0, $"the drive left no ghost at {ghost}");
        }

        File.Copy(ghost, Path.Combine(ghosts, fields[0] + GhostFile.Extension), overwrite: true);
        return (fields[0], steps, null);
    }

    private static string? FindRepository(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stuntline.sln")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
