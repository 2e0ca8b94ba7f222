using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Storage;

/// <summary>
/// The player's stored progress: a flat map of case-sensitive keys to 32-bit ints, 32-bit floats and
/// strings. Reads come from memory; writes mark the store dirty and the frame loop saves it at the
/// end of the frame. A read of a missing key, or of a key holding another kind of value, gets the
/// default. Only one running copy of the game may write a data folder; a second copy is told so and
/// keeps its progress in memory. In the running game the file is written on the <see cref="SaveQueue"/>,
/// from a copy of the values taken at the save, so the disk never holds up a frame; a write that fails
/// leaves the store dirty and is tried again as before.
/// </summary>
public sealed class PrefsStore : IDisposable
{
    private const string LockName = "prefs.lock";

    private readonly Dictionary<string, PrefValue> values;
    private readonly PrefsFile? file;
    // A save that keeps failing (a full disk, a folder where the file should be) is not retried every
    // frame: each failure doubles the wait before the frame loop tries again, up to a minute.
    private const double FirstRetryDelay = 1.0;
    private const double LongestRetryDelay = 60.0;

    // What a write on the save queue reports back is read by the frame loop: both sides hold this.
    private readonly object gate = new();
    private readonly SpareSaveJobs<PrefsSnapshot> spareSnapshots = new();
    private FileStream? folderLock;
    private SaveQueue? saves;
    private bool dirty;
    private string? saveProblem;
    private string? lastSaveError;
    private double lastSaveTime;
    private double retryDelay;
    private double nextTry;

    private PrefsStore(Dictionary<string, PrefValue> values, PrefsFile? file, FileStream? folderLock, string? notice)
    {
        this.values = values;
        this.file = file;
        this.folderLock = folderLock;
        Notice = notice;
    }

    /// <summary>True when changes since the last save are not on disk yet (a write that failed makes it true again).</summary>
    public bool IsDirty
    {
        get
        {
            lock (gate)
            {
                return dirty;
            }
        }

        private set
        {
            lock (gate)
            {
                dirty = value;
            }
        }
    }

    /// <summary>True when this copy of the game keeps progress in memory only (another copy owns the folder, or there is no folder).</summary>
    public bool IsMemoryOnly => file == null || folderLock == null;

    /// <summary>A sentence for the player when progress will not be kept, or null.</summary>
    public string? Notice { get; }

    /// <summary>A sentence for the player while saves are failing (cleared by the next good save), or null.</summary>
    public string? SaveProblem
    {
        get
        {
            lock (gate)
            {
                return saveProblem;
            }
        }
    }

    public string? FilePath => file?.MainPath;

    public int Count => values.Count;

    /// <summary>A store with no file behind it.</summary>
    public static PrefsStore InMemory() => new(new Dictionary<string, PrefValue>(StringComparer.Ordinal), null, null, null);

    /// <summary>Opens the store of a data folder. Never throws for what is on disk; problems become log lines.</summary>
    public static PrefsStore Open(string directory)
    {
        var file = new PrefsFile(directory);
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var notice = $"The data folder {directory} cannot be used ({ex.Message}); progress is kept in memory only.";
            Log.Warning(notice);
            return new PrefsStore(new Dictionary<string, PrefValue>(StringComparer.Ordinal), null, null, notice);
        }

        var folderLock = TryLock(directory, out var message);
        if (message != null)
        {
            Log.Warning(message);
        }

        bool recovered = false;
        // A second copy reads what is there but never moves or rewrites another copy's files.
        var loaded = folderLock == null ? file.ReadOnlyLoad() : file.Load(out recovered);

        // What was rescued from a broken file goes back to disk at the first save, so the next start is clean.
        return new PrefsStore(loaded, file, folderLock, message) { IsDirty = recovered };
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.String : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    /// <summary>The kind of value under a key, or null when absent.</summary>
    public PrefKind? KindOf(string key) => values.TryGetValue(key, out var v) ? v.Kind : null;

    /// <summary>Every key with its value, sorted by key (ordinal).</summary>
    public IEnumerable<KeyValuePair<string, PrefValue>> Entries() => values.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    /// <summary>From now on the file is written on <paramref name="queue"/>, in order with the other saves there.</summary>
    public void WriteOn(SaveQueue queue) => saves = queue;

    /// <summary>Removes every key (the command line's reset).</summary>
    public void Clear()
    {
        values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// The frame loop's save at <paramref name="realTime"/> seconds: writes a changed store, but after a
    /// failed save only once the back-off has passed.
    /// </summary>
    public void SaveWhenDue(double realTime)
    {
        bool due;
        lock (gate)
        {
            lastSaveTime = realTime;
            due = dirty && realTime >= nextTry;
        }

        if (due)
        {
            Save();
        }
    }

    /// <summary>
    /// Writes the store to its file if it changed, whatever the back-off (a scene change and quitting
    /// always try). A failure is logged once and tried again later.
    /// </summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        IsDirty = false;
        if (IsMemoryOnly)
        {
            return;
        }

        if (saves == null)
        {
            Write(values);
            return;
        }

        // The values as they stand now: play goes on changing the store while the worker writes. A copy whose
        // write is done is filled again, so saving progress makes no garbage once the game has saved before.
        var snapshot = spareSnapshots.Take() ?? new PrefsSnapshot(this, values.Count);
        snapshot.Values.Clear();
        foreach (var (key, value) in values)
        {
            snapshot.Values.Add(key, value);
        }

        saves.Enqueue(snapshot);
    }

    /// <summary>Writes a copy on the save queue, then keeps it for a later save.</summary>
    internal void WriteAndKeep(PrefsSnapshot snapshot)
    {
        Write(snapshot.Values);
        spareSnapshots.Return(snapshot);
    }

    private void Write(IReadOnlyDictionary<string, PrefValue> snapshot)
    {
        try
        {
            file!.Save(snapshot);
            lock (gate)
            {
                lastSaveError = null;
                saveProblem = null;
                retryDelay = 0;
                nextTry = 0;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bool firstOfItsKind;
            lock (gate)
            {
                // Still to be written: the frame loop tries again once the back-off has passed.
                dirty = true;
                retryDelay = retryDelay == 0 ? FirstRetryDelay : Math.Min(retryDelay * 2, LongestRetryDelay);
                nextTry = lastSaveTime + retryDelay;
                firstOfItsKind = lastSaveError != ex.Message;
                if (firstOfItsKind)
                {
                    lastSaveError = ex.Message;
                    saveProblem = $"Progress could not be saved ({ex.Message}); it is kept while the game runs and saving is tried again.";
                }
            }

            if (firstOfItsKind)
            {
                Log.Error($"Could not save progress to {file!.MainPath}: {ex.Message}. It stays in memory and the save is tried again.");
            }
        }
    }

    public void Dispose()
    {
        folderLock?.Dispose();
        folderLock = null;
    }

    internal PrefsFile? File => file;

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Takes the folder for this copy; null, with the sentence for the player, when it cannot.</summary>
    private static FileStream? TryLock(string directory, out string? notice)
    {
        var path = Path.Combine(directory, LockName);
        notice = null;
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }

        // The lock file is there and cannot be had: another running copy holds it.
        catch (IOException) when (System.IO.File.Exists(path))
        {
            notice = $"Another copy of Stuntline is using {directory}; this copy keeps its progress in memory only.";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var what = Directory.Exists(path) ? "a folder of that name is in the way" : ex.Message;
            notice = $"The lock file {path} cannot be created ({what}); this copy keeps its progress in memory only.";
        }

        return null;
    }
}
