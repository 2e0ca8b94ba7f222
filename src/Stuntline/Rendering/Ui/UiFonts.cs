using Raylib_cs;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// The shipped typefaces (DejaVu Sans and its bold), rasterised large with mipmaps and smooth filtering so
/// text stays crisp from small labels to big titles. A missing file falls back to Raylib's own font.
/// They are rasterised while the window opens and uploaded once it is up.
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

    /// <summary>Rasterises the fonts on worker threads, so it runs while the window opens; <see cref="Load(PreparedFonts)"/> takes them.</summary>
    public static PreparedFonts Prepare(string folder)
    {
        var codepoints = Codepoints();
        return new PreparedFonts(
            Task.Run(() => Rasterise(Path.Combine(folder, RegularFile), codepoints)),
            Task.Run(() => Rasterise(Path.Combine(folder, BoldFile), codepoints)));
    }

    /// <summary>The fonts ready to draw with: the prepared atlases uploaded, in an open window.</summary>
    public static UiFonts Load(PreparedFonts prepared)
    {
        var (regular, bold) = prepared.Take();
        return new UiFonts(Upload(regular, RegularFile), Upload(bold, BoldFile));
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

    private static UiFont Upload(FontAtlas? atlas, string file)
    {
        if (atlas?.Upload() is { } font)
        {
            return new UiFont(font, MetricsOf(font), Owned: true);
        }

        Log.Warning($"The font {file} could not be loaded; text is drawn in a plain fallback font.");
        var fallback = Raylib.GetFontDefault();
        return new UiFont(fallback, MetricsOf(fallback), Owned: false);
    }

    /// <summary>
    /// The glyphs packed into one atlas whose smaller sizes are made here, on the CPU, before the one upload:
    /// asking the driver for them instead cost a software GL over 100 ms on the way to the first frame.
    /// </summary>
    private static unsafe FontAtlas? Rasterise(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, RasterSize, wanted, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        var font = new Font { BaseSize = RasterSize, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs };
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, font.GlyphCount, RasterSize, GlyphPadding, 0);
        font.Recs = recs;

        // Each glyph's own picture is in the atlas now; text is drawn from the atlas alone.
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        CropUnused(&image, recs, font.GlyphCount);
        Raylib.ImageMipmaps(&image);
        CoverageTexture.Narrow(&image);
        return new FontAtlas(font, image);
    }

    /// <summary>
    /// The packer sizes its atlas before it places the glyphs, and they fill little more than half of it: the
    /// empty rows below the last glyphs are cut off (a third of each atlas's memory). Enough empty rows stay
    /// that the smaller sizes, each made from the one above, see the same emptiness below the glyphs as before.
    /// </summary>
    private static unsafe void CropUnused(Image* image, Rectangle* recs, int count)
    {
        float bottom = 0f;
        for (int i = 0; i < count; i++)
        {
            bottom = Math.Max(bottom, recs[i].Y + recs[i].Height);
        }

        int height = (int)MathF.Ceiling((bottom + GlyphPadding) / CropStep) * CropStep + CropMargin;
        if (height < image->Height)
        {
            Raylib.ImageCrop(image, new Rectangle(0, 0, image->Width, height));
        }
    }

    /// <summary>The atlas is cut at a multiple of this many rows, so its first smaller sizes halve evenly.</summary>
    private const int CropStep = 64;

    /// <summary>Empty rows kept below the glyphs: eight rows still at a sixteenth of the size.</summary>
    private const int CropMargin = 128;

    /// <summary>Space around each glyph in the atlas, so filtering at small sizes takes in none of its neighbours.</summary>
    private const int GlyphPadding = 4;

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
