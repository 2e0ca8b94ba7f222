/*
 * Follows ghosts from their file format to the car shown on the course. The format tests pass a
 * shipped ghost through GhostFile.Serialize and Parse, whole or altered; the library test checks
 * which ghost GhostLibrary picks to race. The rest start a level with PlayStage and compare the
 * GhostCar's run and position with the expected file, the RunClock or the switch stored in the
 * RecordBook.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Game.Tests.TimeAttack;

/// <summary>The ghost: its file, the see-through car that races beside the player, and its switch.</summary>
public class GhostTests
{
    /// <summary>
    /// Drops the reason for a failed read, so a shipped ghost that can't be read shows up as a null
    /// in the test using it.
    /// </summary>
    private static GhostRun Shipped(string course) => GhostFile.Read(GhostLibrary.ShippedPath(course), course, out _)!;

    private static GhostCar Ghost(PlayStage s) => s.H.Find("GamePlay").GetRequired<GhostCar>();

    [Fact]
    public void A_ghost_comes_back_from_its_file_as_it_was_written_to_the_millimetre()
    {
        var run = Shipped("Level2");
        var again = GhostFile.Parse(GhostFile.Serialize(run), "Level2", out var problem)!;
        Assert.Equal("", problem);
        Assert.Equal((run.Mission, run.Course, run.Vehicle, run.Steps), (again.Mission, again.Course, again.Vehicle, again.Steps));
        Assert.Equal(run.Inputs.ToArray(), again.Inputs.ToArray());
        // Checked before the positions because Zip stops at the shorter list and would hide
        // missing poses. Positions may differ by under 0.001, while inputs must match exactly.
        Assert.Equal(GhostRun.PosesFor(run.Steps), again.Poses.Count);
        Assert.All(run.Poses.Zip(again.Poses), p => Assert.True(Vector3.Distance(p.First.Position, p.Second.Position) < 0.001f));
        Assert.InRange(File.ReadAllBytes(GhostLibrary.ShippedPath("Level2")).Length, 1000, 24 * 1024);
    }

    [Theory]
    [InlineData("Level3", "it is a ghost of Level2, not of Level3")]
    [InlineData(null, "")]
    public void A_ghost_of_another_course_is_refused(string? course, string problem)
    {
        // With null as the course, Parse accepts a ghost of any course; with a name, it must match
        // the one in the file.
        var bytes = GhostFile.Serialize(Shipped("Level2"));
        Assert.Equal(problem.Length == 0, GhostFile.Parse(bytes, course, out var why) != null);
        Assert.Equal(problem, why);
    }

    [Fact]
    public void A_ghost_faster_than_anyone_can_drive_is_refused()
    {
        var run = Shipped("Level2");
        // A third of the steps makes the run impossibly fast. Inputs and poses are cut to fit the
        // new count, so the time is what gets it refused and not a mismatch in length.
        int steps = run.Steps / 3;
        var fast = run with { Steps = steps, Inputs = run.Inputs[..steps], Poses = run.Poses[..GhostRun.PosesFor(steps)] };
        Assert.Null(GhostFile.Parse(GhostFile.Serialize(fast), "Level2", out var problem));
        Assert.Contains("is not possible on Level2", problem);
    }

    [Fact]
    public void A_ghost_kept_since_a_course_was_last_raced_is_the_one_raced_next()
    {
        using var h = new Engine.Testing.HeadlessHarness();
        var author = Shipped("Level2");
        Assert.Equal(author.Vehicle, GhostLibrary.ToRace(author.Mission, "Level2")!.Vehicle);

        // The vehicle name serves as a marker to tell the ghosts apart. Keeping two in turn shows
        // that the later one replaces the earlier.
        foreach (var vehicle in new[] { "Car3", "Car5" })
        {
            GhostLibrary.Keep(author with { Vehicle = vehicle });
            // Keep hands its write to the save queue, so the file is read only after the queue is
            // empty.
            h.Runtime.Saves.WaitForPending();
            Assert.Equal(vehicle, GhostLibrary.ToRace(author.Mission, "Level2")!.Vehicle);
        }
    }

    [Fact]
    public void A_new_player_races_the_author_ghost_a_see_through_car_nothing_collides_with_that_waits_for_GO()
    {
        using var s = PlayStage.Start(level: 1);
        s.H.Step();
        var ghost = Ghost(s);
        Assert.Equal(Shipped("Level1").Inputs.ToArray(), ghost.Run!.Inputs.ToArray());
        var body = s.H.Find("GamePlay/Ghost");
        Assert.True(ghost.Showing);
        // Inactive children are searched too, so a collider that is merely switched off would also
        // fail.
        Assert.Empty(body.GetBehavioursInChildren<Collider>(includeInactive: true));
        Assert.Empty(body.GetBehavioursInChildren<RigidBody>(includeInactive: true));
        var meshes = body.GetBehavioursInChildren<MeshRenderer>();
        Assert.NotEmpty(meshes);
        Assert.All(meshes, m => Assert.True(m.EffectiveColor.A < 0.5f));

        // A second passes without confirming, and the ghost must still stand at its first pose.
        s.H.Step(PlayStage.Second);
        Assert.True(Vector3.Distance(ghost.Run.Poses[0].Position, body.Transform.Position) < 0.01f);
        s.Confirm();
        s.H.Step(4 * PlayStage.Second);
        var clock = s.H.Find("GamePlay").GetRequired<RunClock>();
        // The car is drawn between the last two physics steps: with 240 steps done and an alpha of
        // 0.25, the pose is taken at 239.25.
        var expected = ghost.Run.PoseAt(clock.Steps - 1 + s.H.Runtime.Clock.PhysicsAlpha).Position;
        Assert.True(Vector3.Distance(expected, body.Transform.Position) < 0.01f);
        // Proves the ghost has really left the start, so the match above isn't between two places
        // at rest.
        Assert.True(Vector3.Distance(ghost.Run.Poses[0].Position, body.Transform.Position) > 5f);
    }

    [Fact]
    public void A_new_best_becomes_the_ghost_raced_after_a_restart()
    {
        using var s = PlayStage.Start(level: 1, autoplay: true);
        s.StepUntil(() => s.Active("CompleteDialog"), 100f, "The complete dialog");
        s.H.Step();
        var kept = GhostLibrary.PlayerPath("BasicMission", "Level1")!;
        Assert.True(File.Exists(kept));
        var run = GhostFile.Read(kept, "Level1", out _)!;
        Assert.Equal(s.H.Find("GamePlay").GetRequired<RunClock>().Steps, run.Steps);
        Assert.Equal("BasicMission", run.Mission);

        // Backspace restarts the run, and the ghost must now carry the inputs just saved instead
        // of the author's.
        s.H.Tap(Key.Backspace);
        Assert.Equal(run.Inputs.ToArray(), Ghost(s).Run!.Inputs.ToArray());
        Assert.True(Vector3.Distance(run.Poses[0].Position, s.H.Find("GamePlay/Ghost").Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_broken_ghost_of_the_player_is_passed_over_with_one_line_and_the_author_ghost_is_raced()
    {
        using var s = PlayStage.Start(level: 1, records: book =>
        {
            var path = Path.Combine(Path.GetDirectoryName(book.FilePath)!, GhostLibrary.Folder, "BasicMission", "Level1" + GhostFile.Extension);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Keeps only the first 300 bytes of a good ghost, placed where the player's own would
            // be looked for before the level starts.
            File.WriteAllBytes(path, File.ReadAllBytes(GhostLibrary.ShippedPath("Level1"))[..300]);
        });
        s.H.Step();
        Assert.Equal(Shipped("Level1").Steps, Ghost(s).Run!.Steps);
        // One warning and no errors: a damaged ghost is reported once and the run goes on.
        Assert.Single(s.H.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning), t => t.EndsWith("cannot be raced: the file is cut short or damaged.", StringComparison.Ordinal));
        Assert.Empty(s.H.Errors);
    }

    [Fact]
    public void The_pause_menu_switches_the_ghost_off_at_once_and_it_stays_off_for_the_next_run()
    {
        using var s = PlayStage.Start(level: 1);
        s.Confirm();
        s.H.Click("Hud/Pause");
        s.H.Click("PausePanel/Window/GhostButton");
        Assert.False(Ghost(s).Showing);
        Assert.Equal("GHOST OFF", s.H.Find("PausePanel/Window/GhostButton/Label").GetRequired<Stuntline.Engine.UI.Text>().Content);
        // Opens the book afresh from disk, so the switch must be saved at the click and not only
        // held in memory.
        Assert.False(RecordBook.Open(s.H.DataDirectory).ShowGhost);

        s.H.Click("PausePanel/Window/ResumeButton");
        s.H.Tap(Key.Backspace);
        s.H.Step();
        Assert.False(Ghost(s).Showing);
        // Switched off, the ghost is still loaded and only hidden.
        Assert.NotNull(Ghost(s).Run);
    }
}
