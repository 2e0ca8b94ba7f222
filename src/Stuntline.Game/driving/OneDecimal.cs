using System.Globalization;

namespace Stuntline.Game.Driving;

/// <summary>
/// A number to one decimal exactly as the "0.0" format writes a float, for readouts rewritten every
/// frame: the format string is read and the digits made by hand, which costs a fraction of the
/// framework's general path. Whatever could round differently is left to the framework.
/// </summary>
public static class OneDecimal
{
    /// <summary>Significant digits a float is first rounded to for a custom format, before the format's own rounding.</summary>
    private const int FloatDigits = 7;

    private static readonly double[] Scales = [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9];

    private static readonly int[] Tens = [1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000];

    /// <summary>Where each power of ten from a thousandth up begins: the magnitudes this writes itself.</summary>
    private static readonly double[] Decades = [1e-3, 1e-2, 1e-1, 1, 1e1, 1e2, 1e3, 1e4];

    private const int LowestExponent = -3;

    /// <summary>Writes <paramref name="value"/> into <paramref name="into"/> (room for 64 characters); returns its length.</summary>
    public static int Write(Span<char> into, float value, NumberFormatInfo numbers)
    {
        if (numbers.NegativeSign == "-" && numbers.NumberDecimalSeparator == "." && Tenths(value) is int tenths)
        {
            return WriteTenths(into, value < 0f, tenths);
        }

        value.TryFormat(into, out int length, "0.0", numbers);
        return length;
    }

    /// <summary>The value in whole tenths as the format rounds it, or null where the framework should decide.</summary>
    private static int? Tenths(float value)
    {
        if (value == 0f)
        {
            return float.IsNegative(value) ? null : 0;
        }

        double magnitude = Math.Abs((double)value);
        if (!(magnitude >= Decades[0] && magnitude < Decades[^1]))
        {
            return null;
        }

        int exponent = LowestExponent;
        while (magnitude >= Decades[exponent - LowestExponent + 1])
        {
            exponent++;
        }

        // Rounded to seven significant digits, the nearest; a near tie could go either way.
        double scaled = magnitude * Scales[FloatDigits - 1 - exponent];
        double whole = Math.Floor(scaled);
        double fraction = scaled - whole;
        if (Math.Abs(fraction - 0.5) < 1e-6)
        {
            return null;
        }

        int digits = (int)whole + (fraction > 0.5 ? 1 : 0);
        int dropped = FloatDigits - 2 - exponent;
        if (digits >= Tens[FloatDigits])
        {
            digits /= 10;
            dropped--;
        }

        // Then to one decimal by the first digit dropped, five and up rounding away from zero.
        int kept = digits / Tens[dropped - 1];
        int tenths = kept / 10 + (kept % 10 >= 5 ? 1 : 0);
        return tenths == 0 ? null : tenths;
    }

    private static int WriteTenths(Span<char> into, bool negative, int tenths)
    {
        int at = 0;
        if (negative && tenths > 0)
        {
            into[at++] = '-';
        }

        int whole = tenths / 10;
        int unit = 1;
        while (unit * 10 <= whole)
        {
            unit *= 10;
        }

        for (; unit > 0; unit /= 10)
        {
            into[at++] = (char)('0' + whole / unit % 10);
        }

        into[at++] = '.';
        into[at++] = (char)('0' + tenths % 10);
        return at;
    }
}
