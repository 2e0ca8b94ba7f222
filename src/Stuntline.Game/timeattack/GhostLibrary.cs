using System.Collections.Concurrent;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// Where ghosts live: the player's best run of a course under the data folder
/// ("ghosts/MISSION/COURSE.ghost"), and the author's run of every course shipped with the game
/// ("content/ghosts/COURSE.ghost"). The ghost to race is the player's best, else the author's. A run read
/// once is raced again without reading its file while the file stays as it was.
/// </summary>
public static class GhostLibrary
{
    public const string Folder = "ghosts";

    private static readonly ConcurrentDictionary<string, (FileStamp Stamp, GhostRun Run)> KeptRuns = new(StringComparer.Ordinal);

    /// <summary>Ghost saves whose writes are done; one is made ahead, so the first new best of a run makes none.</summary>
    private static readonly SpareSaveJobs<GhostSave> SpareSaves = MadeAhead();

    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", Folder);

    public static string ShippedPath(string course) => Path.Combine(ShippedFolder, course + GhostFile.Extension);

    /// <summary>The player's ghost of a course, or null without a data folder.</summary>
    public static string? PlayerPath(string mission, string course) =>
        Runtime.Current.Options.DataDirectory is { } data ? PlayerPath(data, mission, course) : null;

    /// <summary>The player's ghost of a course under the data folder <paramref name="data"/>.</summary>
    public static string PlayerPath(string data, string mission, string course) => Path.Combine(data, Folder, mission, course + GhostFile.Extension);

    /// <summary>The ghost to race on a course: the player's best run, else the author's; a file that cannot be used is said in one log line and passed over.</summary>
    public static GhostRun? ToRace(string mission, string course)
    {
        // A best run kept a moment ago may still be on its way to the disk.
        Runtime.Current.Saves.WaitForPending();
        foreach (var path in new[] { PlayerPath(mission, course), ShippedPath(course) })
        {
            if (path != null && FileStamp.Of(path) is { } stamp)
            {
                if (KeptRuns.TryGetValue(path, out var kept) && kept.Stamp == stamp)
                {
                    return kept.Run;
                }

                if (GhostFile.Read(path, course, out var problem) is { } run)
                {
                    // Kept under the stamp seen before reading: a ghost saved meanwhile is read again next time.
                    KeptRuns[path] = (stamp, run);
                    return run;
                }

                Log.Warning($"The ghost {path} cannot be raced: {problem}.");
            }
        }

        return null;
    }

    /// <summary>
    /// Keeps a new best run as the player's ghost of its course, written the way the store is written, on the
    /// running game's save queue so the finish does not wait for the disk.
    /// </summary>
    public static void Keep(GhostRun run) => Keep(run.Mission, run.Course, run.Vehicle, run.Steps, run.Inputs, run.Poses);

    /// <summary>Keeps a new best run given as what was recorded: the finish makes no run of it, the save does.</summary>
    public static void Keep(string mission, string course, string vehicle, int steps, ArraySegment<GhostInput> inputs, ArraySegment<GhostPose> poses)
    {
        if (Runtime.Current.Options.DataDirectory is not { } data || Runtime.Current.Prefs.IsMemoryOnly)
        {
            return;
        }

        var save = SpareSaves.Take() ?? new GhostSave(Write, SpareSaves);
        save.Fill(mission, course, vehicle, steps, inputs, poses, data);
        Runtime.Current.Saves.Enqueue(save);
    }

    private static SpareSaveJobs<GhostSave> MadeAhead()
    {
        var spare = new SpareSaveJobs<GhostSave>();
        spare.Return(new GhostSave(Write, spare));
        return spare;
    }

    private static void Write(GhostRun run, string path)
    {
        try
        {
            new SavedFile(Path.GetDirectoryName(path)!, Path.GetFileName(path), "The ghost").Save(GhostFile.Serialize(run));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the ghost {path}: {ex.Message}.");
        }
        finally
        {
            // Two saves inside one tick of the file clock can share a stamp: what the game writes itself is read again.
            KeptRuns.TryRemove(path, out _);
        }
    }
}
