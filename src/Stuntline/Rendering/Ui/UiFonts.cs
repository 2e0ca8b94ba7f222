using Raylib_cs;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// The shipped typefaces (DejaVu Sans and its bold), rasterised large with mipmaps and smooth filtering so
/// text stays crisp from small labels to big titles. A missing file falls back to Raylib's own font.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    /// <summary>Glyphs are rasterised at this size in pixels and scaled from there.</summary>
    public const int RasterSize = 96;

    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private UiFonts(UiFont regular, UiFont bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public UiFont Regular { get; }

    public UiFont Bold { get; }

    /// <summary>The folder the fonts ship in, beside the program.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    public static UiFonts Load(string folder)
    {
        var codepoints = Codepoints();
        return new UiFonts(LoadOne(Path.Combine(folder, RegularFile), codepoints), LoadOne(Path.Combine(folder, BoldFile), codepoints));
    }

    public void Dispose()
    {
        foreach (var f in new[] { Regular, Bold })
        {
            if (f.Owned)
            {
                Raylib.UnloadFont(f.Font);
            }
        }
    }

    /// <summary>Latin-1 and the punctuation and symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2713,
        });
        return list.ToArray();
    }

    private static unsafe UiFont LoadOne(string path, int[] codepoints)
    {
        if (File.Exists(path))
        {
            var font = Raylib.LoadFontEx(path, RasterSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.GenTextureMipmaps(&font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return new UiFont(font, MetricsOf(font), Owned: true);
            }
        }

        Log.Warning($"The font {path} could not be loaded; text is drawn in a plain fallback font.");
        var fallback = Raylib.GetFontDefault();
        return new UiFont(fallback, MetricsOf(fallback), Owned: false);
    }

    private static unsafe GlyphMetrics MetricsOf(Font font)
    {
        var advances = new Dictionary<int, float>();
        float size = Math.Max(1, font.BaseSize);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX;
            advances[glyph.Value] = advance / size;
        }

        return new GlyphMetrics(advances);
    }
}
