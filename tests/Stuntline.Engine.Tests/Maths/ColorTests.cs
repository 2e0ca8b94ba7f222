/*
 * Checks that Color.FromHex reads six or eight hex digits in either letter case, with or without
 * leading # signs. Alpha is full when left out, and other text raises a FormatException that
 * quotes it.
 */
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Tests.Maths;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FFAA00", 255, 170, 0, 255)]
    [InlineData("FFAA00", 255, 170, 0, 255)]
    [InlineData("#ffaa00cc", 255, 170, 0, 204)]
    [InlineData("#2F6FD0", 47, 111, 208, 255)]
    [InlineData("##000000", 0, 0, 0, 255)]
    public void A_hex_colour_reads_as_its_channels(string hex, int r, int g, int b, int a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new Color(r / 255f, g / 255f, b / 255f, a / 255f), c);
    }

    /// <summary>
    /// The space and the minus sign are here because a lenient number parser could let them
    /// through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("#FFAA0")]
    [InlineData("#FFAA00C")]
    [InlineData("#GGAA00")]
    [InlineData("#FF AA0")]
    [InlineData("#FFAA0-1")]
    public void A_colour_that_is_not_hex_is_refused_with_its_text(string hex)
    {
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"\"{hex}\"", e.Message);
    }

    [Fact]
    public void Reading_a_colour_makes_no_garbage()
    {
        // A first call gets one-time allocations out of the way before counting starts.
        Color.FromHex("#FFC83D");
        // The counter covers this thread alone, so work on other threads cannot disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var c = Color.FromHex("#FFC83D");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1f, c.R);
    }
}
