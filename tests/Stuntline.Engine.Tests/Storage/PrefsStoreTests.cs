/*
 * Exercises the preferences store on real files in a temporary folder, alone and inside a running
 * game. Many tests save through one store and open another on the same folder to see what reached
 * the disk. The first store open on a folder owns its files, and one opened meanwhile reads them
 * but keeps its changes in memory, so closing a store before reopening matters. A save writes a
 * temporary file, calls the BeforeReplace hook, then puts the file in place of prefs.json; tests
 * use the hook to count saves or make them fail. The later tests cover when the frame loop saves
 * and how saves behave on a background queue.
 */
using System.Text;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Storage;

/// <summary>
/// xUnit creates a new instance for each test case, so the folder starts empty and the log holds
/// just that case's lines.
/// </summary>
public class PrefsStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The cases are values that a careless text form loses. NaN and the infinities have no JSON
    /// number, 1e-38f is below the smallest normal float, and 16777217f is already rounded to
    /// 16777216 by the compiler, since a float holds 24 significant bits.
    /// </summary>
    public static TheoryData<string, float> Floats() => new()
    {
        { "zero", 0f },
        { "negative zero", -0f },
        { "smallest", float.Epsilon },
        { "smallest negative", -float.Epsilon },
        { "tiny", 1e-38f },
        { "largest", float.MaxValue },
        { "most negative", float.MinValue },
        { "a tenth", 0.1f },
        { "a third", 1f / 3f },
        { "beyond whole-number precision", 16777217f },
        { "not a number", float.NaN },
        { "infinity", float.PositiveInfinity },
        { "negative infinity", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_come_back_exactly(string what, float value)
    {
        // The block closes the store before the reopen below; while it was open, the second store
        // would count as another copy and log a warning.
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetFloat("Sensitivity", value);
            store.Save();
        }

        using var reopened = PrefsStore.Open(folder.Path);
        // The default 42 is none of the cases, so a lost value cannot pass for a stored one.
        float read = reopened.GetFloat("Sensitivity", 42f);
        // Compares bits because == would reject NaN against itself and accept 0 for negative zero.
        Assert.True(BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(read), $"{what}: wrote {value:R}, read {read:R}");
        Assert.Empty(log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void Ints_strings_and_case_sensitive_keys_come_back_as_written()
    {
        // These cover escapes, an embedded NUL, an empty value, a non-Latin key and an emoji,
        // which takes two UTF-16 units.
        var strings = new Dictionary<string, string>
        {
            ["CurrentUnLockedMission"] = "Mission Ünïcødé 車 🚗",
            ["quotes"] = "say \"hi\"\\ \n\t end",
            ["empty"] = "",
            ["nul"] = "a\0b",
            ["Ключ"] = "значение",
        };
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("sound", 1);
            store.SetInt("Sound", 0);
            store.SetInt("TotalCoins", int.MinValue);
            store.SetInt("Cash", int.MaxValue);
            foreach (var (k, v) in strings)
            {
                store.SetString(k, v);
            }

            store.Save();
        }

        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal(1, reopened.GetInt("sound"));
        // The default differs from the stored 0, so the 0 must come from the file and not from the
        // fallback.
        Assert.Equal(0, reopened.GetInt("Sound", 7));
        Assert.False(reopened.HasKey("SOUND"));
        Assert.Equal(int.MinValue, reopened.GetInt("TotalCoins"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Cash"));
        foreach (var (k, v) in strings)
        {
            Assert.Equal(v, reopened.GetString(k, "absent"));
        }

        // Four ints and five strings. A total of 8 would mean that sound and Sound had been
        // merged.
        Assert.Equal(9, reopened.Count);
    }

    [Fact]
    public void A_read_of_another_kind_or_a_missing_key_gets_the_default()
    {
        using var store = PrefsStore.InMemory();
        store.SetString("Controls", "1");
        store.SetInt("Sensitivity", 3);
        store.SetFloat("TotalCoins", 2.5f);

        Assert.True(store.HasKey("Controls"));
        // The text "1" is not parsed into a number. A read of another kind behaves like a read of
        // a missing key, and the same holds for an int read as a float.
        Assert.Equal(0, store.GetInt("Controls"));
        Assert.Equal(5, store.GetInt("Controls", 5));
        Assert.Equal(0.25f, store.GetFloat("Sensitivity", 0.25f));
        Assert.Equal("", store.GetString("TotalCoins"));
        Assert.Equal(1, store.GetInt("CurrentLevel", 1));
        Assert.Equal(PrefKind.Float, store.KindOf("TotalCoins"));
        Assert.Null(store.KindOf("Nothing"));

        // A key holds one value of one kind, so writing an int drops the string that was there.
        store.SetInt("Controls", 2);
        Assert.Equal(2, store.GetInt("Controls"));
        Assert.Equal("", store.GetString("Controls"));
    }

    [Fact]
    public void Zero_and_negative_zero_are_different_values_to_the_store()
    {
        using var store = PrefsStore.InMemory();
        store.SetFloat("x", 0f);
        // A store that skipped unchanged values by comparing with == would ignore this write,
        // because 0f == -0f.
        store.SetFloat("x", -0f);
        Assert.True(float.IsNegative(store.GetFloat("x")));
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_whole_and_is_tried_again()
    {
        using var store = PrefsStore.Open(folder.Path);
        store.SetInt("TotalCoins", 100);
        store.Save();
        var before = File.ReadAllBytes(store.FilePath!);

        store.SetInt("TotalCoins", 250);
        // The hook throws when the new contents are in the temporary file but prefs.json has not
        // been replaced, as if the machine stopped there.
        store.File!.BeforeReplace = () => throw new IOException("power cut");
        store.Save();

        Assert.Equal(before, File.ReadAllBytes(store.FilePath!));
        Assert.True(store.IsDirty);
        // The failed save costs nothing in memory: 250 stays readable and the store stays dirty,
        // so a later save can try again.
        Assert.Equal(250, store.GetInt("TotalCoins"));
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("power cut"));
        // The owner is still open, so this second store works in memory and shows what is on disk,
        // which is the 100.
        using (var other = PrefsStoreReader(store))
        {
            Assert.Equal(100, other.GetInt("TotalCoins"));
        }

        store.File.BeforeReplace = null;
        store.Save();
        Assert.False(store.IsDirty);
        Assert.Contains("250", File.ReadAllText(store.FilePath!));
        // A save that succeeds keeps the previous file as the backup, so the older 100 is found
        // there.
        Assert.Contains("100", File.ReadAllText(store.FilePath + ".bak"));
    }

    /// <summary>
    /// Being valid JSON is not enough to be accepted. The array, the list in place of the values
    /// object and the file without the format marker are refused as a whole, just like the text
    /// that cannot be parsed.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"format\":\"stuntline-prefs\",\"version\":1,\"values\":{\"TotalCoins\":{\"int\":7") },
        { "not JSON", Encoding.UTF8.GetBytes("TotalCoins=7") },
        { "binary noise", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x80 } },
        { "empty", Array.Empty<byte>() },
        { "a JSON array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "values of the wrong type", Encoding.UTF8.GetBytes("{\"format\":\"stuntline-prefs\",\"version\":1,\"values\":[7]}") },
        { "another program's file", Encoding.UTF8.GetBytes("{\"TotalCoins\":7}") },
        { "invalid UTF-8 in a key", new byte[] { 0x7B, 0x22, 0x66, 0x6F, 0x72, 0x6D, 0x61, 0x74, 0x22, 0x3A, 0x22, 0xFF, 0xFE, 0x22, 0x7D } },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_moved_aside_the_backup_is_used_and_the_game_starts(string what, byte[] bytes)
    {
        // Must come first, since it writes a good prefs.json of its own, which the next line
        // overwrites with the broken bytes.
        WriteGoodBackup();
        File.WriteAllBytes(folder.File("prefs.json"), bytes);

        // Starts a whole game on the folder, because a damaged file must not stop the game from
        // loading a scene or put an error in its log.
        using (var h = new HeadlessHarness(rt => rt.Scenes.Register("Menu", scene => scene.Create("Menu")), folder.Path))
        {
            h.Load("Menu");
            h.Step(3);
            Assert.Equal(40, h.Prefs.GetInt("TotalCoins"));
            Assert.Equal("Car1", h.Prefs.GetString("_Equiped"));
            Assert.Empty(h.Errors);
        }

        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains("backup", warning);
        var aside = Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.broken-", StringComparison.Ordinal));
        Assert.Matches(@"^prefs\.json\.broken-\d{8}-\d{6}$", aside);
        // The broken file is kept byte for byte under a name stamped with eight and six digits, so
        // nothing the player had is thrown away.
        Assert.Equal(bytes, File.ReadAllBytes(folder.File(aside)));
        Assert.True(what.Length > 0);

        // The recovered values were written back, so the next start is clean.
        log.Clear();
        using var again = PrefsStore.Open(folder.Path);
        Assert.Equal(40, again.GetInt("TotalCoins"));
        Assert.Empty(log.Texts(LogLevel.Warning));
    }

    [Fact]
    public void A_broken_file_without_a_backup_starts_fresh_with_one_line()
    {
        File.WriteAllText(folder.File("prefs.json"), "{ nope");
        // With nothing to fall back on, the store opens empty instead of throwing, and the one
        // warning covers both the damage and the fresh start.
        using var store = PrefsStore.Open(folder.Path);
        Assert.Equal(0, store.Count);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Contains("starting fresh", warning);
        Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.broken-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_partly_readable_file_keeps_every_readable_value()
    {
        // Six of the nine entries are bad: text under int, 3000000000 above the int maximum of
        // 2147483647, a number under string, two kinds at once, and half of a surrogate pair as a
        // value and as a key. The other three must survive.
        File.WriteAllText(folder.File("prefs.json"), """
            {"format":"stuntline-prefs","version":1,"values":{
              "TotalCoins":{"int":120},
              "totalGrenades":{"int":"two"},
              "Sensitivity":{"float":0.5},
              "Controls":{"int":3000000000},
              "_Equiped":{"string":"Car2"},
              "Sound":{"string":1},
              "music":{"int":1,"float":2},
              "Name":{"string":"\uD800"},
              "\uDC00":{"int":1}
            }}
            """);
        using var store = PrefsStore.Open(folder.Path);

        Assert.Equal(120, store.GetInt("TotalCoins"));
        Assert.Equal(0.5f, store.GetFloat("Sensitivity"));
        Assert.Equal("Car2", store.GetString("_Equiped"));
        Assert.Equal(3, store.Count);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        // One warning lists the dropped entries. The last key is half a surrogate pair and cannot
        // be printed, so a phrase takes its place.
        foreach (var bad in new[] { "totalGrenades", "Controls", "Sound", "music", "Name", "(a key that is not valid text)" })
        {
            Assert.Contains($"\"{bad}\"", warning);
        }

        // The name says partial, not broken, because most of this file's structure was usable and
        // no backup was needed.
        Assert.Single(folder.Names(), n => n.StartsWith("prefs.json.partial-", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_keeps_its_progress_in_memory_and_never_touches_the_files()
    {
        using var first = PrefsStore.Open(folder.Path);
        first.SetInt("TotalCoins", 100);
        first.Save();
        var untouched = folder.Snapshot();

        // The first store is still open here, which is what makes this one a second copy. It
        // starts from the saved 100, then goes its own way.
        using (var second = PrefsStore.Open(folder.Path))
        {
            Assert.True(second.IsMemoryOnly);
            Assert.Contains(folder.Path, second.Notice);
            Assert.Contains("Another copy", Assert.Single(log.Texts(LogLevel.Warning)));
            Assert.Equal(100, second.GetInt("TotalCoins"));
            second.SetInt("TotalCoins", 5);
            // Saving is allowed and does not throw, but must leave the folder alone. The snapshot
            // is compared after this store is closed, so closing is covered too.
            second.Save();
            Assert.Equal(5, second.GetInt("TotalCoins"));
        }

        Assert.Equal(untouched, folder.Snapshot());
        first.SetInt("TotalCoins", 150);
        first.Save();
        Assert.False(first.IsMemoryOnly);
        Assert.Contains("150", File.ReadAllText(first.FilePath!));
    }

    [Fact]
    public void A_lock_file_that_cannot_be_made_is_reported_as_what_it_is_not_as_another_copy()
    {
        // A folder with the lock's name makes creating the file fail although no other copy is
        // running, so the two causes have to be told apart.
        Directory.CreateDirectory(folder.File("prefs.lock"));
        using var store = PrefsStore.Open(folder.Path);
        Assert.True(store.IsMemoryOnly);
        var warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.Equal(warning, store.Notice);
        Assert.DoesNotContain("Another copy", warning);
        Assert.Contains($"The lock file {folder.File("prefs.lock")} cannot be created (a folder of that name is in the way)", warning);
    }

    [Fact]
    public void A_second_copy_reads_a_broken_file_without_moving_it()
    {
        // Opened while the folder is still empty, so it takes the lock before the broken file
        // appears.
        using var first = PrefsStore.Open(folder.Path);
        File.WriteAllText(folder.File("prefs.json"), "{ broken");
        // This backup has no version entry and is still accepted.
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"format\":\"stuntline-prefs\",\"values\":{\"TotalCoins\":{\"int\":9}}}");
        var untouched = folder.Snapshot();

        using var second = PrefsStore.Open(folder.Path);
        Assert.Equal(9, second.GetInt("TotalCoins"));
        // The second copy falls back to the backup in its own memory. Moving the broken file aside
        // is left to the store that holds the lock.
        Assert.Equal(untouched, folder.Snapshot());
    }

    [Fact]
    public void The_frame_loop_saves_a_changed_store_once_at_the_end_of_the_frame_before_a_scene_switch_and_at_quit()
    {
        var saves = new List<string>();
        var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Writer()));
            rt.Scenes.Register("Play", _ => { });
        }, folder.Path);
        // Each write says whether it holds what the menu wrote as it was torn down: the save at the switch comes before that.
        h.Prefs.File!.BeforeReplace = () => saves.Add(File.ReadAllText(h.Prefs.FilePath + ".tmp").Contains("\"Left\"", StringComparison.Ordinal) ? "Play" : "Menu");
        h.Load("Menu");
        // Drops whatever was saved during the load, so the counts below start from the first step.
        saves.Clear();

        h.Step();
        // Writer changes the frame count during the step, and that one change leads to one save
        // when the frame ends.
        Assert.Equal(new[] { "Menu" }, saves);
        Assert.Contains("\"Frames\"", File.ReadAllText(h.Prefs.FilePath!));

        Writer.WriteOnDestroy = true;
        h.Runtime.Scenes.Load("Play");
        h.Step();
        // After the first step's entry come two from this one: the save at the switch, made before
        // the menu is torn down, and the save at the end of the frame, which already holds Left.
        Assert.Equal(new[] { "Menu", "Menu", "Play" }, saves);
        Assert.Contains("\"Left\"", File.ReadAllText(h.Prefs.FilePath!));

        h.Step(3);
        // Nothing writes preferences in Play, so the store is clean and three more frames add no
        // save.
        Assert.Equal(3, saves.Count);
        h.Prefs.SetString("Quit", "yes");
        // Disposed by hand, not with using, because quitting is itself under test: it must save
        // the last change and release the folder for the reopen below.
        h.Dispose();
        Assert.Equal(4, saves.Count);
        using var reopened = PrefsStore.Open(folder.Path);
        Assert.Equal("yes", reopened.GetString("Quit"));
        Assert.Equal("Menu", reopened.GetString("Left"));
    }

    [Fact]
    public void A_save_that_keeps_failing_backs_off_but_is_always_tried_at_a_scene_change_and_at_quit()
    {
        int flushes = 0;
        var h = new HeadlessHarness(rt =>
        {
            rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Writer()));
            rt.Scenes.Register("Play", _ => { });
        }, folder.Path);
        h.Load("Menu");

        // A folder where the file should be: every save writes and flushes its temporary file, then fails.
        File.Delete(h.Prefs.FilePath!);
        Directory.CreateDirectory(h.Prefs.FilePath!);
        // The hook runs before the replacement fails, so it counts attempts, not successes.
        h.Prefs.File!.BeforeReplace = () => flushes++;
        log.Clear();

        // Writer makes the store dirty on each of these 600 frames. With waits of 1, 2, 4 and 8 s,
        // attempts fall at about 0, 1, 3 and 7 s, four in all, where saving without a wait would
        // give hundreds.
        h.Step(60 * 10);
        Assert.True(flushes is >= 3 and <= 6, $"{flushes} flushes in 10 s of frames: a failing save should back off (1, 2, 4 s...)");
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("Could not save progress"));

        int beforeSwitch = flushes;
        h.Runtime.Scenes.Load("Play");
        h.Step();
        // A scene change ignores the wait, so exactly one attempt is added in this step. The end
        // of the same frame still respects it.
        Assert.Equal(beforeSwitch + 1, flushes);

        h.Step(60 * 120);
        int beforeQuit = flushes;
        // The 1 is the attempt at the switch, and the integer division 120 / 32 gives 3, so at
        // most four are allowed. That holds when the waits have grown to about half a minute.
        Assert.True(beforeQuit - beforeSwitch <= 1 + 120 / 32, $"{beforeQuit - beforeSwitch} flushes in two minutes: the wait should have grown");
        h.Prefs.SetString("Quit", "yes");
        h.Dispose();
        Assert.Equal(beforeQuit + 1, flushes);
        // The log was cleared before the first failure, so a long run of failures, the one at quit
        // included, is reported once.
        Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("Could not save progress"));
    }

    [Fact]
    public void After_a_failed_save_succeeds_the_next_change_is_saved_at_the_end_of_its_frame()
    {
        var h = new HeadlessHarness(rt => rt.Scenes.Register("Menu", scene => scene.Create("Menu").Add(new Writer())), folder.Path);
        h.Load("Menu");
        h.Prefs.File!.BeforeReplace = () => throw new IOException("disk full");
        h.Step();
        h.Prefs.File.BeforeReplace = null;
        // Two seconds of frames outlast the first wait of one second, so the retry happens and
        // succeeds. Writer keeps changing the store, so a clean store here also means that saves
        // keep pace with the frames again.
        h.Step(60 * 2);
        Assert.False(h.Prefs.IsDirty);

        int saves = 0;
        h.Prefs.File.BeforeReplace = () => saves++;
        h.Step();
        // A wait left over from the earlier failure would make this 0.
        Assert.Equal(1, saves);
        h.Dispose();
    }

    [Fact]
    public void A_save_off_the_frame_writes_the_values_it_was_asked_with_and_later_changes_go_in_the_next()
    {
        // Locals are disposed in reverse order, so the queue, declared first, outlives the store
        // that writes on it.
        using var saves = new SaveQueue();
        using var disk = new ManualResetEventSlim();
        using var store = PrefsStore.Open(folder.Path);
        store.WriteOn(saves);
        // This job occupies the queue, so the save requested below cannot start until the event is
        // set. The time limit keeps a failed test from hanging for good.
        saves.Enqueue(() => disk.Wait(TimeSpan.FromSeconds(30)));
        store.SetInt("TotalCoins", 150);
        store.Save();
        // Changed after Save was called but before the write can begin. The write must carry the
        // 150 it was asked with.
        store.SetInt("TotalCoins", 200);
        disk.Set();
        saves.WaitForPending();

        using (var reader = PrefsStoreReader(store))
        {
            Assert.Equal(150, reader.GetInt("TotalCoins"));
        }

        // A finished write may clear the dirty mark only if nothing changed since it was
        // requested; otherwise the 200 would never be saved.
        Assert.True(store.IsDirty);
        store.Save();
        saves.WaitForPending();
        using var after = PrefsStoreReader(store);
        Assert.Equal(200, after.GetInt("TotalCoins"));
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void A_save_off_the_frame_that_fails_is_reported_once_keeps_the_store_dirty_and_lands_once_the_disk_is_back()
    {
        using var saves = new SaveQueue();
        using var store = PrefsStore.Open(folder.Path);
        store.WriteOn(saves);
        // A folder at the file's path makes the replacement fail on the queue, away from the
        // caller, so the failure has to be carried back to the store.
        Directory.CreateDirectory(store.FilePath!);
        store.SetInt("TotalCoins", 250);
        store.SaveWhenDue(10.0);
        saves.WaitForPending();
        // The argument is the time in seconds. After the failure at 10.0 the first wait is one
        // second, so 10.5 is too early and 11.0 is due.
        store.SaveWhenDue(10.5);
        saves.WaitForPending();

        Assert.True(store.IsDirty);
        Assert.StartsWith("Progress could not be saved", store.SaveProblem);
        Assert.Single(log.Texts(LogLevel.Error), t => t.StartsWith($"Could not save progress to {store.FilePath}: ", StringComparison.Ordinal));

        Directory.Delete(store.FilePath!);
        store.SaveWhenDue(11.0);
        saves.WaitForPending();
        Assert.False(store.IsDirty);
        // SaveProblem describes the present state, so a save that succeeds clears it.
        Assert.Null(store.SaveProblem);
        using var reader = PrefsStoreReader(store);
        Assert.Equal(250, reader.GetInt("TotalCoins"));
    }

    /// <summary>
    /// Shows what is on disk while the owner is still open: the result is a second copy, so it
    /// cannot disturb the owner's files. The owner needs a file path, and the caller disposes the
    /// result.
    /// </summary>
    private static PrefsStore PrefsStoreReader(PrefsStore owner) => PrefsStore.Open(Path.GetDirectoryName(owner.FilePath)!);

    /// <summary>
    /// Leaves identical, valid contents in prefs.json and its backup, with 40 coins in both. The
    /// store is closed first so that the folder is free for the caller, and the log is cleared so
    /// that the caller counts just its own warnings.
    /// </summary>
    private void WriteGoodBackup()
    {
        using (var store = PrefsStore.Open(folder.Path))
        {
            store.SetInt("TotalCoins", 40);
            store.SetString("_Equiped", "Car1");
            store.Save();
            store.SetInt("TotalCoins", 40);
            store.SetString("Spare", "x");
            store.Save();
        }

        // After two saves the backup holds the first one, without Spare. The copy brings it up to
        // the second.
        File.Copy(folder.File("prefs.json"), folder.File("prefs.json.bak"), overwrite: true);
        log.Clear();
    }

    /// <summary>
    /// Gives the frame loop something to save: the frame count differs on each frame, so the store
    /// is dirty whenever this has run.
    /// </summary>
    private sealed class Writer : Behaviour
    {
        /// <summary>
        /// The flag is static and would outlive the scene and the harness, so an action that turns
        /// it off again is registered before the class is first used.
        /// </summary>
        static Writer() => StaticState.Register(() => WriteOnDestroy = false);

        public static bool WriteOnDestroy;

        protected internal override void OnFrame() => Prefs.SetInt("Frames", Time.FrameCount);

        /// <summary>
        /// Runs while the scene is being torn down, after the save made for the switch, so this
        /// value reaches the disk with the save at the end of the frame.
        /// </summary>
        protected internal override void OnDestroyed()
        {
            if (WriteOnDestroy)
            {
                Prefs.SetString("Left", "Menu");
            }
        }
    }
}
