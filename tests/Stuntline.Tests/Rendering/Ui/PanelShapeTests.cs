/*
 * Checks the geometry behind panels: rounded outlines, straight partial fills and radial fills.
 * PanelShape writes points into a buffer the caller supplies and returns how many it used, so the
 * tests slice before measuring. Shapes are centred on the origin with y pointing down, which puts
 * a 200 by 100 panel between -100 and 100 across and -50 and 50 down. Outlines from RoundedRect
 * are the input for ClipLinear and RadialFan.
 */
using System.Numerics;
using Stuntline.Rendering.Ui;

namespace Stuntline.Tests.Rendering.Ui;

[Collection(nameof(PanelShapeTests))]
public class PanelShapeTests
{
    private static readonly Vector2 Size = new(200f, 100f);

    private static Vector2[] Rect(float radius, int segments = 8)
    {
        var points = new Vector2[PanelShape.PointCount(segments)];
        int n = PanelShape.RoundedRect(Size, radius, segments, points);
        return points[..n];
    }

    /// <summary>Area of a polygon, or of a fan around the origin when <paramref name="fan"/> is set.</summary>
    private static float Area(ReadOnlySpan<Vector2> p, bool fan = false)
    {
        float sum = 0f;
        // The sum adds the signed triangles between the origin and each edge. A fan is already
        // closed by its two sides through the origin, so the edge from the last point back to the
        // first is left out.
        int edges = fan ? p.Length - 1 : p.Length;
        for (int i = 0; i < edges; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(sum) / 2f;
    }

    /// <summary>
    /// Rounding takes (4 - π)r² off the four corners together. A radius of 500 is held to 50, half
    /// the shorter side, hence the 2,500 in the last case.
    /// </summary>
    [Theory]
    [InlineData(0f, 20000f)]
    [InlineData(20f, 20000f - (4f - MathF.PI) * 400f)]
    [InlineData(500f, 20000f - (4f - MathF.PI) * 2500f)]
    public void A_rounded_rectangle_has_the_area_of_its_size_less_the_corners(float radius, float expected)
    {
        var rect = Rect(radius, 64);
        // The arcs are made of straight pieces and enclose slightly less than true circles, which
        // the 0.2 % allowance covers.
        Assert.Equal(expected, Area(rect), expected * 0.002f);
        Assert.All(rect, p => Assert.True(MathF.Abs(p.X) <= 100.001f && MathF.Abs(p.Y) <= 50.001f));
    }

    [Fact]
    public void Outline_points_run_clockwise_on_screen()
    {
        var rect = Rect(10f);
        float sum = 0f;
        for (int i = 0; i < rect.Length; i++)
        {
            var a = rect[i];
            var b = rect[(i + 1) % rect.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }

        Assert.True(sum > 0f, "with y pointing down, a positive signed area turns clockwise on screen");
    }

    /// <summary>
    /// Amounts outside 0 to 1 are clamped: 1.7 fills the panel and -1 leaves it empty.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(false, 0.25f, 0.25f)]
    [InlineData(false, 0.62f, 0.62f)]
    [InlineData(true, 0.4f, 0.4f)]
    [InlineData(true, 1f, 1f)]
    [InlineData(true, 1.7f, 1f)]
    [InlineData(true, -1f, 0f)]
    public void A_linear_fill_covers_its_share_of_a_square_panel(bool vertical, float amount, float share)
    {
        var rect = Rect(0f);
        // Two spare points leave room for the places where the cut crosses the outline.
        var part = new Vector2[rect.Length + 2];
        int n = PanelShape.ClipLinear(rect, Size, amount, vertical, part);
        // Fewer than three points enclose nothing, so they count as an area of zero.
        Assert.Equal(share * 20000f, n < 3 ? 0f : Area(part.AsSpan(0, n)), 1f);
    }

    [Fact]
    public void A_horizontal_fill_grows_from_the_left_and_a_vertical_one_from_the_bottom()
    {
        var rect = Rect(0f);
        var part = new Vector2[rect.Length + 2];
        int n = PanelShape.ClipLinear(rect, Size, 0.3f, vertical: false, part);
        // 0.3 of the 200 px width is 60, so the fill ends at -100 + 60 = -40.
        Assert.All(part[..n], p => Assert.InRange(p.X, -100f, -40f + 0.001f));
        n = PanelShape.ClipLinear(rect, Size, 0.3f, vertical: true, part);
        // With y pointing down the bottom is at 50, and 0.3 of 100 px reaches up to 20.
        Assert.All(part[..n], p => Assert.InRange(p.Y, 20f - 0.001f, 50f));
    }

    /// <summary>
    /// 0.7 of a turn is 252 degrees, 18 short of straight left. Three quarters of the square are
    /// 7,500, less a triangle of 50 · 50 · tan 18° / 2, about 406, which leaves about 7,094.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 1250f)]
    [InlineData(0.25f, 2500f)]
    [InlineData(0.5f, 5000f)]
    [InlineData(0.7f, 7093.75f)] // the pie turns at an even rate, so past a corner it sweeps less of the square
    [InlineData(1f, 10000f)]
    public void A_radial_fill_of_a_square_covers_the_pie_of_its_turn(float amount, float area)
    {
        var square = new Vector2[PanelShape.PointCount(4)];
        int count = PanelShape.RoundedRect(new Vector2(100f, 100f), 0f, 4, square);
        var fan = new Vector2[count + 2];
        int n = PanelShape.RadialFan(square[..count], amount, fan);
        Assert.Equal(area, Area(fan.AsSpan(0, n), fan: true), 1f);
    }

    [Fact]
    public void A_radial_fill_starts_straight_up_and_turns_clockwise()
    {
        var rect = Rect(12f);
        var fan = new Vector2[rect.Length + 2];
        int n = PanelShape.RadialFan(rect, 0.25f, fan);
        // A quarter turn begins at the middle of the top edge, (0, -50), and ends at the middle of
        // the right edge, (100, 0). Both must be exact points of the fan, not merely the nearest
        // outline points.
        Assert.Equal(0f, fan[0].X, 0.001f);
        Assert.Equal(-50f, fan[0].Y, 0.001f);
        Assert.Equal(0f, fan[n - 1].Y, 0.001f);
        Assert.Equal(100f, fan[n - 1].X, 0.001f);
        Assert.All(fan[..n], p => Assert.True(p.X >= -0.001f && p.Y <= 0.001f, $"{p} lies outside the top right quarter"));
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        var rect = Rect(12f);
        Assert.Equal(0, PanelShape.RadialFan(rect, 0f, new Vector2[rect.Length + 2]));
    }
}
