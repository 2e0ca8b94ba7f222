using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Flat 2D shapes in screen pixels, as triangles written into <see cref="Target"/>: filled fans and
/// strokes with a one-pixel soft edge, so panels and icons look smooth without multisampling.
/// </summary>
public sealed class ShapePainter
{
    private readonly uint white = Rlgl.GetTextureIdDefault();

    /// <summary>Width of the soft edge in pixels.</summary>
    private const float Feather = 1f;

    /// <summary>Points closer than this (squared pixels) count as one.</summary>
    private const float MinGap = 1e-6f;

    private Vector2[] strokePoints = new Vector2[256];
    private Vector2[] fanPoints = new Vector2[256];
    private RlColor[] fanColors = new RlColor[256];
    private Vector2[] normals = new Vector2[256];
    private Vector2[] left = new Vector2[256];
    private Vector2[] right = new Vector2[256];
    private RlColor[] colors = new RlColor[256];

    /// <summary>Where the shapes' triangles go.</summary>
    public UiVertices Target { get; set; } = new();

    /// <summary>A fan around <paramref name="centre"/> through <paramref name="ring"/> in one colour.</summary>
    public void Fan(Vector2 centre, ReadOnlySpan<Vector2> ring, RlColor color, bool closed)
    {
        Ensure(ring.Length);
        colors.AsSpan(0, ring.Length).Fill(color);
        Fan(centre, color, ring, colors.AsSpan(0, ring.Length), closed);
    }

    /// <summary>A fan with a colour per ring point; the soft edge runs along the ring only.</summary>
    public void Fan(Vector2 centre, RlColor centreColor, ReadOnlySpan<Vector2> points, ReadOnlySpan<RlColor> pointColors, bool closed) =>
        Fill(centre, centreColor, points, pointColors, closed, fromCentre: true);

    /// <summary>
    /// A convex outline (a panel, a pill) with a colour per point, its soft edge along the outline. Its inside is
    /// halved again and again instead of fanned from <paramref name="centre"/>: the software card shades a
    /// small block of pixels once for every triangle touching it, and a fan's slivers all meet in the middle.
    /// The colours must change evenly across the shape, as no point in the middle takes a colour of its own.
    /// </summary>
    public void Convex(Vector2 centre, ReadOnlySpan<Vector2> points, ReadOnlySpan<RlColor> pointColors) =>
        Fill(centre, default, points, pointColors, closed: true, fromCentre: false);

    private void Fill(Vector2 centre, RlColor centreColor, ReadOnlySpan<Vector2> points, ReadOnlySpan<RlColor> pointColors, bool closed, bool fromCentre)
    {
        Ensure(points.Length);
        int n = 0;
        for (int i = 0; i < points.Length; i++)
        {
            if (n == 0 || Vector2.DistanceSquared(points[i], fanPoints[n - 1]) > MinGap)
            {
                fanPoints[n] = points[i];
                fanColors[n++] = pointColors[i];
            }
        }

        if (closed && n > 1 && Vector2.DistanceSquared(fanPoints[0], fanPoints[n - 1]) <= MinGap)
        {
            n--;
        }

        var ring = fanPoints.AsSpan(0, n);
        var ringColors = fanColors.AsSpan(0, n);
        if (n < 2)
        {
            return;
        }

        int edges = closed ? n : n - 1;
        OutwardNormals(ring, centre, closed);
        if (!fromCentre)
        {
            Halves(ring, ringColors, 0, n - 1);
        }

        for (int i = 0; i < edges; i++)
        {
            int j = (i + 1) % n;
            if (fromCentre)
            {
                Vertex(centre, centreColor);
                Vertex(ring[i], ringColors[i]);
                Vertex(ring[j], ringColors[j]);
            }

            Quad(ring[i], ringColors[i], ring[j], ringColors[j],
                ring[j] + normals[j] * Feather, ringColors[j].WithAlpha(0f), ring[i] + normals[i] * Feather, ringColors[i].WithAlpha(0f));
        }
    }

    /// <summary>The part of a convex ring from point <paramref name="first"/> to <paramref name="last"/>, closed by the straight line between them.</summary>
    private void Halves(ReadOnlySpan<Vector2> ring, ReadOnlySpan<RlColor> ringColors, int first, int last)
    {
        if (last - first < 2)
        {
            return;
        }

        int middle = (first + last) / 2;
        Vertex(ring[first], ringColors[first]);
        Vertex(ring[middle], ringColors[middle]);
        Vertex(ring[last], ringColors[last]);
        Halves(ring, ringColors, first, middle);
        Halves(ring, ringColors, middle, last);
    }

    /// <summary>A line through <paramref name="line"/> of <paramref name="width"/> pixels, mitred at corners, round at open ends.</summary>
    public void Stroke(ReadOnlySpan<Vector2> line, float width, RlColor color, bool closed)
    {
        Ensure(line.Length);
        int n = Distinct(line, closed, strokePoints);
        var points = strokePoints.AsSpan(0, n);
        if (n < 2)
        {
            return;
        }

        float half = width / 2f;
        for (int i = 0; i < n; i++)
        {
            var offset = MiterAt(points, i, closed) * half;
            left[i] = points[i] + offset;
            right[i] = points[i] - offset;
        }

        var soft = color.WithAlpha(0f);
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            var outL0 = left[i] + (left[i] - points[i]) * (Feather / half);
            var outL1 = left[j] + (left[j] - points[j]) * (Feather / half);
            var outR0 = right[i] + (right[i] - points[i]) * (Feather / half);
            var outR1 = right[j] + (right[j] - points[j]) * (Feather / half);
            Quad(left[i], color, left[j], color, right[j], color, right[i], color);
            Quad(outL0, soft, outL1, soft, left[j], color, left[i], color);
            Quad(right[i], color, right[j], color, outR1, soft, outR0, soft);
        }

        if (!closed)
        {
            Cap(points[0], points[0] - points[1], half, color);
            Cap(points[n - 1], points[n - 1] - points[n - 2], half, color);
        }
    }

    /// <summary>
    /// Copies a line without points that repeat their neighbour (square corners of panel outlines), which
    /// would leave a corner without a direction.
    /// </summary>
    private static int Distinct(ReadOnlySpan<Vector2> line, bool closed, Vector2[] into)
    {
        int n = 0;
        foreach (var p in line)
        {
            if (n == 0 || Vector2.DistanceSquared(p, into[n - 1]) > MinGap)
            {
                into[n++] = p;
            }
        }

        if (closed && n > 1 && Vector2.DistanceSquared(into[0], into[n - 1]) <= MinGap)
        {
            n--;
        }

        return n;
    }

    /// <summary>A filled circle.</summary>
    public void Disc(Vector2 centre, float radius, RlColor color)
    {
        int segments = SegmentsFor(radius);
        Ensure(segments);
        var ring = left.AsSpan(0, segments);
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            ring[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        Fan(centre, ring, color, closed: true);
    }

    /// <summary>Segments a curve of this radius in pixels needs to look round.</summary>
    public static int SegmentsFor(float radiusPixels) => Math.Clamp((int)(MathF.Sqrt(Math.Max(radiusPixels, 0f)) * 4f), 8, 64);

    private void Cap(Vector2 at, Vector2 outward, float half, RlColor color)
    {
        if (outward.LengthSquared() < 1e-12f)
        {
            return;
        }

        outward = Vector2.Normalize(outward);
        int segments = Math.Max(4, SegmentsFor(half) / 2);
        Ensure(segments + 1);
        var arc = normals.AsSpan(0, segments + 1);
        float start = MathF.Atan2(outward.Y, outward.X) - MathF.PI / 2f;
        for (int i = 0; i <= segments; i++)
        {
            float a = start + MathF.PI * i / segments;
            arc[i] = at + half * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        var soft = color.WithAlpha(0f);
        for (int i = 0; i < segments; i++)
        {
            Vertex(at, color);
            Vertex(arc[i], color);
            Vertex(arc[i + 1], color);
            var o0 = arc[i] + (arc[i] - at) * (Feather / half);
            var o1 = arc[i + 1] + (arc[i + 1] - at) * (Feather / half);
            Quad(arc[i], color, arc[i + 1], color, o1, soft, o0, soft);
        }
    }

    /// <summary>The offset direction at a point of a line, lengthened at corners so the line keeps its width.</summary>
    private static Vector2 MiterAt(ReadOnlySpan<Vector2> points, int i, bool closed)
    {
        int n = points.Length;
        bool hasPrev = closed || i > 0;
        bool hasNext = closed || i < n - 1;
        var prev = hasPrev ? EdgeNormal(points[(i - 1 + n) % n], points[i]) : Vector2.Zero;
        var next = hasNext ? EdgeNormal(points[i], points[(i + 1) % n]) : Vector2.Zero;
        if (!hasPrev)
        {
            return next;
        }

        if (!hasNext)
        {
            return prev;
        }

        var sum = prev + next;
        if (sum.LengthSquared() < 1e-8f)
        {
            return next;
        }

        var miter = Vector2.Normalize(sum);
        float cos = Vector2.Dot(miter, next);
        return miter / Math.Max(cos, 0.35f);
    }

    private static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(-d.Y, d.X) / len;
    }

    /// <summary>For each ring point, the direction away from the centre across its edges.</summary>
    private void OutwardNormals(ReadOnlySpan<Vector2> ring, Vector2 centre, bool closed)
    {
        for (int i = 0; i < ring.Length; i++)
        {
            var m = MiterAt(ring, i, closed);
            normals[i] = Vector2.Dot(m, ring[i] - centre) < 0f ? -m : m;
        }
    }

    private void Ensure(int count)
    {
        if (normals.Length < count)
        {
            int size = Math.Max(count, normals.Length * 2);
            Array.Resize(ref strokePoints, size);
            Array.Resize(ref fanPoints, size);
            Array.Resize(ref fanColors, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref left, size);
            Array.Resize(ref right, size);
            Array.Resize(ref colors, size);
        }
    }

    private void Quad(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc, Vector2 d, RlColor cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(a, ca);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    private void Vertex(Vector2 p, RlColor c) => Target.Add(p, Vector2.Zero, c, white);
}
