/*
 * Converts float colours to bytes and scales the alpha of byte colours, both through one rounding
 * helper.
 */
using Stuntline.Engine.Maths;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>The engine's 0..1 colours as Raylib's bytes (tints above 1 saturate).</summary>
internal static class ColorBytes
{
    public static RlColor ToRaylib(this Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RlColor WithAlpha(this RlColor c, float alpha) => new(c.R, c.G, c.B, Byte(alpha * c.A / 255f));

    /// <summary>
    /// NaN and infinities become 0; adding 0.5 rounds to nearest, so 0.5 gives 128.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);
}
