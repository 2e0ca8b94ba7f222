namespace Stuntline.Rendering.Ui;

/// <summary>How far each character moves the pen, at a font size of 1 pixel; unknown characters use a fallback.</summary>
public sealed class GlyphMetrics
{
    private readonly Dictionary<int, float> advances;
    private readonly float fallback;

    public GlyphMetrics(IReadOnlyDictionary<int, float> advancesAtOnePixel, int fallbackCodepoint = '?')
    {
        advances = new Dictionary<int, float>(advancesAtOnePixel);
        fallback = advances.GetValueOrDefault(fallbackCodepoint, 0.5f);
    }

    public float Advance(int codepoint) => advances.TryGetValue(codepoint, out var a) ? a : fallback;

    /// <summary>Width of a run of characters at a font size in pixels.</summary>
    public float Width(ReadOnlySpan<int> codepoints, float size)
    {
        float w = 0f;
        foreach (int c in codepoints)
        {
            w += Advance(c);
        }

        return w * size;
    }
}
