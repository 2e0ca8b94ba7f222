using System.Globalization;
using Stuntline.Engine.Testing;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Hosting;

/// <summary>
/// The pro courses with a wall-ride or a loop: both the regular autopilot and the keyboard driver
/// ride the wall and go round the loop and finish inside the level's time. The runs go side by side
/// as separate games.
/// </summary>
public class StuntCourseTests
{
    /// <summary>The pro levels whose course rides a wall, by level number.</summary>
    public static readonly int[] WallRideLevels = LevelsWith<WallRidePiece>();

    /// <summary>The pro levels whose course goes round a loop, by level number.</summary>
    public static readonly int[] LoopLevels = LevelsWith<LoopPiece>();

    private static readonly int[] StuntLevels = WallRideLevels.Union(LoopLevels).Order().ToArray();

    private static readonly Lazy<Dictionary<(int, bool), Task<(int Code, string Output, string Errors)>>> Runs = new(() =>
        StuntLevels.SelectMany(level => new[] { (level, false), (level, true) }).ToDictionary(run => run, run => Task.Run(() =>
        {
            using var data = new TempFolder();
            string[] driver = run.Item2 ? ["--autoplay", "keys"] : ["--autoplay"];
            return GameProcess.Run(["--data-dir", data.Path, "--headless", "--level", run.Item1.ToString(CultureInfo.InvariantCulture), "--mission", "pro", .. driver]);
        })));

    public static IEnumerable<object[]> Cases => StuntLevels.SelectMany(level => new[] { new object[] { level, false }, new object[] { level, true } });

    public static TheoryData<string, int[]> Stunts => new()
    {
        { "a wall-ride", WallRideLevels },
        { "a loop", LoopLevels },
    };

    [Theory]
    [MemberData(nameof(Stunts))]
    public void At_least_six_pro_courses_past_the_career_have_each_stunt(string stunt, int[] levels)
    {
        Assert.True(levels.Count(level => level > 20) >= 6, $"only levels {string.Join(", ", levels)} have {stunt}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Both_autopilots_finish_every_course_with_a_wall_ride_or_a_loop(int level, bool keys)
    {
        var (code, output, errors) = await Runs.Value[(level, keys)];
        string who = keys ? "the keyboard driver" : "the autopilot";
        Assert.True(code == 0, $"level {level}, {who}: ended with {code}: {output}{errors[Math.Max(0, errors.Length - 2000)..]}");
        var fields = output.TrimEnd('\n').Split('\t');
        Assert.Equal([$"Level{level}", "finished"], fields[..2]);
        Assert.InRange(double.Parse(fields[2], CultureInfo.InvariantCulture), 20.0, 120.0);
    }

    private static int[] LevelsWith<T>() where T : TrackPiece => CourseLibrary.Names()
        .Select((name, i) => (Level: i + 1, Course: CourseReader.Load(Path.Combine(CourseLibrary.Folder, name + ".json"))))
        .Where(c => c.Course.Pieces.Any(p => p is T))
        .Select(c => c.Level)
        .ToArray();
}
