using Raylib_cs;

namespace Stuntline.Rendering.Ui;

/// <summary>A font rasterised into an atlas image with its mipmaps (its coverage alone, see CoverageTexture), in memory, not yet a texture.</summary>
internal sealed unsafe class FontAtlas(Font font, Image image)
{
    private Image image = image;
    private bool taken;

    /// <summary>The font with its atlas as a smoothly filtered texture; null when the upload failed. Needs an open window.</summary>
    public Font? Upload()
    {
        var ready = font;
        fixed (Image* atlas = &image)
        {
            ready.Texture = CoverageTexture.Upload(atlas);
        }

        Release();
        if (ready.Texture.Id == 0)
        {
            Raylib.UnloadFont(ready);
            return null;
        }

        Raylib.SetTextureFilter(ready.Texture, TextureFilter.Trilinear);
        return ready;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Discard()
    {
        if (!taken)
        {
            Release();
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }

    private void Release()
    {
        if (!taken)
        {
            taken = true;
            Raylib.UnloadImage(image);
        }
    }
}
