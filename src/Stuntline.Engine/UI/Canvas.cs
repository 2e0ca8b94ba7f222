using System.Numerics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>
/// The root of a UI: laid out on a 1280x720 reference and scaled to the window, keeping its
/// proportions (a wider window gives the canvas more width, never squashed buttons). Canvases draw
/// in <see cref="SortOrder"/>; a modal canvas blocks the pointer everywhere beneath it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder;

    /// <summary>While active, nothing under this canvas receives the pointer or keyboard presses.</summary>
    public bool Modal;

    /// <summary>A layer that comes up by itself (an end dialog, an ad card): drawn ready while its scene loads, so it makes no garbage when it shows.</summary>
    public bool ReadyAhead;

    /// <summary>Pixels per canvas unit for a window of this size.</summary>
    public static float ScaleFor(float width, float height) => Math.Max(0.01f, Math.Min(width / ReferenceWidth, height / ReferenceHeight));

    /// <summary>The canvas' size in canvas units for a window of this size.</summary>
    public static Vector2 SizeFor(float width, float height)
    {
        float s = ScaleFor(width, height);
        return new Vector2(width / s, height / s);
    }

    protected internal override void OnEnable() => Runtime.Current.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Current.Ui.RemoveCanvas(this);
}
