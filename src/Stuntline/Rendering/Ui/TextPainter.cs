using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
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

    /// <summary>Draws a text element; returns how many glyphs it drew.</summary>
    public int Draw(Text text, UiPlacement placement, FrameRecorder? recording)
    {
        var color = text.DrawColor.ToRaylib();
        if (text.Characters.IsEmpty || color.A == 0)
        {
            return 0;
        }

        var font = text.Bold ? fonts.Bold : fonts.Regular;
        var box = Vector2.Abs(placement.PixelSize);
        var block = LayoutOf(text, font, text.FontSize * MathF.Abs(placement.Scale.Y), box);
        Rlgl.PushMatrix();
        Rlgl.Translatef(placement.Center.X, placement.Center.Y, 0f);
        if (placement.Rotation != 0f)
        {
            Rlgl.Rotatef(-placement.Rotation, 0f, 0f, 1f);
        }

        var topLeft = -box / 2f;
        if (text.Shadow)
        {
            float drop = Math.Max(1f, block.FontSize * 0.05f);
            var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.5f));
            DrawLines(block, font, topLeft + new Vector2(drop, drop), shadow);
            Record(recording, block, placement.Center + topLeft + new Vector2(drop, drop), shadow);
        }

        DrawLines(block, font, topLeft, color);
        Record(recording, block, placement.Center + topLeft, color);
        Rlgl.PopMatrix();
        return text.Characters.Length * (text.Shadow ? 2 : 1);
    }

    private static unsafe void DrawLines(TextBlock block, UiFont font, Vector2 topLeft, RlColor color)
    {
        foreach (var line in block.Lines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            fixed (int* codepoints = block.Codepoints(line))
            {
                Raylib.DrawTextCodepoints(font.Font, codepoints, line.Length, topLeft + line.Offset, block.FontSize, 0f, color);
            }
        }
    }

    private static void Record(FrameRecorder? recording, TextBlock block, Vector2 topLeft, RlColor color)
    {
        if (recording == null)
        {
            return;
        }

        foreach (var line in block.Lines)
        {
            recording.Text(block.Codepoints(line), topLeft + line.Offset, block.FontSize, color);
        }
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
