using System.Numerics;

namespace Stuntline.Engine.UI;

/// <summary>
/// Where a UI element lands on the screen: its centre in pixels, its size in canvas units, the
/// pixels per canvas unit along its own axes, and its turn in degrees (counter-clockwise on screen).
/// </summary>
public readonly record struct UiPlacement(Vector2 Center, Vector2 Size, Vector2 Scale, float Rotation)
{
    public Vector2 PixelSize => Size * Scale;

    /// <summary>Screen point of a point given in the element's own units from its centre.</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var scaled = local * Scale;

        // Nearly every element stands square: no turn to work out, the same point.
        if (Rotation == 0f)
        {
            return Center + scaled;
        }

        float r = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r);
        float s = MathF.Sin(r);
        return Center + new Vector2(scaled.X * c - scaled.Y * s, scaled.X * s + scaled.Y * c);
    }

    /// <summary>The element's own units (from its centre) of a screen point.</summary>
    public Vector2 FromScreen(Vector2 screen)
    {
        var d = screen - Center;
        var unrotated = d;
        if (Rotation != 0f)
        {
            float r = Rotation * MathF.PI / 180f;
            float c = MathF.Cos(r);
            float s = MathF.Sin(r);
            unrotated = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }

        return new Vector2(Scale.X == 0 ? 0 : unrotated.X / Scale.X, Scale.Y == 0 ? 0 : unrotated.Y / Scale.Y);
    }

    public bool Contains(Vector2 screen)
    {
        var p = FromScreen(screen);
        return MathF.Abs(p.X) <= Size.X / 2f && MathF.Abs(p.Y) <= Size.Y / 2f;
    }

    /// <summary>The four screen corners: top left, top right, bottom right, bottom left.</summary>
    public void Corners(Span<Vector2> corners)
    {
        var h = Size / 2f;
        corners[0] = ToScreen(new Vector2(-h.X, -h.Y));
        corners[1] = ToScreen(new Vector2(h.X, -h.Y));
        corners[2] = ToScreen(new Vector2(h.X, h.Y));
        corners[3] = ToScreen(new Vector2(-h.X, h.Y));
    }
}
