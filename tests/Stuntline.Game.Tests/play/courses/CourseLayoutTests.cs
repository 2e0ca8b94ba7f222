/*
 * Checks the geometry of CourseLayout, which chains track pieces from a start position and heading
 * and gives a frame of position, heading and axes at a distance along a piece. The tests build
 * their layouts through Chain, starting 10 m up, and compare frames with values worked out by
 * hand. Heading 0 faces -Z with +X on the right, and a right turn adds to the heading. Pieces are
 * constructed directly, so no course file or validation is involved.
 */
using System.Numerics;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Tests.Play.Courses;

[Collection(nameof(CourseLayoutTests))]
public class CourseLayoutTests
{
    private static readonly Vector3 Origin = new(0f, 10f, 0f);

    private static CourseLayout Chain(float heading, params TrackPiece[] pieces) => new(Origin, heading, pieces);

    /// <summary>
    /// Worked for a radius of 40 m. Heading 90 faces +X, so a right bend from there ends 40 m along
    /// +X and 40 m along +Z, facing 180. Headings are not wrapped: a left bend from 0 ends at -90,
    /// not 270.
    /// </summary>
    public static TheoryData<Turn, float, float, float, float> Bends() => new()
    {
        // turn, start heading, end x, end z, end heading
        { Turn.Right, 0f, 40f, -40f, 90f },
        { Turn.Left, 0f, -40f, -40f, -90f },
        { Turn.Right, 90f, 40f, 40f, 180f },
        { Turn.Left, 180f, 40f, 40f, 90f },
    };

    [Theory]
    [MemberData(nameof(Bends))]
    public void A_quarter_bend_ends_a_radius_along_and_a_radius_across_turned_a_quarter(Turn turn, float heading, float x, float z, float endHeading)
    {
        var layout = Chain(heading, new CurvePiece(0, 40f, 90f, turn, 0f, 12f, BarrierSides.Both));

        Assert.Equal(x, layout.End.Position.X, 3);
        Assert.Equal(10f, layout.End.Position.Y, 3);
        Assert.Equal(z, layout.End.Position.Z, 3);
        Assert.Equal(endHeading, layout.End.Heading, 3);
        // A quarter of a circle of radius 40 m is about 62.83 m of road.
        Assert.Equal(40f * MathF.PI / 2f, layout.TotalLength, 3);
    }

    [Fact]
    public void Each_piece_starts_where_the_one_before_ends_and_a_gap_is_left_empty()
    {
        var pieces = new TrackPiece[]
        {
            new StraightPiece(0, 50f, 12f, BarrierSides.Both),
            new CurvePiece(1, 60f, 70f, Turn.Left, 10f, 12f, BarrierSides.Both),
            new SlopePiece(2, 80f, 6f, 12f, BarrierSides.Both),
            new RampPiece(3, 10f, 2f, 12f, 12f, BarrierSides.None),
            new BridgePiece(4, 40f, 6f, BarrierSides.None),
        };
        var layout = Chain(30f, pieces);

        for (int i = 0; i < pieces.Length - 1; i++)
        {
            // Span takes in the gap after a ramp, so for piece 3 this is the landing point 22 m
            // on, not the lip at 10 m.
            var end = layout.FrameAt(i, pieces[i].Span);
            var next = layout.FrameAt(i + 1, 0f);
            Assert.True(Vector3.Distance(end.Position, next.Position) < 1e-3f, $"piece {i + 1} starts away from the end of piece {i}");
            Assert.Equal(end.Heading, next.Heading, 3);
        }

        var lip = layout.FrameAt(3, 10f);
        var landing = layout.FrameAt(4, 0f);
        // The road drops back by the ramp's 2 m height over the gap, so the landing is level with
        // the foot of the ramp.
        Assert.Equal(2f, lip.Position.Y - landing.Position.Y, 3);
        Assert.Equal(12f, Vector2.Distance(new(lip.Position.X, lip.Position.Z), new(landing.Position.X, landing.Position.Z)), 3);
        Assert.Equal(layout.StartDistance(4), layout.StartDistance(3) + 22f, 3);
    }

    [Fact]
    public void A_slope_climbs_its_rise_leaving_and_meeting_the_level_road_flat()
    {
        var slope = new SlopePiece(0, 80f, 6f, 12f, BarrierSides.Both);
        var layout = Chain(0f, slope);

        Assert.Equal(16f, layout.End.Position.Y, 3);
        Assert.Equal(0f, slope.PointAt(0f).Grade, 4);
        Assert.Equal(0f, slope.PointAt(80f).Grade, 4);
        Assert.Equal(slope.MaxGrade, slope.PointAt(40f).Grade, 4);
        Assert.True(layout.FrameAt(0, 40f).Forward.Y > 0f, "halfway up the road points uphill");
    }

    [Theory]
    [InlineData(Turn.Right)]
    [InlineData(Turn.Left)]
    public void A_banked_bend_lowers_its_inside_edge_and_is_level_where_it_meets_other_pieces(Turn turn)
    {
        var bend = new CurvePiece(0, 50f, 90f, turn, 12f, 12f, BarrierSides.Both);
        var layout = Chain(0f, bend);
        // The turn's numeric value supplies the sign that picks the inside edge, 6 m from the
        // middle of a 12 m road.
        float inside = (float)turn * 6f;

        var middle = layout.FrameAt(0, bend.Length / 2f);
        // Tilting 12 m of road by 12° parts the edges by about 2.5 m in height, so a 2 m margin
        // shows both the direction and a real bank.
        Assert.True(middle.At(inside).Y < middle.At(-inside).Y - 2f, "the inside edge of the bend stands lower");
        Assert.Equal(12f, MathF.Acos(Vector3.Dot(middle.Up, Vector3.UnitY)) * 180f / MathF.PI, 2);
        foreach (float end in new[] { 0f, bend.Length })
        {
            // The bank has to fade out at both ends, or the edges would step where a flat piece
            // joins.
            var frame = layout.FrameAt(0, end);
            Assert.Equal(frame.At(-6f).Y, frame.At(6f).Y, 3);
        }
    }

    [Fact]
    public void A_frame_rotation_turns_forward_right_and_up_onto_the_road()
    {
        var layout = Chain(0f, new CurvePiece(0, 50f, 90f, Turn.Right, 12f, 12f, BarrierSides.Both));
        // A point inside a banked bend tilts and turns the axes, so a rotation that ignored bank
        // or heading would fail here.
        var frame = layout.FrameAt(0, 30f);

        Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitZ, frame.Rotation), frame.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitX, frame.Rotation), frame.Right) < 1e-4f);
        Assert.True(Vector3.Distance(Vector3.Transform(Vector3.UnitY, frame.Rotation), frame.Up) < 1e-4f);
    }

    [Fact]
    public void A_distance_along_the_course_finds_its_piece()
    {
        var layout = Chain(0f, new StraightPiece(0, 50f, 12f, BarrierSides.Both), new StraightPiece(1, 30f, 12f, BarrierSides.Both));

        Assert.Equal((0, 20f), layout.Locate(20f));
        // 60 m is 10 m past the first piece's 50 m. Distances off either end are clamped to the
        // last piece's end or the first piece's start.
        Assert.Equal((1, 10f), layout.Locate(60f));
        Assert.Equal((1, 30f), layout.Locate(500f));
        Assert.Equal((0, 0f), layout.Locate(-5f));
    }
}
