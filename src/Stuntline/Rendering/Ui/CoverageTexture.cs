using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Type's atlases hold only how much of each texel a glyph covers. Raylib stores that as two channels,
/// white and coverage; kept as one channel that the card reads as white with coverage for alpha, the
/// atlases take half the memory and sample exactly as before. Where Raylib's GL entry point cannot be
/// reached, the atlas is widened back to two channels.
/// </summary>
public static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleRed = 0x8E42;
    private const int SwizzleGreen = 0x8E43;
    private const int SwizzleBlue = 0x8E44;
    private const int SwizzleAlpha = 0x8E45;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Where Raylib keeps its loaded glTexParameteri; filled once a window's context is current.</summary>
    private static readonly nint ParameterSlot = FindParameterSlot();

    /// <summary>
    /// The coverage of a two-channel atlas that is white throughout, every mipmap level, as one channel in
    /// place of the two: the levels follow each other in the same order, so the coverage bytes are the image.
    /// </summary>
    public static void Narrow(Image* image)
    {
        if (image->Format != PixelFormat.UncompressedGrayAlpha)
        {
            return;
        }

        int texels = Texels(image);
        var wide = (byte*)image->Data;
        for (int i = 0; i < texels; i++)
        {
            if (wide[2 * i] != 255)
            {
                // Not plain white: the two channels are both needed.
                return;
            }
        }

        var narrow = (byte*)Raylib.MemAlloc((uint)texels);
        for (int i = 0; i < texels; i++)
        {
            narrow[i] = wide[2 * i + 1];
        }

        Raylib.MemFree(wide);
        image->Data = narrow;
        image->Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>
    /// The texture of a narrowed atlas, uploaded and set to read as white with coverage for alpha; when that
    /// cannot be set here, it is widened back first and uploaded as two channels.
    /// </summary>
    internal static Texture2D Upload(Image* image)
    {
        var parameter = ParameterSlot == 0 ? null : *(delegate* unmanaged<int, int, int, void>*)ParameterSlot;
        bool narrow = image->Format == PixelFormat.UncompressedGrayscale;
        if (narrow && parameter == null)
        {
            Widen(image);
            narrow = false;
        }

        var texture = Raylib.LoadTextureFromImage(*image);
        if (narrow && texture.Id != 0)
        {
            Rlgl.EnableTexture(texture.Id);
            parameter(Texture2D, SwizzleRed, One);
            parameter(Texture2D, SwizzleGreen, One);
            parameter(Texture2D, SwizzleBlue, One);
            parameter(Texture2D, SwizzleAlpha, Red);
            Rlgl.DisableTexture();
        }

        return texture;
    }

    /// <summary>Back to Raylib's two channels, white and coverage.</summary>
    public static void Widen(Image* image)
    {
        int texels = Texels(image);
        var narrow = (byte*)image->Data;
        var wide = (byte*)Raylib.MemAlloc((uint)(2 * texels));
        for (int i = 0; i < texels; i++)
        {
            wide[2 * i] = 255;
            wide[2 * i + 1] = narrow[i];
        }

        Raylib.MemFree(narrow);
        image->Data = wide;
        image->Format = PixelFormat.UncompressedGrayAlpha;
    }

    /// <summary>Texels in the image with all its mipmap levels, each half the one before (at least one texel across).</summary>
    private static int Texels(Image* image)
    {
        int texels = 0;
        for (int level = 0, w = image->Width, h = image->Height; level < Math.Max(1, image->Mipmaps); level++)
        {
            texels += w * h;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }

        return texels;
    }

    private static nint FindParameterSlot() =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
        && NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out var slot) ? slot : 0;
}
