using Raylib_cs;
using Stuntline.Engine.Rendering;
using EngineColor = Stuntline.Engine.Maths.Color;

namespace Stuntline.Rendering;

/// <summary>
/// The sky behind everything: the horizon colour where the view looks level, the top colour toward the
/// zenith, worked out per band of the screen from where the camera looks, so the horizon stays put when it tilts.
/// </summary>
internal static class SkyBackdrop
{
    private const int Bands = 24;

    /// <summary>Height above the horizon, in radians, at which the sky reaches its top colour.</summary>
    private const float FullHeight = 0.9f;

    public static void Draw(SceneLook look, ViewPoint? view, int width, int height)
    {
        if (view is not { } v)
        {
            Raylib.DrawRectangleGradientV(0, 0, width, height, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());
            return;
        }

        float tanHalf = MathF.Tan(v.FieldOfView * MathF.PI / 360f);
        var previous = ColourAt(look, v, tanHalf, 0f);
        for (int i = 0; i < Bands; i++)
        {
            int y0 = height * i / Bands;
            int y1 = height * (i + 1) / Bands;
            var next = ColourAt(look, v, tanHalf, (float)(i + 1) / Bands);
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, previous.ToRaylib(), next.ToRaylib());
            previous = next;
        }
    }

    /// <summary>The sky's colour at a height on the screen, 0 at the top and 1 at the bottom.</summary>
    private static EngineColor ColourAt(SceneLook look, ViewPoint v, float tanHalf, float screenY)
    {
        float ndc = 1f - 2f * screenY;
        var dir = v.Forward + v.Up * (ndc * tanHalf);
        float elevation = MathF.Asin(Math.Clamp(dir.Y / Math.Max(dir.Length(), 1e-6f), -1f, 1f));
        float t = Math.Clamp(elevation / FullHeight, 0f, 1f);
        return EngineColor.Lerp(look.SkyHorizon, look.SkyTop, MathF.Sqrt(t));
    }
}
