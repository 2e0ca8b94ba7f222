/*
 * Checks that CoverageTexture can drop the constant white channel of a gray-alpha atlas and put it
 * back without loss, and that it leaves other images alone. Atlas builds an image in native
 * memory, the calls under test change it through a pointer, and Bytes copies the texels out for
 * comparison. Whoever calls Atlas must unload the image.
 */
using Raylib_cs;
using Stuntline.Rendering.Ui;

namespace Stuntline.Tests.Rendering.Ui;

/// <summary>A font atlas kept as its coverage alone holds every mipmap level's coverage, and widens back to the same picture.</summary>
public sealed unsafe class CoverageTextureTests
{
    /// <summary>A 4x2 atlas with its 2x1 and 1x1 levels: eleven texels, each white with its own coverage.</summary>
    private static readonly byte[] Coverage = [0, 10, 20, 30, 40, 50, 60, 255, 25, 45, 35];

    [Fact]
    public void A_white_atlas_narrows_to_the_coverage_of_every_level_and_widens_back_to_the_same_bytes()
    {
        // Each texel becomes two bytes, 255 for gray and then its coverage, so the 11 texels take
        // 22 bytes.
        byte[] wide = [.. Coverage.SelectMany(c => new byte[] { 255, c })];
        var image = Atlas(wide, PixelFormat.UncompressedGrayAlpha);
        try
        {
            CoverageTexture.Narrow(&image);
            Assert.Equal(PixelFormat.UncompressedGrayscale, image.Format);
            Assert.Equal(Coverage, Bytes(image, Coverage.Length));

            CoverageTexture.Widen(&image);
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, image.Format);
            Assert.Equal(wide, Bytes(image, wide.Length));
        }
        finally
        {
            // Runs even when an assertion throws, since the garbage collector does not free the
            // image's native memory.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The first case spoils one texel with gray 254, and the second is wholly white but has four
    /// channels. Either is reason enough to leave the image untouched.
    /// </summary>
    [Theory]
    [InlineData(PixelFormat.UncompressedGrayAlpha, 254)]
    [InlineData(PixelFormat.UncompressedR8G8B8A8, 255)]
    public void An_atlas_that_is_not_white_coverage_is_kept_as_it_is(PixelFormat format, byte gray)
    {
        int bytesPerTexel = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var bytes = Enumerable.Repeat((byte)255, Coverage.Length * bytesPerTexel).ToArray();
        // This is the first channel of the third texel; in the four-channel case it writes the 255
        // already there.
        bytes[2 * bytesPerTexel] = gray;
        var image = Atlas(bytes, format);
        try
        {
            CoverageTexture.Narrow(&image);
            Assert.Equal(format, image.Format);
            Assert.Equal(bytes, Bytes(image, bytes.Length));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Image Atlas(byte[] bytes, PixelFormat format)
    {
        // UnloadImage releases the data with raylib's own allocator, so it has to come from
        // MemAlloc and not from a managed array.
        var data = (byte*)Raylib.MemAlloc((uint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        return new Image { Data = data, Width = 4, Height = 2, Mipmaps = 3, Format = format };
    }

    private static byte[] Bytes(Image image, int count) => new ReadOnlySpan<byte>(image.Data, count).ToArray();
}
