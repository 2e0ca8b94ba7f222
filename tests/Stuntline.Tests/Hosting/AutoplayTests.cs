/*
 * Launches the game headless with the autopilot and checks the exit status and the tab-separated
 * lines it prints. Each test has a temporary data folder, so saved progress, records and ghosts
 * start empty and can be inspected afterwards. The course test also ties the shipped author times
 * and ghosts to the present physics: each drive must reproduce both exactly. Any change to the
 * physics or a course therefore means regenerating that data.
 */
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;
using Stuntline.Game.TimeAttack;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Hosting;

/// <summary>Levels started and driven from the command line, the way a person or a script runs them.</summary>
public class AutoplayTests
{
    private static (int Code, string Output, string Errors) Run(params string[] args) => InProcessLaunch.Run(args);

    /// <summary>Every course the pro mission plays, which is every shipped course.</summary>
    public static IEnumerable<object[]> ProLevels => Enumerable.Range(1, 41).Select(level => new object[] { level });

    [Theory]
    [MemberData(nameof(ProLevels))]
    public void The_autopilot_finishes_each_shipped_course_without_a_window_and_says_so_in_one_line(int level)
    {
        using var data = new TempFolder();
        // The advanced mission is made current before the launch because the basic one has just 20
        // levels, and the store is closed before the game opens the same folder.
        using (var store = PrefsStore.Open(data.Path))
        {
            store.SetString("CurrentUnLockedMission", "AdvancedMission");
            store.Save();
        }

        var (code, output, errors) = Run("--data-dir", data.Path, "--headless", "--level", level.ToString(), "--autoplay");
        // The message carries everything the game printed, since the status alone would not tell
        // why a level failed.
        Assert.True(code == 0, $"level {level} ended with {code}: {output}{errors}");
        var fields = output.TrimEnd('\n').Split('\t');
        Assert.Equal(3, fields.Length);
        Assert.Equal($"Level{level}", fields[0]);
        Assert.Equal("finished", fields[1]);
        // A wide sanity range in seconds; the exact check against the author time follows.
        Assert.InRange(double.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture), 20.0, 120.0);

        // The course's medals are measured against this very drive.
        string author = AuthorTimes.Shipped.Of(fields[0]) is { } steps ? RunTime.Plain(steps) + " s" : "missing";
        // Both sides are compared as printed text, so a difference of one step, 0.02 seconds,
        // fails. A course with no author time reads "missing" and fails too.
        Assert.True(author == fields[2] + " s",
            $"{fields[0]}: the author time is {author} but the autopilot now drives it in {fields[2]} s. " +
            $"The physics or the course changed: regenerate the author times and ghosts with `{AuthorTimes.RegenerateCommand}` and commit them.");

        // The course ships this very drive as its author ghost.
        var fresh = File.ReadAllBytes(Path.Combine(data.Path, GhostLibrary.Folder, "AdvancedMission", fields[0] + GhostFile.Extension));
        var shipped = GhostLibrary.ShippedPath(fields[0]);
        Assert.True(File.Exists(shipped) && File.ReadAllBytes(shipped).AsSpan().SequenceEqual(fresh),
            $"{fields[0]}: the shipped author ghost is not the autopilot's drive any more. Regenerate the author times and ghosts with `{AuthorTimes.RegenerateCommand}` and commit them.");

        // The drive is the player's first finish of the course: `records dump` lists it.
        var (dumped, records, _) = Run("records", "dump", "--data-dir", data.Path);
        Assert.Equal(0, dumped);
        Assert.StartsWith($"AdvancedMission\tLevel{level}\t{fields[2]}\t", records);
    }

    [Fact]
    public void The_autopilot_plays_survival_without_a_window_and_says_how_long_it_lasted_and_what_it_destroyed_in_one_line()
    {
        using var data = new TempFolder();
        var (code, output, errors) = Run("--data-dir", data.Path, "--headless", "--scene", "ArabicScene", "--autoplay");
        Assert.True(code == 0, $"survival ended with {code}: {output}{errors}");
        var fields = output.TrimEnd('\n').Split('\t');
        Assert.Equal(4, fields.Length);
        Assert.Equal("ArabicScene", fields[0]);
        Assert.Equal("survived", fields[1]);
        Assert.Equal(90.0, double.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture));
        // Accepts both "1 kill" and "12 kills"; the number itself is left open.
        Assert.Matches(@"^\d+ kills?$", fields[3]);
    }

    [Fact]
    public void The_autopilot_drives_the_sprints_ten_levels_back_to_back_without_a_window_and_ends_on_its_board()
    {
        using var data = new TempFolder();
        var (code, output, errors) = Run("--data-dir", data.Path, "--headless", "--scene", "Level 1", "--autoplay");
        Assert.True(code == 0, $"the sprint ended with {code}: {output}{errors}");
        var lines = output.TrimEnd('\n').Split('\n');
        // Ten lines for the levels, then one for the board, which is checked after the loop.
        Assert.Equal(11, lines.Length);
        for (int level = 1; level <= 10; level++)
        {
            var fields = lines[level - 1].Split('\t');
            Assert.Equal(($"Level {level}", "finished"), (fields[0], fields[1]));
            Assert.InRange(double.Parse(fields[2], System.Globalization.CultureInfo.InvariantCulture), 10.0, 90.0);
        }

        Assert.Equal("BusSelection_VTQ\t10 levels done\t2000 cash", lines[10]);
    }

    [Theory]
    [InlineData("99", "stuntline: --level 99: there is no level 99: BasicMission has levels 1 to 20.")]
    [InlineData("0", "stuntline: --level needs a whole number of at least 1, not \"0\".")]
    public void A_level_that_does_not_exist_is_refused_with_status_2_before_anything_is_saved(string level, string message)
    {
        // The two cases are refused for different reasons: 99 is a valid number but lies beyond
        // the mission's 20 levels, while 0 is below the smallest number the option takes.
        using var data = new TempFolder();
        var (code, output, errors) = Run("--data-dir", data.Path, "--headless", "--level", level, "--autoplay");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith(message, errors);
        // No preferences file may exist, so the refusal has to come before the first save.
        Assert.False(File.Exists(Path.Combine(data.Path, "prefs.json")));
    }
}
