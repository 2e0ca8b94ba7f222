namespace Stuntline.Rendering.Ui;

/// <summary>Text laid out in a box: the font size it ended up at and its lines.</summary>
public sealed record TextBlock(float FontSize, IReadOnlyList<TextLine> Lines)
{
    public float LineHeight => FontSize * TextLayout.LineSpacing;
}
