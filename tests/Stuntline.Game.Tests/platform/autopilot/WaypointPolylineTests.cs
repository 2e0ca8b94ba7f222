/*
 * Checks the geometry of WaypointPolyline with shapes whose answers can be worked out by hand:
 * positions by distance, the nearest point, the turn radius and the least number of waypoints.
 */
using System.Numerics;
using Stuntline.Game.Platform.Autopilot;

namespace Stuntline.Game.Tests.Platform.Autopilot;

[Collection(nameof(WaypointPolylineTests))]
public class WaypointPolylineTests
{
    /// <summary>
    /// Four corners of a 10 by 10 square in driving order. Closing the path adds the side back to
    /// the origin, which makes its length 40 instead of 30.
    /// </summary>
    private static readonly Vector3[] Square = [new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)];

    /// <summary>
    /// On the closed path 45 wraps to 5 and -5 wraps to 35, halfway down the last side at (0, 5).
    /// The open path holds 45 at its end, (0, 10), and -5 at its start.
    /// </summary>
    [Theory]
    [InlineData(true, 45f, 5f, 0f)]
    [InlineData(true, 25f, 5f, 10f)]
    [InlineData(true, -5f, 0f, 5f)]
    [InlineData(false, 45f, 0f, 10f)]
    [InlineData(false, -5f, 0f, 0f)]
    public void Points_along_a_closed_path_wrap_round_and_along_an_open_one_stop_at_the_ends(bool closed, float distance, float x, float z)
    {
        var path = new WaypointPolyline(Square, closed);
        Assert.Equal(closed ? 40f : 30f, path.Length, 4);
        var p = path.PointAt(distance);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void The_nearest_point_is_searched_from_the_segment_given_so_a_loop_is_followed_in_order()
    {
        var path = new WaypointPolyline(Square, closed: true);
        // The point lies beside segment 1, the side at x 10: 10 for the first side plus 4 along
        // this one gives 14, and it is 0.5 off the line.
        var (segment, distance, offset) = path.Nearest(new Vector3(10.5f, 0f, 4f), 1, 2);
        Assert.Equal(1, segment);
        Assert.Equal(14f, distance, 3);
        Assert.Equal(0.5f, offset, 3);
    }

    [Fact]
    public void The_turn_radius_at_a_waypoint_of_a_circle_is_the_circle_radius()
    {
        // 36 waypoints, ten degrees apart, on a circle of radius 25.
        var circle = Enumerable.Range(0, 36).Select(i => new Vector3(MathF.Cos(i * MathF.Tau / 36f) * 25f, 0f, MathF.Sin(i * MathF.Tau / 36f) * 25f)).ToArray();
        var path = new WaypointPolyline(circle, closed: true);
        Assert.Equal(25f, path.TurnRadiusAt(7), 1);
        // The first waypoint of an open path has none before it, so there is no bend to measure
        // and the radius is infinite.
        Assert.True(float.IsPositiveInfinity(new WaypointPolyline(Square, closed: false).TurnRadiusAt(0)));
    }

    [Fact]
    public void A_path_needs_two_waypoints()
    {
        Assert.Throws<ArgumentException>(() => new WaypointPolyline([Vector3.Zero], closed: false));
    }
}
