using System.Globalization;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Storage;

/// <summary>Reads a file's bytes into its contents; null when they are not such a file at all. <paramref name="partial"/> marks parts left out.</summary>
public delegate T? GuardedFileReader<T>(byte[] bytes, out string problem, out bool partial)
    where T : class;

/// <summary>
/// A file of the player's that must never be lost: the progress store, the settings. Saving writes a
/// temporary file, flushes it to the disk, keeps a copy of the previous good file as the backup, then
/// renames the new file over the old one, so a crash at any point leaves a complete file behind.
/// Reading never throws: a file that cannot be read is moved aside with a timestamp and the backup is tried.
/// </summary>
public sealed class GuardedFile
{
    private readonly string what;

    /// <param name="path">The file.</param>
    /// <param name="what">What it holds, for the log ("Saved progress", "Settings").</param>
    public GuardedFile(string path, string what)
    {
        this.what = what;
        MainPath = path;
        Directory = Path.GetDirectoryName(path) ?? ".";
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
    }

    public string Directory { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>Called after the new file is flushed and before it replaces the old one (tests break saves here).</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Reads the main file, else the backup; null when neither is there or usable. <paramref name="recovered"/> is set when the main file was not usable.</summary>
    public T? Load<T>(GuardedFileReader<T> read, out bool recovered)
        where T : class
    {
        recovered = false;
        string name = Path.GetFileName(MainPath);
        if (File.Exists(MainPath))
        {
            var main = TryRead(MainPath, read, out var problem, out bool partial);
            if (main != null)
            {
                if (partial)
                {
                    var copy = AsideName(MainPath, "partial");
                    TryCopy(MainPath, copy);
                    Log.Warning($"Some values in {MainPath} could not be read ({problem}); the rest was loaded and the original kept as {copy}.");
                    recovered = true;
                }

                return main;
            }

            var aside = AsideName(MainPath, "broken");
            TryMove(MainPath, aside);
            var backup = File.Exists(BackupPath) ? TryRead(BackupPath, read, out _, out _) : null;
            if (backup != null)
            {
                Log.Warning($"{what} in {MainPath} could not be read ({problem}); it was moved to {aside} and the backup was loaded.");
            }
            else
            {
                Log.Warning($"{what} in {MainPath} could not be read ({problem}); it was moved to {aside}. No usable backup: starting fresh.");
            }

            recovered = true;
            return backup;
        }

        if (File.Exists(BackupPath))
        {
            var backup = TryRead(BackupPath, read, out var problem, out _);
            if (backup != null)
            {
                Log.Warning($"No {name} in {Directory}, but a backup was there; it was loaded.");
                recovered = true;
                return backup;
            }

            Log.Warning($"The backup {BackupPath} could not be read ({problem}); starting fresh.");
        }

        return null;
    }

    /// <summary>Writes the file; throws on an I/O failure (the caller logs it and keeps what it holds).</summary>
    public void Save(byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(Directory);
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        BeforeReplace?.Invoke();
        if (File.Exists(MainPath))
        {
            File.Copy(MainPath, BackupPath, overwrite: true);
        }

        File.Move(TempPath, MainPath, overwrite: true);
    }

    /// <summary>Reads and parses a file without ever throwing; null when it is missing, unreadable or not such a file.</summary>
    public static T? TryRead<T>(string path, GuardedFileReader<T> read, out string problem, out bool partial)
        where T : class
    {
        partial = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }

        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }

        try
        {
            return read(bytes, out problem, out partial);
        }
        catch (Exception ex) when (ex is System.Text.DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static string AsideName(string path, string what)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{path}.{what}-{stamp}";
        for (int n = 2; File.Exists(name); n++)
        {
            name = $"{path}.{what}-{stamp}-{n}";
        }

        return name;
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move {from} aside to {to}: {ex.Message}");
        }
    }

    private static void TryCopy(string from, string to)
    {
        try
        {
            File.Copy(from, to);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not copy {from} to {to}: {ex.Message}");
        }
    }
}
