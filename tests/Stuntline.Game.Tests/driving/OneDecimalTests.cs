/*
 * Holds OneDecimal.Write to the text that the framework's "0.0" format gives for the same float.
 * Chosen edge values come first, then a large random sweep, then a culture with its own signs. The
 * framework's output is computed on the spot as the expected value, so no expected text is written
 * out here.
 */
using System.Globalization;
using Stuntline.Game.Driving;

namespace Stuntline.Game.Tests.Driving;

public class OneDecimalTests
{
    private static string Written(float value, NumberFormatInfo numbers)
    {
        // Ample for the longest case: the largest float has 39 digits before the decimal mark, to
        // which a sign, the mark and one decimal are added.
        Span<char> into = stackalloc char[64];
        return new string(into[..OneDecimal.Write(into, value, numbers)]);
    }

    [Theory]
    [InlineData("1.05")]     // just under 1.05, yet the framework's seven digits make it 1.1
    [InlineData("0.05")]
    [InlineData("0.15")]
    [InlineData("2.25")]     // an exact half
    [InlineData("9.96")]     // carries into a new digit
    [InlineData("99.95")]
    [InlineData("999.95")]
    [InlineData("9999.99")]
    [InlineData("12345.65")]
    [InlineData("-1.05")]
    [InlineData("-0.04")]    // rounds to nothing: the sign is the framework's business
    [InlineData("0.004")]
    [InlineData("0")]
    [InlineData("-0")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("3.4028235E+38")]
    [InlineData("1E-45")]
    public void Edge_values_read_as_the_framework_writes_them(string text)
    {
        float value = float.Parse(text, CultureInfo.InvariantCulture);
        Assert.Equal(value.ToString("0.0", CultureInfo.InvariantCulture), Written(value, NumberFormatInfo.InvariantInfo));
    }

    [Fact]
    public void Every_speed_and_angle_a_readout_can_show_reads_as_the_framework_writes_it()
    {
        // The fixed seed repeats the same values in each run, so a failure can be reproduced.
        var random = new Random(16);
        var wrong = new List<string>();
        // Stops after five mismatches, which keeps the failure message readable.
        for (int i = 0; i < 400_000 && wrong.Count < 5; i++)
        {
            // Half of them next to a tie of the first decimal (k/20), where the two roundings part.
            float value = i % 2 == 0
                ? (float)(random.NextDouble() * 2400.0 - 1200.0)
                : BitIncrement(random.Next(-24_000, 24_000) / 20f, random.Next(-3, 4));
            string expected = value.ToString("0.0", CultureInfo.InvariantCulture);
            string written = Written(value, NumberFormatInfo.InvariantInfo);
            if (written != expected)
            {
                wrong.Add($"{value:R}: {written} instead of {expected}");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void A_culture_with_another_decimal_mark_is_written_with_it()
    {
        var numbers = new NumberFormatInfo { NumberDecimalSeparator = ",", NegativeSign = "\u2212" };
        Assert.Equal((-12.25f).ToString("0.0", numbers), Written(-12.25f, numbers));
    }

    /// <summary>
    /// Moves to a neighbouring float the given number of times, up for positive steps and down for
    /// negative ones; zero returns the value as it is. For example, 21 / 20f is 1.05, and -3 to 3
    /// steps try the floats on both sides of it.
    /// </summary>
    private static float BitIncrement(float value, int steps)
    {
        for (; steps > 0; steps--)
        {
            value = MathF.BitIncrement(value);
        }

        for (; steps < 0; steps++)
        {
            value = MathF.BitDecrement(value);
        }

        return value;
    }
}
