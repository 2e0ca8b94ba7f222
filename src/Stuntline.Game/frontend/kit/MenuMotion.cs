using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// The menus' eased movements: sliding an element, scaling an object, fading a graphic. Every menu
/// moves through here, so they all keep one feel and can move onto the game's tweening service in
/// one place. Menus run in real time, so a frozen game still gets moving menus.
/// </summary>
public static class MenuMotion
{
    /// <summary>Moves an element's anchored position from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Slide(RectTransform rect, Vector2 from, Vector2 to, float seconds, Ease ease) =>
        Runner(rect.SceneObject).Run(MotionChannel.Position, seconds, ease, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t));

    public static void Scale(Transform transform, Vector3 from, Vector3 to, float seconds, Ease ease) =>
        Runner(transform.SceneObject).Run(MotionChannel.Scale, seconds, ease, t => transform.LocalScale = Vector3.Lerp(from, to, t));

    /// <summary>Fades a graphic's own colour between two opacities.</summary>
    public static void Fade(Graphic graphic, float from, float to, float seconds) =>
        Runner(graphic.SceneObject).Run(MotionChannel.Alpha, seconds, Ease.Linear,
            t => graphic.Color = graphic.Color.WithAlpha(from + (to - from) * t));

    private static MotionRunner Runner(SceneObject target) => target.GetBehaviour<MotionRunner>() ?? target.Add(new MotionRunner());
}
