using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>Something drawn in a UI element's rectangle; it catches the pointer when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    public bool RaycastTarget = true;

    /// <summary>How opaque the whole graphic is drawn, 0..1, on top of its colours: a control can be drawn faint and still work.</summary>
    public float Opacity = 1f;

    public RectTransform Rect => SceneObject.GetRequired<RectTransform>();

    /// <summary>The colour to draw with: the graphic's own, multiplied by a button's state tint when one drives it.</summary>
    public Color DrawColor => Faded(Color * Tint);

    /// <summary>Another colour of this graphic (an icon, an outline, a gradient) as it is drawn: with the same tint.</summary>
    public Color Tinted(Color color) => Faded(color * Tint);

    internal Color Tint { get; set; } = Color.White;

    private Color Faded(Color color) => Opacity >= 1f ? color : color with { A = color.A * Math.Clamp(Opacity, 0f, 1f) };
}
