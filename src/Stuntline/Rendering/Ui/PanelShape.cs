using System.Numerics;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// The outline of a UI panel in its own units (origin at its centre, y down): a rectangle with rounded
/// corners, and the part of it a partial fill shows. Points run clockwise on screen.
/// </summary>
public static class PanelShape
{
    /// <summary>Points a rounded rectangle needs for <paramref name="cornerSegments"/>.</summary>
    public static int PointCount(int cornerSegments) => 4 * (Math.Max(1, cornerSegments) + 1);

    /// <summary>Writes the outline of a rounded rectangle; the radius is held to half the shorter side.</summary>
    public static int RoundedRect(Vector2 size, float radius, int cornerSegments, Span<Vector2> into)
    {
        var half = Vector2.Max(size, Vector2.Zero) / 2f;
        float r = Math.Clamp(radius, 0f, Math.Min(half.X, half.Y));
        // Square corners still get their points, so outlines of any radius line up point for point.
        int segments = Math.Max(1, cornerSegments);
        Span<Vector2> centres = stackalloc Vector2[]
        {
            new(half.X - r, -half.Y + r),
            new(half.X - r, half.Y - r),
            new(-half.X + r, half.Y - r),
            new(-half.X + r, -half.Y + r),
        };
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // Each corner turns a quarter, starting from straight up at the top right.
            float start = -MathF.PI / 2f + corner * MathF.PI / 2f;
            for (int s = 0; s <= segments; s++)
            {
                float a = start + s * (MathF.PI / 2f) / segments;
                into[n++] = centres[corner] + r * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
        }

        return n;
    }

    /// <summary>The part of a convex outline on the inner side of a line: points p with dot(p, normal) &lt;= offset.</summary>
    public static int ClipHalfPlane(ReadOnlySpan<Vector2> polygon, Vector2 normal, float offset, Span<Vector2> into)
    {
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float da = Vector2.Dot(a, normal) - offset;
            float db = Vector2.Dot(b, normal) - offset;
            if (da <= 0f)
            {
                into[n++] = a;
            }

            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                into[n++] = a + (b - a) * (da / (da - db));
            }
        }

        return n;
    }

    /// <summary>
    /// A horizontal fill shows the left part, a vertical one the bottom part, <paramref name="amount"/> 0..1 of
    /// <paramref name="size"/>.
    /// </summary>
    public static int ClipLinear(ReadOnlySpan<Vector2> polygon, Vector2 size, float amount, bool vertical, Span<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return vertical
            ? ClipHalfPlane(polygon, new Vector2(0f, -1f), -(size.Y / 2f - amount * size.Y), into)
            : ClipHalfPlane(polygon, new Vector2(1f, 0f), -size.X / 2f + amount * size.X, into);
    }

    /// <summary>
    /// The pie of a radial fill, clockwise from straight up over <paramref name="amount"/> of a turn, as an open
    /// fan around the origin: the first point lies on the starting ray, the last on the closing ray.
    /// </summary>
    public static int RadialFan(ReadOnlySpan<Vector2> polygon, float amount, Span<Vector2> into)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || polygon.Length < 3)
        {
            return 0;
        }

        float end = amount * MathF.Tau;
        int n = 0;
        into[n++] = RayHit(polygon, 0f);
        int first = 0;
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            float t = TurnFromTop(polygon[i]);
            if (t > 0f && t < best)
            {
                best = t;
                first = i;
            }
        }

        for (int k = 0; k < polygon.Length; k++)
        {
            var p = polygon[(first + k) % polygon.Length];
            float t = TurnFromTop(p);
            if (t <= 0f || t >= end)
            {
                break;
            }

            into[n++] = p;
        }

        into[n++] = RayHit(polygon, end);
        return n;
    }

    /// <summary>How far clockwise from straight up a point lies, in radians 0..2π.</summary>
    private static float TurnFromTop(Vector2 p)
    {
        float t = MathF.Atan2(p.X, -p.Y);
        return t < 0f ? t + MathF.Tau : t;
    }

    private static Vector2 RayHit(ReadOnlySpan<Vector2> polygon, float turn)
    {
        var d = new Vector2(MathF.Sin(turn), -MathF.Cos(turn));
        float nearest = float.MaxValue;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var e = polygon[(i + 1) % polygon.Length] - a;
            float denom = d.X * e.Y - d.Y * e.X;
            if (MathF.Abs(denom) < 1e-9f)
            {
                continue;
            }

            float t = (a.X * e.Y - a.Y * e.X) / denom;
            float s = (a.X * d.Y - a.Y * d.X) / denom;
            if (t >= 0f && s >= -1e-5f && s <= 1f + 1e-5f && t < nearest)
            {
                nearest = t;
            }
        }

        return nearest == float.MaxValue ? Vector2.Zero : d * nearest;
    }
}
