namespace Stuntline.Engine.UI;

/// <summary>A line or paragraph of text in the element's rectangle; long text wraps and shrinks to fit.</summary>
public sealed class Text : Graphic
{
    public string Content = "";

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
}
