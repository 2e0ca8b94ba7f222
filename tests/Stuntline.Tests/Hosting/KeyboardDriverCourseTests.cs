using System.Globalization;
using Stuntline.Engine.Testing;
using Stuntline.Game.TimeAttack;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Hosting;

/// <summary>
/// "--autoplay keys" on every course of the career mission and on the pro courses it masters: the
/// keyboard driver, on and off keys only, a reaction late and seeing only the road ahead, finishes
/// each inside the level's time. The courses run side by side as separate games, each case waiting
/// for its own.
/// </summary>
public class KeyboardDriverCourseTests
{
    public const int CareerLevels = 20;

    /// <summary>The pro mission's courses, levels 21 to 41.</summary>
    public static readonly int[] ProLevels = Enumerable.Range(CareerLevels + 1, 21).ToArray();

    private static readonly Lazy<Dictionary<int, Task<(int Code, string Output, string Errors)>>> Runs = new(() =>
        Enumerable.Range(1, CareerLevels).Concat(ProLevels).ToDictionary(level => level, level => Task.Run(() =>
        {
            using var data = new TempFolder();
            string[] mission = level > CareerLevels ? ["--mission", "pro"] : [];
            return GameProcess.Run(["--data-dir", data.Path, "--headless", "--level", level.ToString(CultureInfo.InvariantCulture), .. mission, "--autoplay", "keys"]);
        })));

    public static IEnumerable<object[]> Career => Enumerable.Range(1, CareerLevels).Select(level => new object[] { level });

    public static IEnumerable<object[]> Pro => ProLevels.Select(level => new object[] { level });

    [Theory]
    [MemberData(nameof(Career))]
    [MemberData(nameof(Pro))]
    public async Task The_keyboard_driver_finishes_each_course_inside_the_level_time(int level)
    {
        var (code, output, errors) = await Runs.Value[level];
        Assert.True(code == 0, $"level {level} ended with {code}: {output}{errors[Math.Max(0, errors.Length - 2000)..]}");
        var fields = output.TrimEnd('\n').Split('\t');
        Assert.Equal([$"Level{level}", "finished"], fields[..2]);
        Assert.InRange(double.Parse(fields[2], CultureInfo.InvariantCulture), 20.0, 120.0);

        // Bronze is within reach of a keyboard player; gold asks for more than a clean keyboard run.
        var medal = AuthorTimes.Shipped.MedalFor(fields[0], RunTime.FromSeconds(decimal.Parse(fields[2], CultureInfo.InvariantCulture))!.Value);
        Assert.True(medal is >= Medal.Bronze and < Medal.Gold,
            $"{fields[0]}: the keyboard driver's {fields[2]} s earns {medal} against the author time; the medal thresholds in MedalTable no longer fit the courses.");
    }
}
