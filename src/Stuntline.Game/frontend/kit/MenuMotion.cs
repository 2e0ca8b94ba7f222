using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// The menus' eased movements: sliding an element, scaling an object, fading a graphic. Every menu
/// moves through here, so they all keep one feel; slides and scales are the game's tweening service,
/// which has no fades, so those are done here. Menus run in real time, so a frozen game still gets
/// moving menus.
/// </summary>
public static class MenuMotion
{
    /// <summary>Moves an element's anchored position from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Slide(RectTransform rect, Vector2 from, Vector2 to, float seconds, Ease ease)
    {
        rect.AnchoredPosition = from;
        Tweens.MoveAnchored(rect, to, seconds, ease).RealTime();
    }

    public static void Scale(Transform transform, Vector3 from, Vector3 to, float seconds, Ease ease)
    {
        transform.LocalScale = from;
        Tweens.Scale(transform.SceneObject, to, seconds, ease).RealTime();
    }

    /// <summary>Fades a graphic's own colour between two opacities.</summary>
    public static void Fade(Graphic graphic, float from, float to, float seconds) =>
        (graphic.GetBehaviour<GraphicFade>() ?? graphic.SceneObject.Add(new GraphicFade())).Run(graphic, from, to, seconds);
}
