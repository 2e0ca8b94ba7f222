using System.Numerics;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Progress;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Game.Tests.Play.Courses;

/// <summary>What the shipped levels promise a player, checked like code whenever a course file changes.</summary>
[Collection(nameof(ShippedCourseTests))]
public class ShippedCourseTests
{
    /// <summary>The least time a level may give; every course must leave the starter car time in hand.</summary>
    private const float ShortestLevelTime = 90f;

    /// <summary>Levels come in blocks of five; a block may hold an easier level, but each is harder than the one before.</summary>
    private const int BlockSize = 5;

    /// <summary>How much of a course a player reads as its opening.</summary>
    private const float OpeningLength = 300f;

    /// <summary>Two openings that never part by more than this (metres) drive the same.</summary>
    private const float SameOpening = 10f;

    private static readonly CourseDefinition[] Levels = CourseLibrary.Names()
        .Select(name => CourseReader.Load(Path.Combine(CourseLibrary.Folder, name + ".json")))
        .ToArray();

    public static TheoryData<int> LevelNumbers() => new(Enumerable.Range(1, CourseLibrary.Names().Count));

    [Fact]
    public void Every_level_of_every_mission_has_its_course_and_no_course_is_left_over()
    {
        int levels = GameContent.LoadShipped().Missions.Max(m => m.GameTime.Length);

        Assert.Equal(Enumerable.Range(1, levels).Select(n => $"Level{n}"), Levels.Select(c => c.Name));
    }

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void The_starter_car_finishes_well_inside_the_shortest_level_time(int level)
    {
        var path = SpeedPlan.Plan(Levels[level - 1]);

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
    public void The_first_five_courses_get_harder_from_one_level_to_the_next()
    {
        var first = Levels.Take(BlockSize).ToArray();
        foreach (var (easier, harder) in first.Zip(first.Skip(1)))
        {
            Assert.True(Narrowest(harder) <= Narrowest(easier), $"{harder.Name} is no narrower than {easier.Name}");
            Assert.True(TightestBend(harder) <= TightestBend(easier), $"{harder.Name} has no tighter bend than {easier.Name}");
            Assert.True(Jumps(harder) >= Jumps(easier), $"{harder.Name} has fewer jumps than {easier.Name}");
        }

        Assert.Equal(16f, Narrowest(Levels[0]));
        Assert.All(Levels[0].Pieces.Where(p => p is not RampPiece), p => Assert.Equal(BarrierSides.Both, p.Barriers));
    }

    /// <summary>
    /// Past the first five a block may start gently or hold a breather, so levels are compared a block
    /// at a time: on average each block is no easier than the one before in any way a player feels
    /// (road width, bends, jumps, gaps, obstacles), and it is harder in at least one.
    /// </summary>
    [Fact]
    public void From_one_block_of_five_levels_to_the_next_the_courses_get_harder()
    {
        var blocks = Levels.Chunk(BlockSize).ToArray();
        var measures = new (string Name, Func<CourseDefinition, float> Of, bool Harder)[]
        {
            ("narrowest road", Narrowest, false),
            ("tightest bend", TightestBend, false),
            ("jumps", c => Jumps(c), true),
            ("longest gap", c => c.Pieces.OfType<RampPiece>().Max(r => r.Gap), true),
            ("obstacles", c => c.Markers.Count(m => m.Kind is MarkerKind.Barrel or MarkerKind.Hammer or MarkerKind.Train), true),
        };

        Assert.True(blocks.Length > 1);
        foreach (var (easier, harder) in blocks.Zip(blocks.Skip(1)))
        {
            string names = $"{harder[0].Name}-{harder[^1].Name} against {easier[0].Name}-{easier[^1].Name}";
            int harderIn = 0;
            foreach (var (name, of, higherIsHarder) in measures)
            {
                float before = easier.Average(of);
                float after = harder.Average(of);
                float gain = higherIsHarder ? after - before : before - after;
                Assert.True(gain >= -0.001f, $"{names}: {name} averages {after:0.##} after {before:0.##}, easier");
                harderIn += gain > 0.001f ? 1 : 0;
            }

            Assert.True(harderIn > 0, $"{names}: no harder in any way");
        }
    }

    [Fact]
    public void Every_course_has_its_own_title_and_scenery_and_a_palette_unlike_the_level_before()
    {
        Assert.Equal(Levels.Length, Levels.Select(c => c.Title).Distinct().Count());
        Assert.Equal(Levels.Length, Levels.Select(c => c.Scenery.Seed).Distinct().Count());
        foreach (var (before, after) in Levels.Zip(Levels.Skip(1)))
        {
            Assert.True(before.Scenery.Palette != after.Scenery.Palette, $"{after.Name} is in the {after.Scenery.Palette.Name} palette like {before.Name}");
        }

        Assert.Equal(CoursePalette.All.Count, Levels.Select(c => c.Scenery.Palette).Distinct().Count());
    }

    /// <summary>
    /// Each course opens its own way: set side by side at their starts, any two centre lines part by
    /// more than <see cref="SameOpening"/> somewhere in their first <see cref="OpeningLength"/> metres.
    /// </summary>
    [Fact]
    public void No_two_courses_open_along_the_same_road()
    {
        var openings = Levels.Select(Opening).ToArray();
        var alike = new List<string>();
        for (int a = 0; a < Levels.Length; a++)
        {
            for (int b = a + 1; b < Levels.Length; b++)
            {
                float apart = openings[a].Zip(openings[b], Vector3.Distance).Max();
                if (apart < SameOpening)
                {
                    alike.Add($"{Levels[a].Name} and {Levels[b].Name} (never more than {apart:0.#} m apart)");
                }
            }
        }

        Assert.True(alike.Count == 0, $"These courses open along the same road over their first {OpeningLength} m: {string.Join("; ", alike)}");
    }

    /// <summary>The first metres of centre line every 5 m, seen from the start: x to the right, y up, z ahead.</summary>
    private static Vector3[] Opening(CourseDefinition course)
    {
        var start = course.Layout.FrameAt(0f);
        var ahead = TrackFrame.HeadingForward(start.Heading);
        var right = TrackFrame.HeadingRight(start.Heading);
        return Enumerable.Range(0, (int)(OpeningLength / 5f) + 1)
            .Select(i => course.Layout.FrameAt(i * 5f).Position - start.Position)
            .Select(d => new Vector3(Vector3.Dot(d, right), d.Y, Vector3.Dot(d, ahead)))
            .ToArray();
    }

    private static float Narrowest(CourseDefinition course) => course.Pieces.Min(p => p.Width);

    private static float TightestBend(CourseDefinition course) => course.Pieces.OfType<CurvePiece>().Min(c => c.Radius);

    private static int Jumps(CourseDefinition course) => course.Pieces.OfType<RampPiece>().Count();
}
