using System.Collections.Concurrent;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// The shipped courses: every file in content/courses ("Level1.json" ...) becomes a template of the
/// same name ("Level1"). A template is read and built the first time it is loaded; a file that cannot
/// be played is reported in the log, naming the file and what is wrong, and gives no template. A file
/// read once is not read again while it stays as it was (its definition never changes), so playing a
/// level again, a restart or a retry only builds it.
/// </summary>
public static class CourseLibrary
{
    private static readonly ConcurrentDictionary<string, Kept> KeptFiles = new(StringComparer.Ordinal);
    private static Prefetched? prefetched;

    /// <summary>Where the course files are shipped, beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "courses");

    /// <summary>The course names found in <paramref name="folder"/>, in level order ("Level2" before "Level10").</summary>
    public static IReadOnlyList<string> Names(string? folder = null)
    {
        folder ??= Folder;
        if (!Directory.Exists(folder))
        {
            return Array.Empty<string>();
        }

        return Directory.GetFiles(folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .OrderBy(n => n.Length)
            .ThenBy(n => n, StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Registers one template per course file of <paramref name="folder"/>.</summary>
    public static void Register(TemplateLibrary templates, string? folder = null)
    {
        folder ??= Folder;
        var names = Names(folder);
        if (names.Count == 0)
        {
            Log.Error($"No course files were found in \"{folder}\"; no level can be played.");
        }

        foreach (var name in names)
        {
            string path = Path.Combine(folder, name + ".json");
            templates.Register(name, () => Build(path));
        }
    }

    /// <summary>
    /// Starts reading and checking the course <paramref name="name"/> of <paramref name="folder"/> (the shipped
    /// ones by default) on another thread, so the level a start opens does not wait for its file; the next build
    /// of that file takes what was read (or its error).
    /// </summary>
    public static void Prefetch(string name, string? folder = null)
    {
        string path = Path.Combine(folder ?? Folder, name + ".json");
        Interlocked.Exchange(ref prefetched, new Prefetched(path, Task.Run(() => (FileStamp.Of(path), CourseReader.Load(path)))));
    }

    /// <summary>Reads and builds the course file at <paramref name="path"/>; null, with the reason logged, when it cannot be played.</summary>
    public static SceneObject? Build(string path)
    {
        try
        {
            return CourseBuilder.Build(Read(path), drawn: !LaunchOptions.Current.Headless);
        }
        catch (CourseFileException ex)
        {
            Log.Error($"{ex.Message}\nThe course \"{Path.GetFileNameWithoutExtension(path)}\" cannot be played until this is put right.");
            return null;
        }

    }

    /// <summary>The course file at <paramref name="path"/>: taken from a prefetch of it, else as read before while the file is unchanged, else read now.</summary>
    private static CourseDefinition Read(string path)
    {
        FileStamp? stamp;
        CourseDefinition definition;
        if (prefetched is { } early && early.Path == path && Interlocked.CompareExchange(ref prefetched, null, early) == early)
        {
            // The reader's own exception, not the task's wrapper, so a broken file is reported the same way.
            (stamp, definition) = early.Reading.GetAwaiter().GetResult();
        }
        else
        {
            stamp = FileStamp.Of(path);
            if (stamp != null && KeptFiles.TryGetValue(path, out var kept) && kept.Stamp == stamp)
            {
                return kept.Definition;
            }

            definition = CourseReader.Load(path);
        }

        // Kept under the stamp seen before reading: a file changed meanwhile is read again next time.
        if (stamp != null)
        {
            KeptFiles[path] = new Kept(stamp.Value, definition);
        }

        return definition;
    }

    private sealed record Kept(FileStamp Stamp, CourseDefinition Definition);

    private sealed record Prefetched(string Path, Task<(FileStamp? Stamp, CourseDefinition Definition)> Reading);
}
