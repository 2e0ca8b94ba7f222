/*
 * Checks that course text becomes a Course when it is playable and is refused with exact messages
 * when it is not. Good input comes from the shipped files, the example in their notes and the
 * fixtures, while broken input is a fixture with one part replaced. CourseReader.Read takes a file
 * name and text, and Load takes a path; both report failure as a CourseFileException carrying the
 * file name and a list of problems. Two tests go on to SpeedPlan, checking that the planned pace
 * suits a wall-ride and a loop. Many expected messages quote piece and marker indices, so changing
 * a fixture's order changes them too.
 */
using System.Numerics;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;
using static Stuntline.Game.Tests.Play.Courses.CourseFixtures;

namespace Stuntline.Game.Tests.Play.Courses;

[Collection(nameof(CourseReaderTests))]
public class CourseReaderTests
{
    /// <summary>
    /// Must match the fixture's straight pieces character for character. The text occurs three
    /// times in Pieces, so the replacements add a neighbouring piece to pick out one of them; on
    /// its own it serves as replacement text.
    /// </summary>
    private const string Straight60 = "{ \"kind\": \"straight\", \"length\": 60 }";

    /// <summary>The fixture with its bend stood up as a wall-ride.</summary>
    private static readonly string WallRide = Pieces.Replace("{ \"kind\": \"curve\", \"radius\": 40, \"angle\": 90, \"turn\": \"right\", \"bank\": 6 }",
        "{ \"kind\": \"wallride\", \"radius\": 40, \"angle\": 90, \"turn\": \"right\", \"bank\": 55 }");

    /// <summary>
    /// The rows come from the library's own list, so a newly shipped course is checked without
    /// editing this test.
    /// </summary>
    public static TheoryData<string> ShippedCourses() => new(CourseLibrary.Names());

    [Fact]
    public void The_first_five_levels_are_shipped()
    {
        // Only the first five names are compared, so later levels may be added, but the list must
        // keep these five in front and in this order.
        Assert.Equal(new[] { "Level1", "Level2", "Level3", "Level4", "Level5" }, CourseLibrary.Names().Take(5));
    }

    [Theory]
    [MemberData(nameof(ShippedCourses))]
    public void A_shipped_course_passes_every_check(string name)
    {
        // Load runs the full checks and throws on a problem, so reaching the assertions already
        // means that the file was accepted.
        var course = CourseReader.Load(Path.Combine(CourseLibrary.Folder, name + ".json"));

        // The course is named after its file without the extension, which ties a level name to its
        // file.
        Assert.Equal(name, course.Name);
        Assert.True(course.MarkersOf(MarkerKind.Checkpoint).Count() >= CourseValidator.MinCheckpoints);
        Assert.Contains(course.Pieces, p => p is RampPiece);
    }

    [Fact]
    public void The_example_in_the_notes_beside_the_courses_is_a_playable_course()
    {
        // Reads the real notes from the course folder, so an example that falls behind the format
        // fails here.
        string notes = File.ReadAllText(Path.Combine(CourseLibrary.Folder, "README.md"));
        // The search finds the first json code fence followed directly by a line feed, and adding
        // the fence's length moves the start to the first character of the example.
        int start = notes.IndexOf("```json\n", StringComparison.Ordinal) + "```json\n".Length;
        // Searching from the start of the example finds its closing fence rather than the opening
        // one again.
        string example = notes[start..notes.IndexOf("```", start, StringComparison.Ordinal)];

        var course = CourseReader.Read("Example.json", example);

        Assert.Equal("Meadow Run", course.Title);
    }

    [Fact]
    public void The_fixture_itself_is_a_playable_course()
    {
        // The broken courses below rely on this: a fixture with a problem of its own would add
        // that problem to each report and hide what the replaced part causes.
        var course = CourseReader.Read("Fixture.json", Course());

        Assert.Equal("Fixture", course.Name);
        Assert.Equal(5, course.Pieces.Length);
        Assert.Equal(6, course.Markers.Length);
    }

    [Fact]
    public void A_wall_ride_is_planned_faster_than_it_slides_off_and_no_faster_than_the_springs_carry()
    {
        // The wall takes the curve's place as piece 1 with the same radius and angle, so the
        // fixture's markers still fit.
        var course = CourseReader.Read("Wall.json", Course(pieces: WallRide));
        // Also proves that the replacement took hold: had the text not matched, piece 1 would
        // still be a curve.
        var wall = Assert.IsType<WallRidePiece>(course.Pieces[1]);
        var plan = SpeedPlan.Plan(course);
        // Plan points carry a distance along the whole course, so the piece's start is subtracted
        // before asking for its bank. The bank eases in and out, so only points within a degree of
        // the full 55° are kept.
        var onWall = plan.Points.Where(p => p.Piece == 1 && wall.BankAt(p.Distance - course.Layout.StartDistance(1)) > 54f).ToList();

        // Assert.All passes on an empty list, so without this check a plan with no points on the
        // full bank would go unnoticed.
        Assert.NotEmpty(onWall);
        // Taken halfway along, where the wall stands at its full bank. Below this speed the car
        // slides down the wall, so the plan must stay above it by the validator's margin.
        float slip = wall.SlipSpeed(wall.Length / 2f, plan.Limits.Grip);
        // The upper bound is the speed the springs can carry at this radius and bank; the extra
        // 0.01 only absorbs rounding.
        Assert.All(onWall, p => Assert.InRange(p.Speed, slip * CourseValidator.WallSpeedMargin, SpeedPlan.WallSpeed(wall.Radius, wall.Bank) + 0.01f));
        // Were the cruising speed the lower of the two, the upper bound above would hold without
        // the wall limiting anything.
        Assert.True(SpeedPlan.WallSpeed(wall.Radius, wall.Bank) < plan.Limits.Cruise, "the springs, not the car's top speed, set the pace on the wall");
    }

    [Fact]
    public void A_loop_climbs_over_its_top_upside_down_and_the_road_after_it_runs_on_level_beside_the_way_in()
    {
        var course = CourseReader.Read("Loop.json", Course(LoopPieces, LoopMarkers));
        var loop = Assert.IsType<LoopPiece>(course.Pieces[1]);
        var layout = course.Layout;
        var entry = layout.FrameAt(1, 0f);
        // The top is found by sampling: 200 frames with i / 199 cover the loop from its first
        // point to its last, and the highest one is taken.
        var top = Enumerable.Range(0, 200).Select(i => layout.FrameAt(1, loop.Length * i / 199f)).MaxBy(f => f.Position.Y);
        var after = layout.FrameAt(2, 0f);

        // The limits stop short of -1 because the nearest sample need not fall exactly on the top,
        // and the sideways drift keeps the road from running straight back.
        Assert.True(top.Up.Y < -0.99f && Vector3.Dot(top.Forward, entry.Forward) < -0.9f, $"at the top the road faces down and runs back: up {top.Up}, forward {top.Forward}");
        // With a radius of 10 m the top must be at least 20 m above the entry, and no higher than
        // the loop's own Height.
        Assert.InRange(top.Position.Y - entry.Position.Y, 2f * loop.Radius, loop.Height + 0.01f);
        Assert.True(Vector3.Dot(after.Forward, entry.Forward) > 0.999f && after.Up.Y > 0.999f, "out of the loop the road runs on level the way it came in");
        Assert.Equal(entry.Position.Y, after.Position.Y, 0.01f);
        // The sideways shift is measured along the entry's right, so the fixture's offset of 15
        // puts the way out 15 m to the right of the way in.
        Assert.Equal(loop.Offset, Vector3.Dot(after.Position - entry.Position, entry.Right), 0.05f);

        // All the way round, the road's up points into the loop: toward the middle of its climb.
        var middle = entry.Position + Vector3.UnitY * (loop.Height / 2f);
        // Steps along in 5 m strides, leaving out the first and last 5 m, where the loop joins the
        // level road.
        for (float along = 5f; along < loop.Length - 5f; along += 5f)
        {
            var f = layout.FrameAt(1, along);
            var inward = middle - f.Position;
            // The loop drifts sideways by its offset, so the part along the entry's right is
            // removed. What remains compares directions in the loop's upright plane only.
            inward -= Vector3.Dot(inward, entry.Right) * entry.Right;
            Assert.True(Vector3.Dot(f.Up, inward) > 0f, $"at {along} m the road faces {f.Up}, away from the loop's middle");
        }

        var plan = SpeedPlan.Plan(course);
        // Slowing below the entry speed anywhere in the loop would fail this, not just at its
        // mouth.
        Assert.All(plan.Points.Where(p => p.Piece == 1), p => Assert.True(p.Looping && p.Speed >= loop.EntrySpeed));
        // The looping flag must end with the piece, so neither the run-up nor the way out may
        // carry it.
        Assert.DoesNotContain(plan.Points.Where(p => p.Piece != 1), p => p.Looping);
    }

    /// <summary>
    /// Each row holds a description, a spoiled course and the start of the one problem expected.
    /// Replace leaves text unchanged when nothing matches, and the course then reads without the
    /// expected error. An edit must not cause a second problem, so the row without a ramp also
    /// drops the jump and land markers. The overlong course adds a piece in front, so marker
    /// indices are raised from the highest down, lest one be raised twice. Its length is 5000 +
    /// 5000 + 62.8 (bend) + 60 + 16 (ramp and gap) + 60 = 10198.8 m.
    /// </summary>
    public static TheoryData<string, string, string> BrokenCourses() => new()
    {
        { "a curve with a negative radius", Course(pieces: Pieces.Replace("\"radius\": 40", "\"radius\": -20")),
            "piece 1 (curve): \"radius\" must be more than 0 m and at most 5000 m, got -20 m" },
        { "a curve with no radius at all", Course(pieces: Pieces.Replace("\"radius\": 40, ", "")), "piece 1 (curve): \"radius\" is missing" },
        { "a curve tighter than the road is wide", Course(pieces: Pieces.Replace("\"radius\": 40", "\"radius\": 5")),
            "piece 1 (curve): radius 5 m is too tight for a road 12 m wide" },
        { "an unknown piece kind", Course(pieces: Pieces.Replace(Straight60 + ",\n{ \"kind\": \"curve\"", "{ \"kind\": \"corkscrew\", \"length\": 60 },\n{ \"kind\": \"curve\"")),
            "piece 0: unknown piece kind \"corkscrew\" (known: straight, curve, slope, ramp, bridge, wallride, loop)" },
        { "a misspelt setting", Course(pieces: Pieces.Replace("\"bank\": 6", "\"bnak\": 6")), "piece 1 (curve): unknown setting \"bnak\"" },
        { "a number written as a word", Course(pieces: Pieces.Replace("\"length\": 10", "\"length\": \"ten\"")),
            "piece 3 (ramp): \"length\" must be a number, got \"ten\"" },
        { "a slope too steep to climb", Course(pieces: Pieces.Replace(Straight60 + ",\n{ \"kind\": \"ramp\"", "{ \"kind\": \"slope\", \"length\": 30, \"rise\": 12 },\n{ \"kind\": \"ramp\"")),
            "piece 2 (slope): rising 12 m over 30 m is too steep" },
        { "a marker on a piece that does not exist", Course(markers: Markers.Replace("\"piece\": 0, \"at\": 30", "\"piece\": 9, \"at\": 30")),
            "marker 0 (checkpoint): piece 9 does not exist (the course has 5 pieces, 0 to 4)" },
        { "a marker beyond the end of its piece", Course(markers: Markers.Replace("\"piece\": 0, \"at\": 30", "\"piece\": 0, \"at\": 75")),
            "marker 0 (checkpoint): at 75 m is beyond the end of piece 0 (straight), which is 60 m long" },
        { "a marker over the gap after a ramp", Course(markers: Markers.Replace("{ \"kind\": \"checkpoint\", \"piece\": 0, \"at\": 30 }", "{ \"kind\": \"checkpoint\", \"piece\": 0, \"at\": 30 },\n{ \"kind\": \"nitro\", \"piece\": 3, \"at\": 13 }")),
            "marker 1 (nitro): at 13 m is over the gap after the lip of piece 3 (ramp) (10 m), where there is no road" },
        { "an unknown marker kind", Course(markers: Markers.Replace("\"kind\": \"finish\"", "\"kind\": \"goal\"")),
            "marker 5: unknown marker kind \"goal\"" },
        { "no finish", Course(markers: Markers.Replace(",\n{ \"kind\": \"finish\", \"piece\": 4, \"at\": 50 }", "")),
            "the course has no finish (a marker of kind \"finish\")" },
        { "two finishes", Course(markers: Markers + ",\n{ \"kind\": \"finish\", \"piece\": 4, \"at\": 55 }"),
            "marker 6 (finish): a second finish (marker 5 (finish) is the first)" },
        { "only two checkpoints", Course(markers: Markers.Replace("{ \"kind\": \"checkpoint\", \"piece\": 0, \"at\": 30 },", "")),
            "the course has 2 checkpoints; it needs at least 3" },
        { "a checkpoint after the finish", Course(markers: Markers.Replace("\"piece\": 4, \"at\": 35", "\"piece\": 4, \"at\": 55")),
            "marker 4 (checkpoint): comes after the finish (marker 5 (finish))" },
        { "a checkpoint on a ramp", Course(markers: Markers.Replace("\"piece\": 2, \"at\": 10", "\"piece\": 3, \"at\": 2")),
            "marker 1 (checkpoint): cannot stand on piece 3 (ramp)" },
        { "no ramp", Course(pieces: Pieces.Replace("{ \"kind\": \"ramp\", \"length\": 10, \"height\": 1.5, \"gap\": 6 }", Straight60),
                markers: Markers.Replace("{ \"kind\": \"jump\", \"piece\": 3, \"at\": 5 },\n{ \"kind\": \"land\", \"piece\": 4 },\n", "")),
            "the course has no ramp; every course needs at least one jump" },
        { "a ramp without a jump volume", Course(markers: Markers.Replace("{ \"kind\": \"jump\", \"piece\": 3, \"at\": 5 },\n", "")),
            "piece 3 (ramp): has no jump volume (a marker of kind \"jump\" on piece 3)" },
        { "a ramp without a land volume", Course(markers: Markers.Replace("{ \"kind\": \"land\", \"piece\": 4 },\n", "")),
            "piece 3 (ramp): has no land volume (a marker of kind \"land\" on piece 4)" },
        { "a jump volume that is not on a ramp", Course(markers: Markers.Replace("{ \"kind\": \"jump\", \"piece\": 3, \"at\": 5 }", "{ \"kind\": \"jump\", \"piece\": 3, \"at\": 5 },\n{ \"kind\": \"jump\", \"piece\": 2, \"at\": 5 }")),
            "marker 3 (jump): must be on a ramp, but piece 2 (straight) is not one" },
        { "a ramp with nowhere to land", Course(pieces: Pieces + ",\n{ \"kind\": \"ramp\", \"length\": 10, \"height\": 1.5, \"gap\": 6 }",
                markers: Markers + ",\n{ \"kind\": \"jump\", \"piece\": 5, \"at\": 5 }"),
            "piece 5 (ramp): the course does not join up after the ramp: there is no piece after its gap to land on" },
        { "a ramp landing on a bend", Course(pieces: Pieces.Replace("\"gap\": 6 },\n" + Straight60, "\"gap\": 6 },\n{ \"kind\": \"curve\", \"radius\": 80, \"angle\": 45, \"turn\": \"left\" }")),
            "piece 3 (ramp): the car lands on piece 4 (curve), which must be a straight, slope or bridge of at least 30 m" },
        { "a gap too wide for any car", Course(pieces: Pieces.Replace("\"gap\": 6", "\"gap\": 75")),
            "piece 3 (ramp): the 75 m gap cannot be cleared: it needs" },
        { "a run-up too short from the checkpoint before the ramp", Course(pieces: Pieces.Replace("\"height\": 1.5, \"gap\": 6", "\"height\": 3, \"gap\": 24"),
                markers: Markers.Replace("\"piece\": 2, \"at\": 10", "\"piece\": 2, \"at\": 55")),
            "piece 3 (ramp): from marker 1 (checkpoint) the starter car reaches only" },
        { "a wall-ride banked no steeper than a curve", Course(pieces: WallRide.Replace("\"bank\": 55", "\"bank\": 30")),
            "piece 1 (wallride): \"bank\" must be between 40° and 65°, got 30°" },
        { "a wall-ride too tight for the springs", Course(pieces: WallRide.Replace("\"radius\": 40", "\"radius\": 30")),
            "piece 1 (wallride): radius 30 m is too tight for a wall-ride; it must be at least 40 m" },
        { "a checkpoint on a wall-ride", Course(pieces: WallRide, markers: Markers.Replace("\"piece\": 2, \"at\": 10", "\"piece\": 1, \"at\": 30")),
            "marker 1 (checkpoint): cannot stand on piece 1 (wallride): a car put back there at rest would slide down the wall" },
        { "a wall-ride too steep and wide to reach from a standing start", Course(pieces: WallRide.Replace("\"radius\": 40", "\"radius\": 120").Replace("\"bank\": 55", "\"bank\": 65")),
            "piece 1 (wallride): from marker 0 (checkpoint) the starter car reaches only" },
        { "a narrow bridge so soon after a short wall-ride that the car brakes on the wall", Course(pieces: WallRide.Replace(
                "\"angle\": 90, \"turn\": \"right\", \"bank\": 55 },\n" + Straight60, "\"angle\": 30, \"turn\": \"right\", \"bank\": 55 },\n{ \"kind\": \"bridge\", \"length\": 60, \"width\": 3 }")),
            "piece 1 (wallride): the road after it makes the car slow to 53 km/h at 14 m, where the wall at 55° needs 54 km/h" },
        { "a loop too small for a car", Course(LoopPieces.Replace("\"radius\": 10", "\"radius\": 8"), LoopMarkers),
            "piece 1 (loop): radius 8 m is too tight for a loop: a car's body would scrape the road; it must be at least 10 m" },
        { "a loop that comes down too close beside its way in", Course(LoopPieces.Replace("\"offset\": 15", "\"offset\": -14"), LoopMarkers),
            "piece 1 (loop): offset -14 m brings the loop down onto the road into it; it must be at least 14.5 m to the left (-) or right (+)" },
        { "a wide road out of a loop that runs into the loop's way in", Course(LoopPieces.Replace("{ \"kind\": \"straight\", \"length\": 150 }", "{ \"kind\": \"straight\", \"length\": 150, \"width\": 20 }"), LoopMarkers),
            "piece 2 (straight): the course does not join up: at 0 m it runs into piece 1 (loop)" },
        { "a loop open on one side", Course(LoopPieces.Replace("\"offset\": 15", "\"offset\": 15, \"barriers\": \"left\""), LoopMarkers),
            "piece 1 (loop): a loop is walled on both sides; \"barriers\" can only be \"both\"" },
        { "a checkpoint in a loop", Course(LoopPieces, LoopMarkers.Replace("\"piece\": 2, \"at\": 30", "\"piece\": 1, \"at\": 40")),
            "marker 1 (checkpoint): cannot stand on piece 1 (loop): a car put back there at rest would fall from the road" },
        { "a nitro in a loop", Course(LoopPieces, LoopMarkers + ",\n{ \"kind\": \"nitro\", \"piece\": 1, \"at\": 40 }"),
            "marker 6 (nitro): cannot stand on piece 1 (loop): nothing is placed in a loop" },
        { "a loop entered from a slope", Course(LoopPieces.Replace("{ \"kind\": \"straight\", \"length\": 320 }", "{ \"kind\": \"slope\", \"length\": 320, \"rise\": 4 }"), LoopMarkers),
            "piece 1 (loop): must be entered from a straight, but piece 0 (slope) comes before it" },
        { "a loop running out into a bend", Course(LoopPieces.Replace("{ \"kind\": \"straight\", \"length\": 150 }", "{ \"kind\": \"curve\", \"radius\": 150, \"angle\": 20, \"turn\": \"left\" }"), LoopMarkers),
            "piece 1 (loop): the road after a loop must run on straight, but piece 2 (curve) follows it" },
        { "a loop with too short a run-up from the checkpoint before it", Course(LoopPieces.Replace("\"length\": 320", "\"length\": 90"), LoopMarkers),
            "piece 1 (loop): from marker 0 (checkpoint) the starter car reaches only" },
        { "a narrow bridge so soon after a loop that the car brakes in it", Course(LoopPieces.Replace("{ \"kind\": \"straight\", \"length\": 150 }", "{ \"kind\": \"bridge\", \"length\": 150, \"width\": 5 }"), LoopMarkers),
            "piece 1 (loop): the road after it makes the car slow to" },
        { "a road that runs into itself", Course(pieces: """
                { "kind": "straight", "length": 60 },
                { "kind": "curve", "radius": 30, "angle": 270, "turn": "right" },
                { "kind": "straight", "length": 80 },
                { "kind": "ramp", "length": 10, "height": 1.5, "gap": 6 },
                { "kind": "straight", "length": 60 }
                """),
            "piece 2 (straight): the course does not join up: at 24 m it runs into piece 0 (straight)" },
        { "a road that comes down too near the land", Course(pieces: Pieces.Replace("\"gap\": 6 },\n" + Straight60, "\"gap\": 6 },\n{ \"kind\": \"slope\", \"length\": 60, \"rise\": -8 }")),
            "piece 4 (slope): at 48 m the road comes down to 2.8 m above the ground (at 0 m); it must stay at least 3 m above it" },
        { "a barrel on the racing line", Course(markers: Markers + ",\n{ \"kind\": \"barrel\", \"piece\": 2, \"at\": 30, \"offset\": 1 }"),
            "marker 6 (barrel): offset 1 m puts it on the racing line" },
        { "a course too long to build", Course(pieces: Pieces.Replace(Straight60 + ",\n{ \"kind\": \"curve\"", "{ \"kind\": \"straight\", \"length\": 5000 },\n{ \"kind\": \"straight\", \"length\": 5000 },\n{ \"kind\": \"curve\""),
                markers: Markers.Replace("\"piece\": 4", "\"piece\": 5").Replace("\"piece\": 3", "\"piece\": 4").Replace("\"piece\": 2", "\"piece\": 3")),
            "the course is 10198.8 m long; at most 10000 m" },
        { "no start", Course().Replace("\"start\": { \"position\": [0, 10, 0], \"heading\": 0 },", ""), "course: \"start\" is missing" },
        { "a start position that is not three numbers", Course().Replace("[0, 10, 0]", "[0, 10]"),
            "start: \"position\" must be three numbers [x, y, z], got [0, 10]" },
        { "text that is not JSON", "{ \"start\": { \"position\": [0, 10, 0] },\n  \"pieces\": [ { \"kind\": \"straight\" \"length\": 60 } ] }",
            "line 2: not valid JSON" },
    };

    /// <summary>
    /// Some places in the messages can be worked out. In the road that runs into itself, the last
    /// straight starts 30 m from the first road's middle line and heads straight for it; half the
    /// 12 m width is 6 m, so they meet at 24 m. In the ramp row, 13 m lies past the 10 m lip but
    /// within the 6 m gap, which ends at 16 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCourses))]
    public void A_broken_course_is_refused_with_a_message_naming_the_file_and_the_place(string what, string json, string expected)
    {
        // Assert.Throws accepts this exact type only, so a JSON or argument exception escaping
        // from the reader fails the row.
        var error = Assert.Throws<CourseFileException>(() => CourseReader.Read("Broken.json", json));

        // The error keeps the extension, unlike the course's Name, so the message points at a file
        // that can be opened.
        Assert.Equal("Broken.json", error.FileName);
        Assert.StartsWith("Course file Broken.json", error.Message);
        // Exactly one problem is required, so a fault must not set off follow-on reports. Only the
        // start is compared, because some messages go on with computed speeds or lengths that the
        // rows leave out. The failure text lists what was actually reported.
        Assert.True(error.Problems.Count == 1 && error.Problems[0].StartsWith(expected, StringComparison.Ordinal),
            $"{what}: expected just a problem starting \"{expected}\", got:\n{string.Join("\n", error.Problems)}");
    }

    [Fact]
    public void Every_problem_is_reported_at_once()
    {
        // Two faults in separate pieces, 1 and 3: a reader that stopped at the first would report
        // only the curve. Each replaced text occurs once in Pieces, so two problems are expected
        // and no more.
        var json = Course(pieces: Pieces.Replace("\"radius\": 40", "\"radius\": 0").Replace("\"length\": 10", "\"length\": -1"));

        var error = Assert.Throws<CourseFileException>(() => CourseReader.Read("Twice.json", json));

        Assert.Equal(2, error.Problems.Count);
        // Fixes the layout of the message as well: a heading with the count, then each problem on
        // its own line, indented by two spaces, with the earlier piece first.
        Assert.Contains("Course file Twice.json has 2 problems:\n  piece 1 (curve): \"radius\" must be more than 0 m and at most 5000 m, got 0 m", error.Message);
        Assert.Contains("piece 3 (ramp): \"length\" must be more than 0 m and at most 100 m, got -1 m", error.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_with_its_name()
    {
        // The folder is missing as well as the file, so the failure comes from opening the path
        // and not from the text.
        var error = Assert.Throws<CourseFileException>(() => CourseReader.Load(Path.Combine(Path.GetTempPath(), "no-such-dir", "Level77.json")));

        // Only the last part of the path is kept as the file name.
        Assert.Equal("Level77.json", error.FileName);
        // Single throws unless there is exactly one problem, so an unreadable file must not also
        // be reported as lacking a start or pieces.
        Assert.StartsWith("cannot be read", error.Problems.Single());
    }
}
