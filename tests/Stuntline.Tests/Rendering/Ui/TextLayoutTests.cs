/*
 * Checks how TextLayout.Lay fits text into a box: shrinking, wrapping, breaking and aligning it.
 * The metrics are made up so that widths can be worked out by hand, without a real font. Lay
 * returns a TextBlock holding codepoints, lines and the final font size, or refills a block passed
 * to it, and Lines turns its codepoints back into strings. The last tests cover that reuse,
 * including that it allocates nothing once room is reserved.
 */
using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Rendering.Ui;

namespace Stuntline.Tests.Rendering.Ui;

[Collection(nameof(TextLayoutTests))]
public class TextLayoutTests
{
    /// <summary>Every character half an em wide, so a 20 px character is 10 px wide.</summary>
    private static readonly GlyphMetrics Even = new(Enumerable.Range(32, 95).ToDictionary(c => c, _ => 0.5f));

    /// <summary>
    /// Goes by codepoints because a character beyond 16 bits takes two chars in a string but one
    /// entry in the block.
    /// </summary>
    private static string[] Lines(TextBlock block) =>
        block.Lines.Select(l => string.Concat(block.Codepoints(l).ToArray().Select(char.ConvertFromUtf32))).ToArray();

    [Fact]
    public void One_line_that_fits_keeps_its_size()
    {
        var block = TextLayout.Lay("PLAY", 20f, new Vector2(200f, 40f), wrap: false, TextAlign.Center, Even);
        Assert.Equal(20f, block.FontSize);
        Assert.Equal(new[] { "PLAY" }, Lines(block));
    }

    [Fact]
    public void One_line_that_is_too_wide_shrinks_to_the_width_of_its_box()
    {
        // Ten characters need 100 px at size 20, twice the box, so the size halves to 10.
        var block = TextLayout.Lay("ABCDEFGHIJ", 20f, new Vector2(50f, 40f), wrap: false, TextAlign.Center, Even);
        Assert.Equal(10f, block.FontSize, 0.001f);
        Assert.Equal(50f, block.Lines[0].Width, 0.01f);
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_and_keeps_explicit_line_breaks()
    {
        // The box holds 11 characters. "the quick" has 9 and would reach 15 with the next word, so
        // it breaks there, and the space at the break belongs to neither line.
        var block = TextLayout.Lay("the quick brown fox\njumps", 20f, new Vector2(110f, 400f), wrap: true, TextAlign.TopLeft, Even);
        Assert.Equal(20f, block.FontSize);
        Assert.Equal(new[] { "the quick", "brown fox", "jumps" }, Lines(block));
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_inside()
    {
        // Only five characters fit. The long word starts on a new line instead of filling up the
        // one with "go", and is then cut every five letters.
        var block = TextLayout.Lay("go abcdefghijkl", 20f, new Vector2(50f, 400f), wrap: true, TextAlign.TopLeft, Even);
        Assert.Equal(new[] { "go", "abcde", "fghij", "kl" }, Lines(block));
    }

    [Fact]
    public void Wrapped_text_too_tall_for_its_box_shrinks_until_its_lines_fit()
    {
        // At size 20 a line holds ten characters and the text takes three lines of 23 px, 69 px in
        // a box of 50. A smaller size also fits more words on a line, so the wrapping has to be
        // redone as the size changes.
        var block = TextLayout.Lay("one two three four five six", 20f, new Vector2(100f, 50f), wrap: true, TextAlign.TopLeft, Even);
        Assert.True(block.FontSize < 20f);
        Assert.True(block.Lines.Count * block.LineHeight <= 50f, $"{block.Lines.Count} lines of {block.LineHeight} px overflow 50 px");
        Assert.All(block.Lines, l => Assert.True(l.Width <= 100.01f));
    }

    /// <summary>
    /// NaN and a negative size must end at the minimum as well, as must a text far too long for its
    /// box, even if it then overflows.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(30f, true)]
    [InlineData(float.NaN, false)]
    [InlineData(-4f, true)]
    public void Text_never_gets_smaller_than_the_readable_minimum(float fontSize, bool wrap)
    {
        var block = TextLayout.Lay(new string('W', 500), fontSize, new Vector2(20f, 10f), wrap, TextAlign.Center, Even);
        Assert.Equal(TextLayout.MinFontSize, block.FontSize);
    }

    /// <summary>
    /// The box leaves 120 - 40 = 80 px across and 100 - 23 = 77 px down. Centring takes half of
    /// each, 40 and 38.5, and right or bottom takes the whole.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Top, 40f, 0f)]
    [InlineData(TextAlign.TopRight, 80f, 0f)]
    [InlineData(TextAlign.Left, 0f, 38.5f)]
    [InlineData(TextAlign.Center, 40f, 38.5f)]
    [InlineData(TextAlign.Right, 80f, 38.5f)]
    [InlineData(TextAlign.BottomLeft, 0f, 77f)]
    [InlineData(TextAlign.Bottom, 40f, 77f)]
    [InlineData(TextAlign.BottomRight, 80f, 77f)]
    public void Alignment_places_the_line_in_its_box(TextAlign align, float left, float top)
    {
        // "ABCD" at 20 px is 40 px wide and 23 px tall, in a 120 x 100 box.
        var line = TextLayout.Lay("ABCD", 20f, new Vector2(120f, 100f), wrap: false, align, Even).Lines.Single();
        Assert.Equal(left, line.Offset.X, 0.01f);
        Assert.Equal(top, line.Offset.Y, 0.01f);
    }

    [Fact]
    public void Characters_outside_the_font_take_the_width_of_the_fallback()
    {
        var metrics = new GlyphMetrics(new Dictionary<int, float> { ['?'] = 0.6f, ['A'] = 0.5f });
        // The car's codepoint is not in the table, so it gets the 0.6 of the question mark.
        Assert.Equal(0.6f, metrics.Advance(0x1F697));
        var block = TextLayout.Lay("A\U0001F697", 10f, new Vector2(100f, 20f), wrap: false, TextAlign.TopLeft, metrics);
        // Only the width is borrowed: the block keeps the codepoint itself, as one entry although
        // the string holds two chars for it.
        Assert.Equal(new[] { 'A', 0x1F697 }, block.Codepoints(block.Lines[0]).ToArray());
        // (0.5 + 0.6) · 10 px gives 11 px.
        Assert.Equal(11f, block.Lines[0].Width, 0.001f);
    }

    /// <summary>
    /// A carriage return with a line feed is one break, while a lone one stays in its line. A tab
    /// becomes a space, and an empty line is kept.
    /// </summary>
    [Theory]
    [InlineData("a\r\nb\rc", false, new[] { "a", "b\rc" })]
    [InlineData("\tgo\n\nend", false, new[] { " go", "", "end" })]
    [InlineData("the quick brown fox\r\njumps", true, new[] { "the quick", "brown fox", "jumps" })]
    public void A_block_laid_out_again_holds_only_the_new_text(string content, bool wrap, string[] expected)
    {
        // The block first holds a longer text, laid out the other way, so stale lines or characters would show.
        var block = TextLayout.Lay("an earlier text of many words\nand two lines", 20f, new Vector2(110f, 400f), !wrap, TextAlign.TopLeft, Even);
        TextLayout.Lay(content, 20f, new Vector2(110f, 400f), wrap, TextAlign.TopLeft, Even, block);
        var fresh = TextLayout.Lay(content, 20f, new Vector2(110f, 400f), wrap, TextAlign.TopLeft, Even);
        Assert.Equal(expected, Lines(block));
        // Compares whole lines with those of a new block, so stale widths or offsets would show
        // even where the text agrees.
        Assert.Equal(fresh.Lines, block.Lines);
        Assert.Equal(fresh.FontSize, block.FontSize);
    }

    [Fact]
    public void A_block_given_room_ahead_keeps_its_layout_and_lays_out_a_longer_text_without_garbage()
    {
        var box = new Vector2(600f, 40f);
        var block = TextLayout.Lay("HOME", 20f, box, wrap: false, TextAlign.Center, Even);
        var lines = block.Lines.ToArray();

        // Room for 32 characters covers the 29 of the later text. Reserving comes before the
        // measurement because it may allocate, and it must leave the present layout as it was.
        block.Reserve(32);
        Assert.Equal(lines, block.Lines);
        Assert.Equal(["HOME"], Lines(block));

        // The counter belongs to this thread, so tests running on others do not disturb it.
        // Nothing but the layout call may stand between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        TextLayout.Lay("Watch to the end for 50 coins", 20f, box, wrap: false, TextAlign.Center, Even, block);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(["Watch to the end for 50 coins"], Lines(block));
    }
}
