using System.Globalization;
using System.Text;
using System.Text.Json;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Storage;

/// <summary>Turns a saved file's bytes into its contents; null when the bytes are not such a file. <paramref name="partial"/> marks skipped entries.</summary>
public delegate T? SavedFileParser<T>(byte[] bytes, out string problem, out bool partial)
    where T : class;

/// <summary>
/// One file the game saves into the data folder, with the previous good copy beside it. Saving writes
/// a temporary file, flushes it to the disk, keeps a copy of the previous good file as the backup,
/// then renames the new file over the old one, so a crash at any point leaves a complete file behind.
/// Reading never throws: a file that cannot be read is moved aside with a timestamp and the backup is tried.
/// </summary>
public sealed class SavedFile
{
    /// <param name="directory">The data folder.</param>
    /// <param name="fileName">The file's name in it.</param>
    /// <param name="contents">What the file holds, for the log: "Saved progress", "Saved records".</param>
    public SavedFile(string directory, string fileName, string contents)
    {
        Directory = directory;
        FileName = fileName;
        Contents = contents;
        MainPath = Path.Combine(directory, fileName);
        BackupPath = MainPath + ".bak";
        TempPath = MainPath + ".tmp";
    }

    public string Directory { get; }

    public string FileName { get; }

    public string Contents { get; }

    public string MainPath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>Called after the new file is flushed and before it replaces the old one (tests break saves here).</summary>
    public Action? BeforeReplace { get; set; }

    /// <summary>Reads the main file, else the backup, else <paramref name="empty"/>. <paramref name="recovered"/> is set when the main file was not usable.</summary>
    public T Load<T>(SavedFileParser<T> parse, Func<T> empty, out bool recovered)
        where T : class
    {
        recovered = false;
        if (File.Exists(MainPath))
        {
            var main = TryRead(MainPath, parse, out var problem, out bool partial);
            if (main != null)
            {
                if (partial)
                {
                    var copy = AsideName(MainPath, "partial");
                    TryCopy(MainPath, copy);
                    Log.Warning($"Some saved values in {MainPath} could not be read ({problem}); the rest was loaded and the original kept as {copy}.");
                    recovered = true;
                }

                return main;
            }

            var aside = AsideName(MainPath, "broken");
            TryMove(MainPath, aside);
            var backup = File.Exists(BackupPath) ? TryRead(BackupPath, parse, out _, out _) : null;
            if (backup != null)
            {
                Log.Warning($"{Contents} in {MainPath} could not be read ({problem}); it was moved to {aside} and the backup was loaded.");
            }
            else
            {
                Log.Warning($"{Contents} in {MainPath} could not be read ({problem}); it was moved to {aside}. No usable backup: starting fresh.");
            }

            recovered = true;
            return backup ?? empty();
        }

        if (File.Exists(BackupPath))
        {
            var backup = TryRead(BackupPath, parse, out var problem, out _);
            if (backup != null)
            {
                Log.Warning($"No {FileName} in {Directory}, but a backup was there; it was loaded.");
                recovered = true;
                return backup;
            }

            Log.Warning($"The backup {BackupPath} could not be read ({problem}); starting fresh.");
        }

        return empty();
    }

    /// <summary>What a second copy of the game sees: the main file, else the backup, never moving or rewriting either.</summary>
    public T ReadOnly<T>(SavedFileParser<T> parse, Func<T> empty)
        where T : class =>
        TryRead(MainPath, parse, out _, out _) ?? TryRead(BackupPath, parse, out _, out _) ?? empty();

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
    public static T? TryRead<T>(string path, SavedFileParser<T> parse, out string problem, out bool partial)
        where T : class
    {
        partial = false;
        if (ReadBytes(path, out problem) is not { } bytes)
        {
            return null;
        }

        if (bytes.Length == 0)
        {
            problem = "the file is empty";
            return null;
        }

        try
        {
            return parse(bytes, out problem, out partial);
        }
        catch (Exception ex) when (ex is DecoderFallbackException or ArgumentException or InvalidOperationException or FormatException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>A file's bytes, or null with the reason when it cannot be read.</summary>
    public static byte[]? ReadBytes(string path, out string problem)
    {
        problem = "";
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>
    /// A saved JSON file when it is the kind asked for: an object whose "format" is <paramref name="format"/>
    /// and that holds an object under <paramref name="section"/>. Null, with the problem, otherwise.
    /// </summary>
    public static JsonDocument? OpenJson(byte[] bytes, string format, string section, string kind, out string problem)
    {
        problem = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            problem = "not valid JSON: " + ex.Message;
            return null;
        }

        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("format", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() != format
            || !root.TryGetProperty(section, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            doc.Dispose();
            problem = $"not a Stuntline {kind} file";
            return null;
        }

        return doc;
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
