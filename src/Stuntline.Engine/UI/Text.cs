using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>A line or paragraph of text in the element's rectangle; long text wraps and shrinks to fit.</summary>
public sealed class Text : Graphic
{
    private string content = "";
    private char[] written = [];
    private int writtenLength;
    private bool inBuffer;

    /// <summary>Font size in canvas units.</summary>
    public float FontSize = 28f;

    public TextAlign Align = TextAlign.Center;

    public bool Bold;

    /// <summary>Wrap at the rectangle's width instead of shrinking to one line.</summary>
    public bool Wrap;

    /// <summary>A soft drop shadow, for text over pictures.</summary>
    public bool Shadow;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>What the text says. Text written with <see cref="Write"/> becomes a string only when this is read.</summary>
    public string Content
    {
        get
        {
            if (inBuffer)
            {
                content = new string(written, 0, writtenLength);
                inBuffer = false;
            }

            return content;
        }
        set
        {
            value ??= "";
            if (!inBuffer && string.Equals(content, value, StringComparison.Ordinal))
            {
                return;
            }

            content = value;
            inBuffer = false;
            Version++;
        }
    }

    /// <summary>What the text says, without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => inBuffer ? written.AsSpan(0, writtenLength) : content.AsSpan();

    /// <summary>Goes up each time the content changes, so what draws the text lays it out again only then.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Sets the content from characters into this text's own buffer, so a readout that changes every frame
    /// makes no garbage; the same characters again change nothing.
    /// </summary>
    public void Write(ReadOnlySpan<char> characters)
    {
        if (characters.SequenceEqual(Characters))
        {
            return;
        }

        if (written.Length < characters.Length)
        {
            written = new char[Math.Max(characters.Length, written.Length * 2)];
        }

        characters.CopyTo(written);
        writtenLength = characters.Length;
        inBuffer = true;
        Version++;
    }

    /// <summary>How many characters the text's buffer holds without growing.</summary>
    public int Room => written.Length;

    /// <summary>
    /// Makes room in the buffer for <paramref name="characters"/> written characters at once, so a readout's
    /// first values written mid-level (a speed reaching three figures, the first split) make no garbage.
    /// </summary>
    public void Reserve(int characters)
    {
        if (written.Length < characters)
        {
            Array.Resize(ref written, characters);
        }
    }

    protected internal override void CopyFrom(Behaviour source, CloneMap map)
    {
        base.CopyFrom(source, map);
        Content = ((Text)source).Content;
    }
}
