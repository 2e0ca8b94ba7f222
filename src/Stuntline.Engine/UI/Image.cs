namespace Stuntline.Engine.UI;

/// <summary>
/// A filled rectangle with rounded corners, an optional drawn icon on top, and an optional partial fill
/// (<see cref="FillAmount"/> 0..1 along <see cref="Fill"/>).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius;

    /// <summary>Draw the rectangle itself; off for a bare icon.</summary>
    public bool ShowPanel = true;

    public Icon Icon;

    /// <summary>Icon size as a share of the shorter side of the rectangle.</summary>
    public float IconScale = 0.7f;

    public Stuntline.Engine.Maths.Color IconColor = Stuntline.Engine.Maths.Color.White;

    public FillMethod Fill;

    public float FillAmount = 1f;

    /// <summary>An outline of this width in canvas units (0 for none).</summary>
    public float OutlineWidth;

    public Stuntline.Engine.Maths.Color OutlineColor = Stuntline.Engine.Maths.Color.White;

    /// <summary>A vertical gradient toward this colour at the bottom; null for a flat panel.</summary>
    public Stuntline.Engine.Maths.Color? GradientBottom;
}
