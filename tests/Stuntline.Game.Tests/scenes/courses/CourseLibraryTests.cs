/*
 * Covers how course files become playable templates: finding them in a folder, reading them on
 * load, reusing an earlier reading and reporting broken ones. Each test writes files into its own
 * temporary folder, makes a harness that registers that folder, then loads templates and looks at
 * the logged errors. Readings outlast a harness, so some tests read ahead before making one or use
 * several in turn on the same file.
 */
using Stuntline.Engine.Testing;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Game.Tests.Play.Courses;

namespace Stuntline.Game.Tests.Scenes.Courses;

public sealed class CourseLibraryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly TempFolder data = new();

    private string folder => data.Path;

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The folder is searched for courses while the harness is being made, so a test that needs a
    /// course registered writes its file first.
    /// </summary>
    private HeadlessHarness Harness() => new(rt =>
    {
        CourseLibrary.Register(rt.Templates, folder);
        rt.Scenes.Register(CoursePreviewScene.Name, CoursePreviewScene.Build);
    });

    [Fact]
    public void A_broken_course_file_gives_no_template_and_says_where_it_is_broken_and_once_mended_it_is_played()
    {
        string file = Path.Combine(folder, "Level1.json");
        // Only one radius is changed in an otherwise good course, so the error has a single cause
        // to name.
        File.WriteAllText(file, CourseFixtures.Course(pieces: CourseFixtures.Pieces.Replace("\"radius\": 40", "\"radius\": -20")));
        using var h = Harness();

        Assert.Null(h.Runtime.Templates.Load("Level1"));
        var error = Assert.Single(h.Errors);
        Assert.StartsWith("Course file Level1.json: piece 1 (curve): \"radius\" must be more than 0 m", error);
        Assert.EndsWith("The course \"Level1\" cannot be played until this is put right.", error);

        File.WriteAllText(file, CourseFixtures.Course());
        // The same harness loads the mended file, so an earlier failure does not bar the course
        // for the rest of the run.
        var template = h.Runtime.Templates.Load("Level1");
        Assert.NotNull(template);
        Assert.Equal("Level1", template.Name);
        Assert.NotNull(template.GetBehaviour<Course>());
    }

    [Fact]
    public void A_course_read_ahead_is_built_from_that_reading_once_and_a_broken_one_is_reported_as_read_then()
    {
        string file = Path.Combine(folder, "Level1.json");
        File.WriteAllText(file, "{ \"pieces\": [ ");
        // Reading ahead happens before a harness exists to log to; the error appears on the load
        // instead, and only once.
        CourseLibrary.Prefetch("Level1", folder);
        using var h = Harness();

        Assert.Null(h.Runtime.Templates.Load("Level1"));
        var error = Assert.Single(h.Errors);
        Assert.StartsWith("Course file Level1.json: line 1: not valid JSON", error);

        File.WriteAllText(file, CourseFixtures.Course());
        Assert.NotNull(h.Runtime.Templates.Load("Level1")?.GetBehaviour<Course>());
    }

    [Fact]
    public void A_course_file_is_read_again_only_once_it_has_been_written()
    {
        string file = Path.Combine(folder, "Level1.json");
        File.WriteAllText(file, CourseFixtures.Course());
        using (var h = Harness())
        {
            Assert.NotNull(h.Runtime.Templates.Load("Level1"));
        }

        // Other bytes under the same length and time: the game builds what it read before.
        var written = File.GetLastWriteTimeUtc(file);
        // Spaces are not a valid course, so a successful load below can only come from the earlier
        // reading. The time is put back after the write, since writing changes it.
        File.WriteAllText(file, new string(' ', (int)new FileInfo(file).Length));
        File.SetLastWriteTimeUtc(file, written);
        using (var h = Harness())
        {
            Assert.NotNull(h.Runtime.Templates.Load("Level1")?.GetBehaviour<Course>());
            Assert.Empty(h.Errors);
        }

        // The length is still the same, so the later write time alone causes the new reading,
        // which now fails on the spaces.
        File.SetLastWriteTimeUtc(file, written.AddSeconds(1));
        using (var h = Harness())
        {
            Assert.Null(h.Runtime.Templates.Load("Level1"));
            Assert.StartsWith("Course file Level1.json: ", Assert.Single(h.Errors));
        }
    }

    [Fact]
    public void A_scene_that_asks_for_a_broken_course_still_loads_without_it()
    {
        File.WriteAllText(Path.Combine(folder, "Level1.json"), "{ \"pieces\": [ ");
        using var h = Harness();

        h.Load(CoursePreviewScene.Name);
        h.Step(10);

        // The preview object is still there but has no course under it.
        Assert.Empty(h.Find("Preview").Transform.Children);
        Assert.Contains(h.Errors, e => e.StartsWith("Course file Level1.json: line 1: not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void Courses_are_found_by_file_in_level_order()
    {
        foreach (var name in new[] { "Level10", "Level2", "Level1" })
        {
            File.WriteAllText(Path.Combine(folder, name + ".json"), CourseFixtures.Course());
        }

        // Sorted by level number: plain text order would put Level10 before Level2.
        Assert.Equal(new[] { "Level1", "Level2", "Level10" }, CourseLibrary.Names(folder));
        using var h = Harness();
        Assert.True(h.Runtime.Templates.Contains("Level10"));
        Assert.False(h.Runtime.Templates.Contains("Level3"));
    }

    [Fact]
    public void Without_course_files_the_log_says_no_level_can_be_played()
    {
        using var h = Harness();

        // Nothing is loaded here, so the error comes from registration itself.
        Assert.Contains(h.Errors, e => e == $"No course files were found in \"{folder}\"; no level can be played.");
    }
}
