using System.Numerics;
using Stuntline.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Draws in an icon's own square: -0.5..0.5 on both axes, y down, angles in degrees clockwise from the
/// right. One stroke width for every icon keeps the set consistent.
/// </summary>
internal sealed class IconPen
{
    /// <summary>Line width as a share of the icon's size.</summary>
    public const float StrokeWidth = 0.085f;

    private readonly ShapePainter shapes;
    private Vector2[] points = new Vector2[128];
    private Vector2 origin;
    private Vector2 axisX;
    private Vector2 axisY;
    private float pixels;

    public IconPen(ShapePainter shapes) => this.shapes = shapes;

    public RlColor Color { get; set; }

    /// <summary>The icon's colour darkened, for details drawn on top of a filled part.</summary>
    public RlColor Shade => new((byte)(Color.R * 0.62f), (byte)(Color.G * 0.62f), (byte)(Color.B * 0.62f), Color.A);

    /// <summary>Places the icon's square in an element: centred, <paramref name="size"/> canvas units across, turned with it.</summary>
    public void Place(UiPlacement placement, float size)
    {
        origin = placement.Center;
        axisX = placement.ToScreen(new Vector2(size, 0f)) - origin;
        axisY = placement.ToScreen(new Vector2(0f, size)) - origin;
        pixels = MathF.Sqrt(MathF.Abs(axisX.X * axisY.Y - axisX.Y * axisY.X));
    }

    public void Line(Vector2 a, Vector2 b) => Polyline([a, b]);

    public void Polyline(ReadOnlySpan<Vector2> local, bool closed = false, float width = StrokeWidth, RlColor? color = null)
    {
        var screen = Map(local);
        shapes.Stroke(screen, width * pixels, color ?? Color, closed);
    }

    /// <summary>A stroked arc from <paramref name="from"/> to <paramref name="to"/> degrees.</summary>
    public void Arc(Vector2 centre, float radius, float from, float to, float width = StrokeWidth)
    {
        int n = ArcPoints(centre, radius, from, to);
        shapes.Stroke(MapInPlace(n), width * pixels, Color, closed: false);
    }

    public void Ring(Vector2 centre, float radius, float width = StrokeWidth, RlColor? color = null)
    {
        int n = ArcPoints(centre, radius, 0f, 360f) - 1;
        shapes.Stroke(MapInPlace(n), width * pixels, color ?? Color, closed: true);
    }

    public void Disc(Vector2 centre, float radius, RlColor? color = null) =>
        shapes.Disc(ToScreen(centre), radius * pixels, color ?? Color);

    /// <summary>A filled shape that every point of can see <paramref name="centre"/> (convex, or a star).</summary>
    public void Fill(ReadOnlySpan<Vector2> local, Vector2 centre, RlColor? color = null)
    {
        var screen = Map(local);
        shapes.Fan(ToScreen(centre), screen, color ?? Color, closed: true);
    }

    /// <summary>A filled convex shape.</summary>
    public void Fill(ReadOnlySpan<Vector2> local, RlColor? color = null)
    {
        var sum = Vector2.Zero;
        foreach (var p in local)
        {
            sum += p;
        }

        Fill(local, sum / local.Length, color);
    }

    public void FillRoundRect(Vector2 centre, Vector2 size, float radius, RlColor? color = null)
    {
        int n = RoundRectPoints(centre, size, radius);
        shapes.Fan(ToScreen(centre), MapInPlace(n), color ?? Color, closed: true);
    }

    public void StrokeRoundRect(Vector2 centre, Vector2 size, float radius)
    {
        int n = RoundRectPoints(centre, size, radius);
        shapes.Stroke(MapInPlace(n), StrokeWidth * pixels, Color, closed: true);
    }

    /// <summary>A filled ellipse turned by <paramref name="turn"/> degrees.</summary>
    public void FillEllipse(Vector2 centre, Vector2 radii, float turn)
    {
        int n = ShapePainter.SegmentsFor(Math.Max(radii.X, radii.Y) * pixels);
        Ensure(n);
        float t = turn * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(t);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            var p = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
            points[i] = centre + new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }

        shapes.Fan(ToScreen(centre), MapInPlace(n), Color, closed: true);
    }

    /// <summary>An arrow head: a filled triangle with its tip at <paramref name="tip"/> pointing along <paramref name="direction"/>.</summary>
    public void Head(Vector2 tip, Vector2 direction, float length = 0.2f, float width = 0.26f)
    {
        var d = Vector2.Normalize(direction);
        var side = new Vector2(-d.Y, d.X) * (width / 2f);
        var back = tip - d * length;
        Fill([tip, back + side, back - side]);
    }

    /// <summary>The point on a circle at an angle, for placing heads on arcs.</summary>
    public static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>The way an arc drawn with growing angles runs at an angle.</summary>
    public static Vector2 Tangent(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(a), MathF.Cos(a));
    }

    private int ArcPoints(Vector2 centre, float radius, float from, float to)
    {
        float sweep = to - from;
        int n = Math.Max(2, (int)(ShapePainter.SegmentsFor(radius * pixels) * MathF.Abs(sweep) / 360f) + 1);
        Ensure(n + 1);
        for (int i = 0; i <= n; i++)
        {
            points[i] = OnCircle(centre, radius, from + sweep * i / n);
        }

        return n + 1;
    }

    private int RoundRectPoints(Vector2 centre, Vector2 size, float radius)
    {
        int segments = Math.Max(2, ShapePainter.SegmentsFor(radius * pixels) / 4);
        int n = PanelShape.PointCount(segments);
        Ensure(n);
        n = PanelShape.RoundedRect(size, radius, segments, points);
        for (int i = 0; i < n; i++)
        {
            points[i] += centre;
        }

        return n;
    }

    private Vector2 ToScreen(Vector2 local) => origin + local.X * axisX + local.Y * axisY;

    private ReadOnlySpan<Vector2> Map(ReadOnlySpan<Vector2> local)
    {
        Ensure(local.Length);
        for (int i = 0; i < local.Length; i++)
        {
            points[i] = local[i];
        }

        return MapInPlace(local.Length);
    }

    private ReadOnlySpan<Vector2> MapInPlace(int count)
    {
        for (int i = 0; i < count; i++)
        {
            points[i] = ToScreen(points[i]);
        }

        return points.AsSpan(0, count);
    }

    private void Ensure(int count)
    {
        if (points.Length < count)
        {
            Array.Resize(ref points, Math.Max(count, points.Length * 2));
        }
    }
}
