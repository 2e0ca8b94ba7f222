using System.Text.Json;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Storage;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// The player's best times, in "records.json" beside the store and saved the way the store is saved
/// (atomically, the previous good file kept as the backup, a broken file moved aside). Per mission
/// and course: best time, the splits of that run, the best medal and the number of finishes. A
/// time that is negative, not a whole number of steps or faster than anyone can drive is ignored.
/// </summary>
public sealed class RecordBook
{
    public const string FileName = "records.json";

    private const string Format = "stuntline-records";

    /// <summary>Faster than this share of the author time is not a drive but a broken or edited file.</summary>
    private const int ImpossibleDivisor = 2;

    /// <summary>With no author time, no course is finished faster than this.</summary>
    private const int FloorSteps = 10 * RunTime.StepsPerSecond;

    /// <summary>Records a book has room for before it grows: every course of every mission, so a finish adds one without growing.</summary>
    private const int RecordRoom = 128;

    /// <summary>Splits a record made ahead has room for: more gates than any course has.</summary>
    private const int SplitRoom = 64;

    private static RecordBook? open;

    private readonly Dictionary<(string Mission, string Course), CourseRecord> records;
    private readonly SavedFile? file;

    /// <summary>Where the running game's saves go, off the frame; null writes at once (the command line, tests of the file).</summary>
    private readonly SaveQueue? saves;
    private readonly SpareSaveJobs<RecordsSnapshot> spareSnapshots = new();
    private string? lastSaveError;

    /// <summary>The record the next finish fills, made with the book and again on the save worker after each write.</summary>
    private CourseRecord? ahead = CourseRecord.Ahead(SplitRoom);

    static RecordBook() => StaticState.Register(() => open = null);

    private RecordBook(Contents contents, SavedFile? file, SaveQueue? saves)
    {
        records = contents.Records;
        ShowGhost = contents.ShowGhost;
        this.file = file;
        this.saves = saves;
        if (file != null)
        {
            // Made with the book, so the first save (at a finish) has a copy to fill.
            spareSnapshots.Return(new RecordsSnapshot(Write, records.Count + RecordRoom));
        }
    }

    /// <summary>Whether the ghost races beside the player (on unless switched off in the pause menu).</summary>
    public bool ShowGhost { get; private set; }

    /// <summary>Records kept in memory only (no data folder, or another copy of the game owns it).</summary>
    public bool IsMemoryOnly => file == null;

    public string? FilePath => file?.MainPath;

    public int Count => records.Count;

    /// <summary>The records of the running game's data folder, opened on first use.</summary>
    public static RecordBook Current
    {
        get
        {
            var runtime = Runtime.Current;
            var dir = runtime.Options.DataDirectory;
            if (open == null || open.file?.Directory != dir || (open.file != null && open.saves != runtime.Saves))
            {
                open = dir == null ? InMemory() : runtime.Prefs.IsMemoryOnly ? ReadOnly(dir) : Open(dir, runtime.Saves);
            }

            return open;
        }
    }

    public static RecordBook InMemory() => new(Empty(), null, null);

    /// <summary>
    /// Opens the records of a data folder for writing; problems on disk become log lines. With
    /// <paramref name="saves"/> each save is written there, in order, off the caller's thread.
    /// </summary>
    public static RecordBook Open(string directory, SaveQueue? saves = null)
    {
        // A book opened again reads what the saves before it wrote.
        saves?.WaitForPending();
        var file = new SavedFile(directory, FileName, "Saved records");
        var loaded = file.Load(Parse, Empty, out bool recovered);
        var book = new RecordBook(loaded, file, saves);
        if (recovered)
        {
            // What was rescued goes back to disk at once, so the next start is clean.
            book.Save();
        }

        return book;
    }

    /// <summary>What a second copy of the game, or the command line, sees: the files are read and never touched.</summary>
    public static RecordBook ReadOnly(string directory)
    {
        var file = new SavedFile(directory, FileName, "Saved records");
        return new RecordBook(file.ReadOnly(Parse, Empty), null, null);
    }

    public CourseRecord? Find(string mission, string course) => records.TryGetValue((mission, course), out var r) ? r : null;

    /// <summary>Every record, by mission and then in course order.</summary>
    public IEnumerable<(string Mission, string Course, CourseRecord Record)> All() => InOrder(records);

    private static IEnumerable<(string Mission, string Course, CourseRecord Record)> InOrder(IEnumerable<KeyValuePair<(string Mission, string Course), CourseRecord>> records) =>
        records.OrderBy(kv => kv.Key.Mission, StringComparer.Ordinal)
            .ThenBy(kv => AuthorTimes.CourseNumber(kv.Key.Course))
            .ThenBy(kv => kv.Key.Course, StringComparer.Ordinal)
            .Select(kv => (kv.Key.Mission, kv.Key.Course, kv.Value));

    /// <summary>
    /// A finished run: it counts as a finish, and becomes the record when it beats the best time (its
    /// splits with it). The medal kept is the best ever won. Returns the record before the run, if any.
    /// An impossible time is refused with a log line and changes nothing.
    /// </summary>
    public CourseRecord? Finish(string mission, string course, int steps, IReadOnlyList<int> splits, Medal medal)
    {
        var before = Find(mission, course);
        if (!Possible(course, steps) || !Within(splits, steps))
        {
            Log.Warning($"A run of {RunTime.Plain(steps)} s on {course} is not possible; it is not recorded.");
            return before;
        }

        bool best = before == null || steps < before.BestSteps;
        var record = Interlocked.Exchange(ref ahead, null) ?? CourseRecord.Ahead(SplitRoom);
        record.Fill(
            best ? steps : before!.BestSteps,
            best ? splits : before!.BestSplits,
            runSplits: best,
            before == null || medal > before.Medal ? medal : before.Medal,
            (before?.Finishes ?? 0) + 1);
        records[(mission, course)] = record;
        Save();
        return before;
    }

    private static bool Within(IReadOnlyList<int> splits, int steps)
    {
        for (int i = 0; i < splits.Count; i++)
        {
            if (splits[i] < 0 || splits[i] > steps)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Switches the ghost on or off, for every course from now on.</summary>
    public void SetShowGhost(bool show)
    {
        if (show != ShowGhost)
        {
            ShowGhost = show;
            Save();
        }
    }

    /// <summary>Medals won on the courses of <paramref name="mission"/>.</summary>
    public int MedalsOf(string mission) => records.Count(kv => kv.Key.Mission == mission && kv.Value.Medal != Medal.None);

    /// <summary>Whether anyone could finish <paramref name="course"/> in <paramref name="steps"/> steps.</summary>
    public static bool Possible(string course, int steps) => steps >= (AuthorTimes.Shipped.Of(course) / ImpossibleDivisor ?? FloorSteps);

    public static string MedalName(Medal medal) => medal.ToString().ToLowerInvariant();

    /// <summary>The file's bytes for records taken at one moment, so a worker can write them while play changes the book.</summary>
    private static byte[] Serialize(IEnumerable<KeyValuePair<(string Mission, string Course), CourseRecord>> records, bool showGhost)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("format", Format);
            w.WriteNumber("version", 1);
            w.WriteBoolean("showGhost", showGhost);
            w.WriteStartObject("missions");
            foreach (var mission in InOrder(records).GroupBy(r => r.Mission))
            {
                w.WriteStartObject(mission.Key);
                foreach (var (_, course, r) in mission)
                {
                    w.WriteStartObject(course);
                    w.WriteNumber("time", RunTime.ExactSeconds(r.BestSteps));
                    w.WriteStartArray("splits");
                    foreach (int split in r.BestSplits)
                    {
                        w.WriteNumberValue(RunTime.ExactSeconds(split));
                    }

                    w.WriteEndArray();
                    w.WriteString("medal", MedalName(r.Medal));
                    w.WriteNumber("finishes", r.Finishes);
                    w.WriteEndObject();
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Parses a records file; null when it is not one. Entries that cannot be used are skipped and named in <paramref name="problem"/>.</summary>
    private static Contents? Parse(byte[] bytes, out string problem, out bool partial)
    {
        partial = false;
        using var doc = SavedFile.OpenJson(bytes, Format, "missions", "records", out problem);
        if (doc == null)
        {
            return null;
        }

        var missions = doc.RootElement.GetProperty("missions");
        var records = new Dictionary<(string, string), CourseRecord>(RecordRoom);
        var bad = new List<string>();
        foreach (var mission in missions.EnumerateObject())
        {
            if (mission.Value.ValueKind != JsonValueKind.Object)
            {
                bad.Add(mission.Name);
                continue;
            }

            foreach (var course in mission.Value.EnumerateObject())
            {
                if (ReadRecord(course.Name, course.Value) is { } record)
                {
                    records[(mission.Name, course.Name)] = record;
                }
                else
                {
                    bad.Add(mission.Name + "/" + course.Name);
                }
            }
        }

        if (bad.Count > 0)
        {
            partial = true;
            problem = "unusable records for " + string.Join(", ", bad.Select(b => "\"" + b + "\""));
        }

        bool showGhost = !doc.RootElement.TryGetProperty("showGhost", out var ghost) || ghost.ValueKind != JsonValueKind.False;
        return new Contents(records, showGhost);
    }

    /// <summary>
    /// Writes the records as they stand now if there is a file to write (in the running game on the save queue, after
    /// the saves before it); a failure is logged once and retried at the next finish.
    /// </summary>
    public void Save()
    {
        if (file == null)
        {
            return;
        }

        var snapshot = spareSnapshots.Take() ?? new RecordsSnapshot(Write, records.Count + RecordRoom);
        snapshot.Fill(records, ShowGhost);
        if (saves == null)
        {
            snapshot.Write();
        }
        else
        {
            saves.Enqueue(snapshot);
        }
    }

    /// <summary>Writes a copy of the records, then keeps the copy for a later save.</summary>
    private void Write(RecordsSnapshot snapshot)
    {
        try
        {
            file!.Save(Serialize(snapshot.Records, snapshot.ShowGhost));
            lastSaveError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (lastSaveError != ex.Message)
            {
                lastSaveError = ex.Message;
                Log.Error($"Could not save the records to {file!.MainPath}: {ex.Message}. They stay in memory and the save is tried again.");
            }
        }
        finally
        {
            spareSnapshots.Return(snapshot);
            if (Volatile.Read(ref ahead) == null)
            {
                Interlocked.CompareExchange(ref ahead, CourseRecord.Ahead(SplitRoom), null);
            }
        }
    }

    private static CourseRecord? ReadRecord(string course, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("time", out var time) || Steps(time) is not { } steps || !Possible(course, steps)
            || !e.TryGetProperty("finishes", out var finishes) || finishes.ValueKind != JsonValueKind.Number || !finishes.TryGetInt32(out int count) || count < 1)
        {
            return null;
        }

        var splits = new List<int>();
        if (e.TryGetProperty("splits", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            foreach (var split in list.EnumerateArray())
            {
                if (Steps(split) is not { } s || s > steps)
                {
                    return null;
                }

                splits.Add(s);
            }
        }

        var medal = Medal.None;
        if (e.TryGetProperty("medal", out var name) && (name.ValueKind != JsonValueKind.String || !Enum.TryParse(name.GetString(), ignoreCase: true, out medal) || !Enum.IsDefined(medal)))
        {
            return null;
        }

        return new CourseRecord(steps, splits, medal, count);
    }

    private static int? Steps(JsonElement e) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetDecimal(out decimal seconds) ? RunTime.FromSeconds(seconds) : null;

    private static Contents Empty() => new(new Dictionary<(string, string), CourseRecord>(RecordRoom), ShowGhost: true);

    /// <summary>What the file holds: the records, and the player's choice of the ghost.</summary>
    private sealed record Contents(Dictionary<(string Mission, string Course), CourseRecord> Records, bool ShowGhost);
}
