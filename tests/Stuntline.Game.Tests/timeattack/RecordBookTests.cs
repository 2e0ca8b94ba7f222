/*
 * Checks that finishes are stored, kept and recovered on disk, and that times, differences and
 * medals are worked out and shown exactly. The storage tests give each book a temporary folder of
 * its own, record finishes through `Finish`, then open a second book on the same folder, so the
 * values compared have been through the file and not just through memory. Times are whole physics
 * steps, 50 to the second. The remaining tests call the formatting and medal helpers directly and
 * touch no disk.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.TimeAttack;

/// <summary>The best times on disk: what a finish writes, what it keeps, and what a broken file does.</summary>
public class RecordBookTests
{
    private const string Mission = "BasicMission";
    private const string Course = "Level1";

    /// <summary>
    /// Test times are offsets from the shipped author time, so they stay believable for the course
    /// when that time is regenerated. A course without an author time throws here.
    /// </summary>
    private static int Author => AuthorTimes.Shipped.Of(Course)!.Value;

    [Fact]
    public void A_finish_writes_one_record_and_a_slower_one_counts_as_a_finish_without_replacing_it()
    {
        using var data = new TempFolder();
        var book = RecordBook.Open(data.Path);
        // `Finish` returns the record that stood before the call, which is null for a first
        // finish.
        Assert.Null(book.Finish(Mission, Course, Author + 100, new[] { 700, 1400 }, Medal.Silver));
        var first = book.Find(Mission, Course)!;

        var before = book.Finish(Mission, Course, Author + 400, new[] { 800, 1600 }, Medal.Bronze);
        // The slower run hands back the standing record as it was, with one finish, although the
        // book now counts two.
        Assert.Equal(first, before);

        var reopened = RecordBook.Open(data.Path);
        var r = reopened.Find(Mission, Course)!;
        Assert.Equal(1, reopened.Count);
        Assert.Equal(Author + 100, r.BestSteps);
        Assert.Equal(new[] { 700, 1400 }, r.BestSplits);
        Assert.Equal(Medal.Silver, r.Medal);
        Assert.Equal(2, r.Finishes);

        // Matching the author time is 100 steps quicker than the stored best, so time, splits and
        // medal are replaced together while the finish count goes on from 2 to 3.
        reopened.Finish(Mission, Course, Author, new[] { 650, 1300 }, Medal.Gold);
        r = RecordBook.Open(data.Path).Find(Mission, Course)!;
        Assert.Equal((Author, Medal.Gold, 3), (r.BestSteps, r.Medal, r.Finishes));
        Assert.Equal(new[] { 650, 1300 }, r.BestSplits);
        Assert.True(File.Exists(data.File("records.json.bak")));
    }

    [Fact]
    public void Saving_again_on_the_queue_makes_no_garbage_and_writes_the_book_as_it_stands()
    {
        using var data = new TempFolder();
        // Declared after the folder, so it is disposed first, while the folder still exists.
        using var saves = new Stuntline.Engine.Storage.SaveQueue();
        var book = RecordBook.Open(data.Path, saves);
        book.Finish(Mission, Course, Author + 100, new[] { 700, 1400 }, Medal.Silver);
        // The first save must be over before measuring, or its copy would not be free to fill
        // again.
        saves.WaitForPending();

        // The copy the first save wrote is filled again for this one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        book.SetShowGhost(false);
        // Read before waiting, so only what the setting change itself allocates on this thread is
        // counted. Allocations on other threads do not show in this counter.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        saves.WaitForPending();

        var reopened = RecordBook.Open(data.Path);
        Assert.Equal(0, allocated);
        Assert.False(reopened.ShowGhost);
        Assert.Equal((Author + 100, 1), (reopened.Find(Mission, Course)!.BestSteps, reopened.Find(Mission, Course)!.Finishes));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(64)]
    [InlineData(65)]
    public void A_new_best_keeps_its_own_splits_however_many_gates_the_course_has(int gates)
    {
        using var data = new TempFolder();
        var book = RecordBook.Open(data.Path);
        // With 3 gates the new best has splits 10, 20, 30 and the first run 11, 22, 33, so a
        // mix-up between the two records would show. This one is a list because it is cleared
        // later.
        var splits = Enumerable.Range(1, gates).Select(g => g * 10).ToList();
        var first = Enumerable.Range(1, gates).Select(g => g * 11).ToArray();
        book.Finish(Mission, Course, Author + 100, first, Medal.Bronze);
        var before = book.Finish(Mission, Course, Author + 50, splits, Medal.Silver)!;

        // The clock's list goes on with the next run: the record keeps the splits as they were at the finish.
        splits.Clear();
        var kept = book.Find(Mission, Course)!;
        Assert.Equal(Enumerable.Range(1, gates).Select(g => g * 10), kept.BestSplits);
        // The returned record must still hold the first run's splits, so it cannot share storage
        // that the new best overwrites.
        Assert.Equal(first, before.BestSplits);
        Assert.Equal((Author + 100, 1), (before.BestSteps, before.Finishes));
        Assert.Equal(kept.BestSplits, RecordBook.Open(data.Path).Find(Mission, Course)!.BestSplits);
    }

    [Theory]
    [InlineData(Medal.None, "NO MEDAL")]
    [InlineData(Medal.Bronze, "BRONZE")]
    [InlineData(Medal.Silver, "SILVER")]
    [InlineData(Medal.Gold, "GOLD")]
    public void A_medal_is_named_in_capitals(Medal medal, string caption) => Assert.Equal(caption, MedalLook.Caption(medal));

    [Theory]
    [InlineData(Medal.None, "#5A6478")]
    [InlineData(Medal.Bronze, "#D08A4E")]
    [InlineData(Medal.Silver, "#C9D3DD")]
    [InlineData(Medal.Gold, "#FFC83D")]
    public void A_medal_shows_in_its_colour(Medal medal, string hex) =>
        Assert.Equal(Stuntline.Engine.Maths.Color.FromHex(hex), MedalLook.ColorOf(medal));

    [Fact]
    public void A_time_no_car_can_drive_is_refused_and_changes_nothing()
    {
        using var data = new TempFolder();
        var book = RecordBook.Open(data.Path);
        // A third of the author time is refused even with a gold medal passed in. No file may
        // appear either, so the refusal has to come before any save.
        book.Finish(Mission, Course, Author / 3, Array.Empty<int>(), Medal.Gold);
        Assert.Equal(0, book.Count);
        Assert.False(File.Exists(data.File(RecordBook.FileName)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"format\": \"stuntline-prefs\", \"values\": {}}")]
    public void A_broken_file_is_moved_aside_and_the_backup_is_used(string broken)
    {
        using var data = new TempFolder();
        var book = RecordBook.Open(data.Path);
        book.Finish(Mission, Course, Author + 10, Array.Empty<int>(), Medal.Gold);
        // A second finish saves the book again, so an earlier good file can stand as the backup.
        // Level1 goes in first so that it is in both, and it is the one looked up after the
        // damage.
        book.Finish(Mission, "Level2", AuthorTimes.Shipped.Of("Level2")!.Value, Array.Empty<int>(), Medal.Gold);
        File.WriteAllText(data.File(RecordBook.FileName), broken);

        var reopened = RecordBook.Open(data.Path);
        Assert.Equal(Author + 10, reopened.Find(Mission, Course)!.BestSteps);
        Assert.Contains(data.Names(), n => n.StartsWith("records.json.broken-", StringComparison.Ordinal));
        // Opening once more shows that the recovery itself left the folder in a readable state.
        Assert.NotNull(RecordBook.Open(data.Path).Find(Mission, Course));
    }

    [Theory]
    [InlineData("-12.5")]
    [InlineData("\"NaN\"")]
    [InlineData("3.00")]
    [InlineData("45.851")]
    [InlineData("null")]
    public void A_record_with_an_impossible_time_is_ignored_and_the_others_are_kept(string time)
    {
        using var data = new TempFolder();
        // The doubled dollar sign makes single braces plain JSON, and only the doubled braces
        // around `time` are filled in. The case 45.851 comes to 2292.55 steps, which is not a
        // whole step, and 3.00 is a whole 150 steps but too quick to drive.
        File.WriteAllText(data.File(RecordBook.FileName), $$"""
            { "format": "stuntline-records", "version": 1, "missions": { "BasicMission": {
              "Level1": { "time": {{time}}, "splits": [], "medal": "gold", "finishes": 1 },
              "Level2": { "time": 61.5, "splits": [20.02, 40], "medal": "silver", "finishes": 4 } } } }
            """);

        var book = RecordBook.Open(data.Path);
        Assert.Null(book.Find(Mission, Course));
        var kept = book.Find(Mission, "Level2")!;
        // 61.5 seconds times 50 is 3075 steps, and in the same way the split 20.02 becomes 1001.
        Assert.Equal((3075, Medal.Silver, 4), (kept.BestSteps, kept.Medal, kept.Finishes));
        Assert.Equal(new[] { 1001, 2000 }, kept.BestSplits);
        Assert.Contains(data.Names(), n => n.StartsWith("records.json.partial-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(2441, "0:48.82", "48.82")]
    [InlineData(3270, "1:05.40", "65.40")]
    [InlineData(0, "0:00.00", "0.00")]
    [InlineData(1, "0:00.02", "0.02")]
    public void Times_show_to_the_hundredth_exactly(int steps, string shown, string plain)
    {
        Assert.Equal(shown, RunTime.Format(steps));
        Assert.Equal(plain, RunTime.Plain(steps));
        // Parsed as a decimal because 48.82 has no exact binary form, so the way back to 2441
        // steps involves no rounding.
        Assert.Equal(steps, RunTime.FromSeconds(decimal.Parse(plain, System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// A negative difference is a lead: -62 steps over 50 is -1.24 seconds. Zero takes the plus
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(-62, "-1.24")]
    [InlineData(20, "+0.40")]
    [InlineData(0, "+0.00")]
    public void Differences_carry_their_sign(int steps, string shown) => Assert.Equal(shown, RunTime.FormatDifference(steps));

    /// <summary>
    /// Limits are inclusive: against 1000 steps, 1010 is still gold and 1011 is silver, 1300 is
    /// still bronze and 1301 earns nothing. Beating the author time gives gold as well.
    /// </summary>
    [Theory]
    [InlineData(1000, Medal.Gold)]
    [InlineData(1010, Medal.Gold)]
    [InlineData(1011, Medal.Silver)]
    [InlineData(1100, Medal.Silver)]
    [InlineData(1300, Medal.Bronze)]
    [InlineData(1301, Medal.None)]
    [InlineData(900, Medal.Gold)]
    public void Medals_are_measured_against_the_author_time(int steps, Medal medal) => Assert.Equal(medal, MedalTable.For(1000).MedalFor(steps));
}
