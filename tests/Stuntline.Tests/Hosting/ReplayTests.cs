/*
 * Replays ghost files through the launcher in process and checks the status and the single result
 * line. A ghost that reproduces its run ends with 0; one whose inputs have drifted, or whose file
 * cannot be read, ends with 1. The shipped ghosts serve as good input, and the damaged ones are
 * made from them or written from scratch in a TempFolder.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.TimeAttack;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Hosting;

/// <summary>`--replay FILE`: a ghost drives its course again and says what time it reproduces.</summary>
public class ReplayTests
{
    private static (int Code, string Output, string Errors) Run(params string[] args) => InProcessLaunch.Run(args);

    [Fact]
    public void A_shipped_ghost_replayed_without_a_window_ends_at_its_recorded_time_to_the_step_and_records_nothing()
    {
        using var data = new TempFolder();
        var ghost = GhostFile.Read(GhostLibrary.ShippedPath("Level3"), "Level3", out _)!;
        var (code, output, errors) = Run("--data-dir", data.Path, "--headless", "--replay", GhostLibrary.ShippedPath("Level3"));
        Assert.True(code == 0, output + errors);
        Assert.Equal($"Level3\tfinished\t{RunTime.Plain(ghost.Steps)}\n", output);
        // The author time and the shipped ghost must agree to the step, so replacing one without
        // the other fails here.
        Assert.Equal(AuthorTimes.Shipped.Of("Level3"), ghost.Steps);
        // An empty dump shows that a replay does not count as a run of the player's.
        Assert.Equal("", Run("records", "dump", "--data-dir", data.Path).Output);
    }

    [Fact]
    public void A_ghost_whose_inputs_no_longer_drive_its_run_plays_from_its_poses_and_says_so()
    {
        using var data = new TempFolder();
        var ghost = GhostFile.Read(GhostLibrary.ShippedPath("Level1"), "Level1", out _)!;
        var inputs = ghost.Inputs.ToArray();
        // Full steering for steps 100 to 199 sends the car elsewhere, while the recorded poses
        // stay as they were, so inputs and poses contradict each other.
        for (int i = 100; i < 200; i++)
        {
            inputs[i] = inputs[i] with { Steer = short.MaxValue };
        }

        var changed = data.File("changed.ghost");
        File.WriteAllBytes(changed, GhostFile.Serialize(ghost with { Inputs = inputs }));
        var (code, output, _) = Run("--data-dir", data.Path, "--headless", "--replay", changed);
        // The replay still plays to its end from the poses, but the status is 1 so that a script
        // notices the mismatch.
        Assert.Equal(1, code);
        Assert.StartsWith("Level1\tfailed: the ghost's inputs no longer drive its run in this build; it played from its poses\t", output);
    }

    public static TheoryData<string, string> BadGhosts => new()
    {
        { "cut", "the file is cut short or damaged" },
        { "version", "format version 7, and this build reads version 1" },
        { "text", "not a Stuntline ghost" },
        { "empty", "not a Stuntline ghost" },
        { "missing", "Could not find file" },
    };

    [Theory]
    [MemberData(nameof(BadGhosts))]
    public void A_ghost_file_that_cannot_be_played_is_refused_with_one_line_and_status_1(string kind, string reason)
    {
        using var data = new TempFolder();
        var good = File.ReadAllBytes(GhostLibrary.ShippedPath("Level1"));
        var path = data.File(kind + ".ghost");
        switch (kind)
        {
            case "cut":
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case "version":
                var other = good.ToArray();
                // The byte at offset 4 holds the format version, which is why the expected message
                // names version 7. The change is made to a copy.
                other[4] = 7;
                File.WriteAllBytes(path, other);
                break;
            case "text":
                File.WriteAllText(path, "a ghost, honestly");
                break;
            case "empty":
                File.WriteAllBytes(path, Array.Empty<byte>());
                // "missing" has no case: nothing is written, so the path leads to no file.
                break;
        }

        var (code, output, errors) = Run("--data-dir", data.Path, "--headless", "--replay", path);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith($"stuntline: --replay {path}: the ghost cannot be played: ", errors);
        Assert.Contains(reason, errors);
        // The closing line break is trimmed before splitting, so one line counts as one and a
        // stack trace would fail.
        Assert.Single(errors.TrimEnd('\n').Split('\n'));
    }
}
