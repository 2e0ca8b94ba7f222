namespace Stuntline.Rendering.Ui;

/// <summary>
/// Text laid out in a box: the font size it ended up at and its lines. A block is laid out again in place
/// when its text changes, so once its buffers have grown to the text's length a new layout allocates nothing.
/// </summary>
public sealed class TextBlock
{
    private const int ReservedLines = 4;

    private readonly List<TextLine> lines = [];
    private readonly List<(int Start, int Length)> paragraphs = [];
    private int[] source = [];
    private int[] laid = [];

    public float FontSize { get; internal set; }

    public float LineHeight => FontSize * TextLayout.LineSpacing;

    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>The characters of one of this block's lines.</summary>
    public ReadOnlySpan<int> Codepoints(TextLine line) => laid.AsSpan(line.Start, line.Length);

    internal List<TextLine> LineList => lines;

    internal List<(int Start, int Length)> Paragraphs => paragraphs;

    /// <summary>The text's characters, decoded, one paragraph after another.</summary>
    internal int[] Source => source;

    /// <summary>The characters of the laid-out lines.</summary>
    internal int[] Laid => laid;

    /// <summary>Makes room for a text of this many UTF-16 units (and a few lines), keeping the last layout.</summary>
    public void Reserve(int length)
    {
        if (source.Length < length)
        {
            Array.Resize(ref source, length);
            Array.Resize(ref laid, length);
        }

        lines.EnsureCapacity(ReservedLines);
        paragraphs.EnsureCapacity(ReservedLines);
    }

    /// <summary>Makes room for a text of this many UTF-16 units and forgets the last layout.</summary>
    internal void Reset(int length)
    {
        if (source.Length < length)
        {
            source = new int[length];
            laid = new int[length];
        }

        lines.Clear();
        paragraphs.Clear();
    }
}
