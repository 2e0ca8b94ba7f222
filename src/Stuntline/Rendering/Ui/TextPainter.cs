using System.Numerics;
using System.Runtime.CompilerServices;
using Stuntline.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Draws text elements in the shipped font. Layouts are kept per element and made again only when the
/// text, its size or its box change, so steady frames lay out nothing.
/// </summary>
internal sealed class TextPainter
{
    private readonly UiFonts fonts;
    private readonly ConditionalWeakTable<Text, Laid> layouts = new();

    public TextPainter(UiFonts fonts) => this.fonts = fonts;

    /// <summary>
    /// Where each font's characters sit among its glyphs, as Raylib finds them ('?' for one it lacks); fonts are
    /// told apart by reference, since hashing the font's Raylib record would box it on every look-up.
    /// </summary>
    private readonly Dictionary<UiFont, Dictionary<int, int>> glyphIndices = new(ReferenceEqualityComparer.Instance);

    /// <summary>Writes a text element's glyphs into <paramref name="into"/>; returns how many glyphs it drew.</summary>
    public int Draw(Text text, UiPlacement placement, UiVertices into, FrameRecorder? recording)
    {
        var color = text.DrawColor.ToRaylib();
        if (text.Characters.IsEmpty || color.A == 0)
        {
            return 0;
        }

        var font = text.Bold ? fonts.Bold : fonts.Regular;
        var box = Vector2.Abs(placement.PixelSize);
        var block = LayoutOf(text, font, text.FontSize * MathF.Abs(placement.Scale.Y), box);
        var place = Matrix3x2.CreateRotation(-placement.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(placement.Center);
        var topLeft = -box / 2f;
        if (text.Shadow)
        {
            float drop = Math.Max(1f, block.FontSize * 0.05f);
            var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.5f));
            Glyphs(block, font, topLeft + new Vector2(drop, drop), shadow, place, into);
            Record(recording, block, placement.Center + topLeft + new Vector2(drop, drop), shadow);
        }

        Glyphs(block, font, topLeft, color, place, into);
        Record(recording, block, placement.Center + topLeft, color);
        return text.Characters.Length * (text.Shadow ? 2 : 1);
    }

    /// <summary>
    /// Each line's glyphs as two triangles each, placed and sized as Raylib's own text drawing places them
    /// (the atlas's padding around each glyph included), then turned and moved by <paramref name="place"/>.
    /// </summary>
    private unsafe void Glyphs(TextBlock block, UiFont font, Vector2 topLeft, RlColor color, Matrix3x2 place, UiVertices into)
    {
        var f = font.Font;
        float scale = block.FontSize / f.BaseSize;
        float padding = f.GlyphPadding;
        var atlas = new Vector2(f.Texture.Width, f.Texture.Height);
        var indices = IndicesOf(font);
        foreach (var line in block.LineList)
        {
            var pen = topLeft + line.Offset;
            foreach (int c in block.Codepoints(line))
            {
                int index = indices.TryGetValue(c, out int found) ? found : indices.GetValueOrDefault('?');
                var glyph = f.Glyphs[index];
                var rec = f.Recs[index];
                if (c != ' ' && c != '\t')
                {
                    var at = pen + (new Vector2(glyph.OffsetX, glyph.OffsetY) - new Vector2(padding)) * scale;
                    var size = (new Vector2(rec.Width, rec.Height) + new Vector2(2f * padding)) * scale;
                    var uv0 = (new Vector2(rec.X, rec.Y) - new Vector2(padding)) / atlas;
                    var uv1 = (new Vector2(rec.X + rec.Width, rec.Y + rec.Height) + new Vector2(padding)) / atlas;
                    var tl = Vector2.Transform(at, place);
                    var bl = Vector2.Transform(at + new Vector2(0f, size.Y), place);
                    var br = Vector2.Transform(at + size, place);
                    var tr = Vector2.Transform(at + new Vector2(size.X, 0f), place);
                    uint texture = f.Texture.Id;
                    into.Add(tl, uv0, color, texture);
                    into.Add(bl, new Vector2(uv0.X, uv1.Y), color, texture);
                    into.Add(br, uv1, color, texture);
                    into.Add(tl, uv0, color, texture);
                    into.Add(br, uv1, color, texture);
                    into.Add(tr, new Vector2(uv1.X, uv0.Y), color, texture);
                }

                pen.X += (glyph.AdvanceX == 0 ? rec.Width : glyph.AdvanceX) * scale;
            }
        }
    }

    private unsafe Dictionary<int, int> IndicesOf(UiFont font)
    {
        if (!glyphIndices.TryGetValue(font, out var indices))
        {
            indices = [];
            for (int i = 0; i < font.Font.GlyphCount; i++)
            {
                indices.TryAdd(font.Font.Glyphs[i].Value, i);
            }

            glyphIndices.Add(font, indices);
        }

        return indices;
    }

    private static void Record(FrameRecorder? recording, TextBlock block, Vector2 topLeft, RlColor color)
    {
        if (recording == null)
        {
            return;
        }

        foreach (var line in block.LineList)
        {
            recording.Text(block.Codepoints(line), topLeft + line.Offset, block.FontSize, color);
        }
    }

    /// <summary>How many vertices a text of <paramref name="characters"/> characters draws at most.</summary>
    public static int VerticesFor(int characters, bool shadow) => characters * 6 * (shadow ? 2 : 1);

    /// <summary>Room in a text's layout for <paramref name="characters"/> characters, made before it is first laid out.</summary>
    public void Reserve(Text text, int characters)
    {
        if (!layouts.TryGetValue(text, out var laid))
        {
            laid = new Laid();
            layouts.Add(text, laid);
        }

        laid.Block.Reserve(characters);
    }

    private TextBlock LayoutOf(Text text, UiFont font, float fontSize, Vector2 box)
    {
        if (!layouts.TryGetValue(text, out var laid))
        {
            laid = new Laid();
            layouts.Add(text, laid);
        }
        else if (laid.Matches(text, font, fontSize, box))
        {
            return laid.Block;
        }

        // A changed text is laid out again in its own block, so its buffers are reused; a text written
        // into its own buffer is read from there, never made into a string.
        laid.Version = text.Version;
        laid.Font = font;
        laid.FontSize = fontSize;
        laid.Box = box;
        laid.Wrap = text.Wrap;
        laid.Align = text.Align;
        TextLayout.Lay(text.Characters, fontSize, box, text.Wrap, text.Align, font.Metrics, laid.Block);
        return laid.Block;
    }

    /// <summary>A text's last layout and what it was laid out for.</summary>
    private sealed class Laid
    {
        public int Version { get; set; } = -1;

        public UiFont? Font { get; set; }

        public float FontSize { get; set; }

        public Vector2 Box { get; set; }

        public bool Wrap { get; set; }

        public TextAlign Align { get; set; }

        public TextBlock Block { get; } = new();

        public bool Matches(Text text, UiFont font, float fontSize, Vector2 box) =>
            Version == text.Version && ReferenceEquals(Font, font) && FontSize == fontSize
            && Box == box && Wrap == text.Wrap && Align == text.Align;
    }
}
