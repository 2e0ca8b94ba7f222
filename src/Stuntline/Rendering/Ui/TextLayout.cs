using System.Numerics;
using System.Runtime.InteropServices;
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

    public static TextBlock Lay(string content, float fontSize, Vector2 box, bool wrap, TextAlign align, GlyphMetrics metrics)
    {
        var paragraphs = Paragraphs(content);
        float size = float.IsFinite(fontSize) ? Math.Max(fontSize, MinFontSize) : MinFontSize;
        List<int[]> lines;
        if (wrap)
        {
            lines = Wrap(paragraphs, size, box.X, metrics);
            while (lines.Count * size * LineSpacing > box.Y && size > MinFontSize)
            {
                size = Math.Max(MinFontSize, size * ShrinkStep);
                lines = Wrap(paragraphs, size, box.X, metrics);
            }
        }
        else
        {
            lines = paragraphs;
            float widest = lines.Count == 0 ? 0f : lines.Max(l => metrics.Width(l, size));
            if (widest > box.X && box.X > 0f)
            {
                size = Math.Max(MinFontSize, size * box.X / widest);
            }
        }

        return Place(lines, size, box, align, metrics);
    }

    private static TextBlock Place(List<int[]> lines, float size, Vector2 box, TextAlign align, GlyphMetrics metrics)
    {
        float lineHeight = size * LineSpacing;
        float blockHeight = lines.Count * lineHeight;
        var (h, v) = Split(align);
        float top = v switch
        {
            < 0 => 0f,
            0 => (box.Y - blockHeight) / 2f,
            _ => box.Y - blockHeight,
        };
        var placed = new List<TextLine>(lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            float width = metrics.Width(lines[i], size);
            float left = h switch
            {
                < 0 => 0f,
                0 => (box.X - width) / 2f,
                _ => box.X - width,
            };
            placed.Add(new TextLine(lines[i], new Vector2(left, top + i * lineHeight), width));
        }

        return new TextBlock(size, placed);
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

    private static List<int[]> Paragraphs(string content)
    {
        var result = new List<int[]>();
        foreach (var line in content.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            var codepoints = new List<int>(line.Length);
            foreach (var rune in line.EnumerateRunes())
            {
                codepoints.Add(rune.Value == '\t' ? ' ' : rune.Value);
            }

            result.Add(codepoints.ToArray());
        }

        return result;
    }

    private static List<int[]> Wrap(List<int[]> paragraphs, float size, float width, GlyphMetrics metrics)
    {
        var lines = new List<int[]>();
        var current = new List<int>();
        foreach (var paragraph in paragraphs)
        {
            current.Clear();
            int i = 0;
            while (i < paragraph.Length)
            {
                int wordEnd = i;
                while (wordEnd < paragraph.Length && paragraph[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                var word = paragraph.AsSpan(i, wordEnd - i);
                float lineWidth = metrics.Width(CollectionsMarshal.AsSpan(current), size);
                float spaceWidth = current.Count > 0 ? metrics.Advance(' ') * size : 0f;
                float wordWidth = metrics.Width(word, size);
                if (current.Count > 0 && lineWidth + spaceWidth + wordWidth > width)
                {
                    lines.Add(current.ToArray());
                    current.Clear();
                }

                if (current.Count == 0 && wordWidth > width)
                {
                    BreakWord(word, size, width, metrics, lines, current);
                }
                else
                {
                    if (current.Count > 0)
                    {
                        current.Add(' ');
                    }

                    foreach (int c in word)
                    {
                        current.Add(c);
                    }
                }

                i = wordEnd;
                while (i < paragraph.Length && paragraph[i] == ' ')
                {
                    i++;
                }
            }

            lines.Add(current.ToArray());
        }

        return lines;
    }

    /// <summary>A word wider than the box goes on as many lines as it needs; its last part stays open for what follows.</summary>
    private static void BreakWord(ReadOnlySpan<int> word, float size, float width, GlyphMetrics metrics, List<int[]> lines, List<int> current)
    {
        float used = 0f;
        foreach (int c in word)
        {
            float w = metrics.Advance(c) * size;
            if (current.Count > 0 && used + w > width)
            {
                lines.Add(current.ToArray());
                current.Clear();
                used = 0f;
            }

            current.Add(c);
            used += w;
        }
    }
}
