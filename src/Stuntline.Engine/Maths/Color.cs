/*
 * Holds a colour as four floats and derives new ones by parsing, scaling, blending and
 * multiplying, never changing the one it starts from. Only parsing checks its input; the
 * constructor and arithmetic neither clamp nor reject channels outside 0..1.
 */
namespace Stuntline.Engine.Maths;

/// <summary>An sRGB colour with alpha, 0..1 per channel, as materials, lights and UI use it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.8f, 0.35f);
    public static readonly Color Yellow = new(1f, 0.85f, 0.2f);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from a hex text such as "#FFAA00" or "FFAA00CC".</summary>
    public static Color FromHex(string hex)
    {
        // Null text becomes an empty span, so it fails the length test and throws FormatException
        // like other bad input.
        var s = hex.AsSpan().TrimStart('#');
        // Length is tested first, which keeps the slices in Channel within the span.
        if ((s.Length != 6 && s.Length != 8) || !Channel(s, 0, out float r) || !Channel(s, 2, out float g) || !Channel(s, 4, out float b))
        {
            throw new FormatException($"Colour \"{hex}\" is not #RRGGBB or #RRGGBBAA.");
        }

        // Six digits leave the colour opaque; with eight, "CC" gives 204 / 255 = 0.8.
        float a = 1f;
        if (s.Length == 8 && !Channel(s, 6, out a))
        {
            throw new FormatException($"Colour \"{hex}\" is not #RRGGBB or #RRGGBBAA.");
        }

        return new Color(r, g, b, a);
    }

    /// <summary>One channel's two hex digits, read in place: colours made mid-level make no garbage.</summary>
    private static bool Channel(ReadOnlySpan<char> hex, int at, out float value)
    {
        bool read = byte.TryParse(hex.Slice(at, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out byte channel);
        value = channel / 255f;
        return read;
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha stays as it was, and k above 1 can push channels past 1.
    /// </summary>
    public Color Scaled(float k) => new(R * k, G * k, B * k, A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Without the clamp, t outside 0..1 would overshoot the end colours.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Alpha multiplies too, so White changes nothing and Clear gives zero throughout for finite
    /// channels.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
