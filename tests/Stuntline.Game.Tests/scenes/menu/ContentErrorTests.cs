/*
 * Makes a scene throw while it is being built and checks what the player and the log get in its
 * place. GameHarness.WithScene takes the throwing builder, Load sets it off, and a few steps later
 * the error screen must be the active scene. Its problem text, the logged errors and the exit
 * status are then read from the runtime. Content exceptions are logged as bare problem lines,
 * while another kind of exception keeps its stack trace.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Menu;

namespace Stuntline.Game.Tests.Scenes.Menu;

/// <summary>A scene that cannot be built never leaves the player on a frozen screen.</summary>
public class ContentErrorTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the exception to throw and the one line
    /// expected from it. The course row shows that line being joined from the file name and the
    /// problem.
    /// </summary>
    public static TheoryData<string, Exception, string> Failures() => new()
    {
        { "a catalogue", new ContentException(["missions.json, \"TotalMissions\": has 1 missions; the main menu needs at least 2."]), "missions.json, \"TotalMissions\": has 1 missions; the main menu needs at least 2." },
        { "the vehicles", new VehicleDataException("vehicles.json, row 2 (\"Car2\"): the gear ratios must fall."), "vehicles.json, row 2 (\"Car2\"): the gear ratios must fall." },
        { "a course", new CourseFileException("Level3.json", ["piece 4 (curve): the radius must be at least 8 m"]), "Level3.json: piece 4 (curve): the radius must be at least 8 m" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Damaged_content_opens_the_error_screen_with_one_log_line_per_problem_and_fails_the_run(string what, Exception damage, string line)
    {
        using var h = GameHarness.WithScene(_ => throw damage);
        h.Load(GameHarness.TestScene);
        h.Step(2);

        Assert.True(ContentErrorScene.Name == h.Runtime.Scenes.Active.Name, $"damaged {what} left the player on \"{h.Runtime.Scenes.Active.Name}\"");
        Assert.Equal(line, Assert.Single(h.Errors));
        Assert.Contains(line, h.Runtime.Scenes.Find("Canvas/Card/Problems")!.GetRequired<Text>().Content);
        // The failure status is set as soon as the screen is up, while quitting is still left to
        // the player.
        Assert.Equal(1, h.Runtime.Platform.ExitStatus);
        Assert.False(h.Runtime.QuitRequested);
    }

    [Fact]
    public void A_scene_that_breaks_for_another_reason_keeps_its_stack_trace_in_the_log_and_the_screen_names_the_scene()
    {
        using var h = GameHarness.WithScene(_ => throw new InvalidOperationException("the garage has no floor"));
        h.Load(GameHarness.TestScene);
        h.Step(2);

        Assert.Equal(ContentErrorScene.Name, h.Runtime.Scenes.Active.Name);
        // The filter lets other errors stand beside this one in the log; " at " is how .NET
        // introduces the frames of a stack trace.
        var logged = Assert.Single(h.Errors, e => e.Contains("failed to build"));
        Assert.Contains(" at ", logged);
        Assert.Contains("The scene \"Test\" could not be built: the garage has no floor", h.Runtime.Scenes.Find("Canvas/Card/Problems")!.GetRequired<Text>().Content);
    }

    [Theory]
    [InlineData("button")]
    [InlineData("Esc")]
    public void The_way_out_ends_the_run_with_status_1(string how)
    {
        using var h = GameHarness.WithScene(_ => throw new ContentException(["items.json: cannot be read."]));
        h.Load(GameHarness.TestScene);
        h.Step(30);
        if (how == "button")
        {
            h.Click("Canvas/Card/QuitButton");
        }
        else
        {
            h.Tap(Key.Escape);
        }

        Assert.True(h.Runtime.QuitRequested);
        Assert.Equal(1, h.Runtime.Platform.ExitStatus);
    }

    [Fact]
    public void Many_problems_show_the_first_four_and_say_how_many_more_the_log_has()
    {
        // Seven problems split into four shown and three counted, so row 4 must be in the text,
        // row 5 must not, and the remainder reads 7 - 4 = 3. The log is not shortened and gets all
        // seven.
        var problems = Enumerable.Range(1, 7).Select(i => $"items.json, row {i}: the price must not be negative.").ToArray();
        using var h = GameHarness.WithScene(_ => throw new ContentException(problems));
        h.Load(GameHarness.TestScene);
        h.Step(2);

        var shown = h.Runtime.Scenes.Find("Canvas/Card/Problems")!.GetRequired<Text>().Content;
        Assert.Contains("row 4:", shown);
        Assert.DoesNotContain("row 5:", shown);
        Assert.Contains("and 3 more (see the log)", shown);
        Assert.Equal(7, h.Errors.Count());
    }
}
