/*
 * Draws the same panel twice, once with ShapePainter.Convex and once with Fan, and compares the
 * triangles each leaves in its own UiVertices. Triangles sorts them by alpha into the solid inside
 * and the soft edge. The insides must cover equal areas, though cut differently, while the edges
 * must match triangle for triangle.
 */
using System.Numerics;
using Stuntline.Rendering.Ui;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Tests.Rendering.Ui;

/// <summary>A plain panel filled in halves covers what a fan from its middle covers, with the same soft edge.</summary>
public sealed class ShapePainterTests
{
    private static readonly RlColor Fill = new(40, 60, 90, 200);

    /// <summary>
    /// The outline is moved from the origin to (300, 200), the same centre the test passes to both
    /// painters.
    /// </summary>
    private static Vector2[] Outline(Vector2 size, float radius)
    {
        var points = new Vector2[PanelShape.PointCount(8)];
        int n = PanelShape.RoundedRect(size, radius, 8, points);
        return [.. points[..n].Select(p => p + new Vector2(300f, 200f))];
    }

    /// <summary>The triangles whose corners are all opaque (the inside) and the rest (the soft edge), each as its three corners.</summary>
    private static (List<Vector2[]> Inside, List<Vector2[]> Edge) Triangles(UiVertices vertices)
    {
        var inside = new List<Vector2[]>();
        var edge = new List<Vector2[]>();
        // Vertices come in plain groups of three. Fill has alpha 200, so a corner with alpha 0 can
        // only belong to the fading edge.
        for (int i = 0; i < vertices.Count; i += 3)
        {
            var corners = vertices.Positions[i..(i + 3)].ToArray();
            bool opaque = vertices.Colors[i].A > 0 && vertices.Colors[i + 1].A > 0 && vertices.Colors[i + 2].A > 0;
            (opaque ? inside : edge).Add(corners);
        }

        return (inside, edge);
    }

    private static float Area(Vector2[] t) => MathF.Abs((t[1].X - t[0].X) * (t[2].Y - t[0].Y) - (t[2].X - t[0].X) * (t[1].Y - t[0].Y)) / 2f;

    private static float PolygonArea(Vector2[] p)
    {
        float sum = 0f;
        for (int i = 0; i < p.Length; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }

        return MathF.Abs(sum) / 2f;
    }

    /// <summary>
    /// The cases are a panel with rounded corners, a full circle, whose radius of 65 is half its
    /// side, and a rectangle with sharp corners.
    /// </summary>
    [Theory]
    [InlineData(260f, 75f, 18f)]
    [InlineData(130f, 130f, 65f)]
    [InlineData(90f, 40f, 0f)]
    public void A_panel_in_halves_covers_its_outline_once_with_fewer_long_triangles_and_the_fan_s_soft_edge(float width, float height, float radius)
    {
        var outline = Outline(new Vector2(width, height), radius);
        var colours = Enumerable.Repeat(Fill, outline.Length).ToArray();
        var centre = new Vector2(300f, 200f);
        var halves = new ShapePainter { Target = new UiVertices() };
        var fan = new ShapePainter { Target = new UiVertices() };

        halves.Convex(centre, outline, colours);
        fan.Fan(centre, Fill, outline, colours, closed: true);

        var (inside, edge) = Triangles(halves.Target);
        var (fanInside, fanEdge) = Triangles(fan.Target);
        // An overlap would add to the sum of the triangle areas and a gap would take from it.
        Assert.Equal(PolygonArea(outline), inside.Sum(Area), PolygonArea(outline) * 1e-4f);
        Assert.Equal(fanInside.Sum(Area), inside.Sum(Area), PolygonArea(outline) * 1e-4f);
        // Corners lie exactly on outline points, so the filling in halves adds no point in the
        // middle as the fan does.
        Assert.All(inside.SelectMany(t => t), p => Assert.Contains(p, outline));
        // Sorting the triangles as text lets the painters emit them in different orders, but the
        // corners within a triangle must come in the same order.
        Assert.Equal(fanEdge.Select(t => string.Join(";", t)).Order(), edge.Select(t => string.Join(";", t)).Order());
        // Compares the sum of the triangles' longest sides, a measure of how many long thin
        // slivers the shape is cut into.
        Assert.True(inside.Sum(LongestSide) < fanInside.Sum(LongestSide));
        // The soft edge may change only alpha; a different red, green or blue there would show as
        // a tinted rim.
        Assert.All(halves.Target.Colors.ToArray(), c => Assert.Equal((Fill.R, Fill.G, Fill.B), (c.R, c.G, c.B)));
    }

    private static float LongestSide(Vector2[] t) =>
        Math.Max(Vector2.Distance(t[0], t[1]), Math.Max(Vector2.Distance(t[1], t[2]), Vector2.Distance(t[2], t[0])));
}
