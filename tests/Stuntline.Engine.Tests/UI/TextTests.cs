/*
 * Writes figures into a text with reserved room, counting the bytes allocated meanwhile, and
 * checks that reserving room later changes neither the content nor the version.
 */
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

/// <summary>A readout written into its text's own buffer: room made up front means no garbage when its figures grow.</summary>
public sealed class TextTests
{
    [Theory]
    [InlineData("7")]
    [InlineData("88")]
    [InlineData("123")]
    [InlineData("1:02.34")]
    [InlineData("+12.34")]
    public void A_reserved_text_takes_figures_of_any_length_up_to_its_room_without_garbage(string figure)
    {
        var text = new Text();
        text.Reserve(12);
        // Reading starts after Reserve, whose own allocation is allowed. The counter covers this
        // thread alone, so tests running beside it don't disturb the zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        text.Write("0");
        text.Write(figure);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(figure, text.Characters.ToString());
    }

    [Fact]
    public void Making_room_keeps_what_the_text_says()
    {
        var text = new Text();
        text.Write("42");
        int version = text.Version;
        text.Reserve(32);

        Assert.Equal("42", text.Content);
        // Reserving is no change of text, so the version must not move.
        Assert.Equal(version, text.Version);
    }
}
