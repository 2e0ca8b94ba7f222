using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Tests.Play.Courses;

/// <summary>What the shipped levels promise a player, checked like code whenever a course file changes.</summary>
public class ShippedCourseTests
{
    /// <summary>The least time a level may give; every course must leave the starter car time in hand.</summary>
    private const float ShortestLevelTime = 90f;

    private static readonly CourseDefinition[] Levels = Enumerable.Range(1, 5)
        .Select(n => CourseReader.Load(Path.Combine(CourseLibrary.Folder, $"Level{n}.json")))
        .ToArray();

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, 5));

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_starter_car_finishes_well_inside_the_shortest_level_time(int level)
    {
        var path = WaypointPath.Plan(Levels[level - 1]);

        Assert.InRange(path.EstimatedSeconds, 20f, ShortestLevelTime * 0.8f);
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void Each_course_turns_both_ways_banks_a_bend_and_climbs_and_from_level_three_crosses_a_bridge(int level)
    {
        var pieces = Levels[level - 1].Pieces;
        var bends = pieces.OfType<CurvePiece>().ToList();

        Assert.Contains(bends, b => b.Turn == Turn.Left);
        Assert.Contains(bends, b => b.Turn == Turn.Right);
        Assert.Contains(bends, b => b.Bank > 0f);
        Assert.Contains(pieces, p => p is SlopePiece);
        Assert.Equal(level >= 3, pieces.Any(p => p is BridgePiece));
    }

    [Fact]
    public void The_courses_get_harder_from_one_level_to_the_next()
    {
        foreach (var (easier, harder) in Levels.Zip(Levels.Skip(1)))
        {
            Assert.True(harder.Pieces.Min(p => p.Width) <= easier.Pieces.Min(p => p.Width), $"{harder.Name} is no narrower than {easier.Name}");
            Assert.True(TightestBend(harder) <= TightestBend(easier), $"{harder.Name} has no tighter bend than {easier.Name}");
            Assert.True(harder.Pieces.OfType<RampPiece>().Count() >= easier.Pieces.OfType<RampPiece>().Count(), $"{harder.Name} has fewer jumps than {easier.Name}");
        }

        Assert.Equal(16f, Levels[0].Pieces.Min(p => p.Width));
        Assert.All(Levels[0].Pieces.Where(p => p is not RampPiece), p => Assert.Equal(BarrierSides.Both, p.Barriers));
    }

    private static float TightestBend(CourseDefinition course) => course.Pieces.OfType<CurvePiece>().Min(c => c.Radius);
}
