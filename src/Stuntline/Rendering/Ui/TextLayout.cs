using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// Lays a text out in its box. One-line text that is too wide shrinks until it fits; wrapped text breaks
/// at spaces (inside a word only when the word alone is too wide) and shrinks until its lines fit the
/// box's height. Line breaks in the text always start a new line.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a share of the font size.</summary>
    public const float LineSpacing = 1.15f;

    /// <summary>Text never shrinks below this many pixels: past that it stops being readable anyway.</summary>
    public const float MinFontSize = 6f;

    private const float ShrinkStep = 0.9f;

    /// <summary>Lays <paramref name="content"/> out into <paramref name="into"/> (a new block when none is given) and returns it.</summary>
    public static TextBlock Lay(ReadOnlySpan<char> content, float fontSize, Vector2 box, bool wrap, TextAlign align, GlyphMetrics metrics, TextBlock? into = null)
    {
        var block = into ?? new TextBlock();
        Paragraphs(content, block);
        float size = float.IsFinite(fontSize) ? Math.Max(fontSize, MinFontSize) : MinFontSize;
        if (wrap)
        {
            Wrap(block, size, box.X, metrics);
            while (block.Lines.Count * size * LineSpacing > box.Y && size > MinFontSize)
            {
                size = Math.Max(MinFontSize, size * ShrinkStep);
                Wrap(block, size, box.X, metrics);
            }
        }
        else
        {
            var lines = block.LineList;
            float widest = 0f;
            foreach (var (start, length) in block.Paragraphs)
            {
                block.Source.AsSpan(start, length).CopyTo(block.Laid.AsSpan(start));
                lines.Add(new TextLine(start, length, Vector2.Zero, 0f));
                widest = Math.Max(widest, metrics.Width(block.Source.AsSpan(start, length), size));
            }

            if (widest > box.X && box.X > 0f)
            {
                size = Math.Max(MinFontSize, size * box.X / widest);
            }
        }

        Place(block, size, box, align, metrics);
        return block;
    }

    private static void Place(TextBlock block, float size, Vector2 box, TextAlign align, GlyphMetrics metrics)
    {
        var lines = block.LineList;
        float lineHeight = size * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        var (h, v) = Split(align);
        float top = v switch
        {
            < 0 => 0f,
            0 => (box.Y - blockHeight) / 2f,
            _ => box.Y - blockHeight,
        };
        for (int i = 0; i < lines.Count; i++)
        {
            float width = metrics.Width(block.Codepoints(lines[i]), size);
            float left = h switch
            {
                < 0 => 0f,
                0 => (box.X - width) / 2f,
                _ => box.X - width,
            };
            lines[i] = lines[i] with { Offset = new Vector2(left, top + i * lineHeight), Width = width };
        }

        block.FontSize = size;
    }

    /// <summary>-1, 0 or 1 for left/centre/right and top/middle/bottom.</summary>
    private static (int Horizontal, int Vertical) Split(TextAlign align) => align switch
    {
        TextAlign.TopLeft => (-1, -1),
        TextAlign.Top => (0, -1),
        TextAlign.TopRight => (1, -1),
        TextAlign.Left => (-1, 0),
        TextAlign.Center => (0, 0),
        TextAlign.Right => (1, 0),
        TextAlign.BottomLeft => (-1, 1),
        TextAlign.Bottom => (0, 1),
        _ => (1, 1),
    };

    /// <summary>Decodes the text into the block's source buffer, a paragraph for each line break ("\r\n" counts once), tabs as spaces.</summary>
    private static void Paragraphs(ReadOnlySpan<char> content, TextBlock block)
    {
        block.Reset(content.Length);
        var source = block.Source;
        int count = 0;
        int start = 0;
        bool afterReturn = false;
        foreach (var rune in content.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                // A "\r\n" break drops its '\r'.
                int end = afterReturn ? count - 1 : count;
                block.Paragraphs.Add((start, end - start));
                count = end;
                start = count;
            }
            else
            {
                source[count++] = rune.Value == '\t' ? ' ' : rune.Value;
            }

            afterReturn = rune.Value == '\r';
        }

        block.Paragraphs.Add((start, count - start));
    }

    private static void Wrap(TextBlock block, float size, float width, GlyphMetrics metrics)
    {
        var lines = block.LineList;
        lines.Clear();
        var source = block.Source;
        var laid = block.Laid;
        int count = 0;
        foreach (var (start, length) in block.Paragraphs)
        {
            var paragraph = source.AsSpan(start, length);
            int lineStart = count;
            int i = 0;
            while (i < paragraph.Length)
            {
                int wordEnd = i;
                while (wordEnd < paragraph.Length && paragraph[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                var word = paragraph[i..wordEnd];
                int current = count - lineStart;
                float lineWidth = metrics.Width(laid.AsSpan(lineStart, current), size);
                float spaceWidth = current > 0 ? metrics.Advance(' ') * size : 0f;
                float wordWidth = metrics.Width(word, size);
                if (current > 0 && lineWidth + spaceWidth + wordWidth > width)
                {
                    lines.Add(new TextLine(lineStart, current, Vector2.Zero, 0f));
                    lineStart = count;
                    current = 0;
                }

                if (current == 0 && wordWidth > width)
                {
                    BreakWord(word, size, width, metrics, block, ref lineStart, ref count);
                }
                else
                {
                    if (current > 0)
                    {
                        laid[count++] = ' ';
                    }

                    word.CopyTo(laid.AsSpan(count));
                    count += word.Length;
                }

                i = wordEnd;
                while (i < paragraph.Length && paragraph[i] == ' ')
                {
                    i++;
                }
            }

            lines.Add(new TextLine(lineStart, count - lineStart, Vector2.Zero, 0f));
        }
    }

    /// <summary>A word wider than the box goes on as many lines as it needs; its last part stays open for what follows.</summary>
    private static void BreakWord(ReadOnlySpan<int> word, float size, float width, GlyphMetrics metrics, TextBlock block, ref int lineStart, ref int count)
    {
        float used = 0f;
        foreach (int c in word)
        {
            float w = metrics.Advance(c) * size;
            if (count > lineStart && used + w > width)
            {
                block.LineList.Add(new TextLine(lineStart, count - lineStart, Vector2.Zero, 0f));
                lineStart = count;
                used = 0f;
            }

            block.Laid[count++] = c;
            used += w;
        }
    }
}
