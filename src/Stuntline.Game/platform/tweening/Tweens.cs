using System.Numerics;
using Stuntline.Engine;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Platform.Tweening;

/// <summary>
/// The game's tweening service: move a UI element's anchored position, move or scale a scene object, to
/// a target over a duration with an easing curve. Tweens run on scaled time unless told otherwise,
/// can be cancelled per object, and call back when they land.
/// </summary>
public static class Tweens
{
    private static TweenRunner? runner;

    static Tweens() => StaticState.Register(() => runner = null);

    /// <summary>Moves a UI element's anchored position to <paramref name="to"/>.</summary>
    public static Tween MoveAnchored(RectTransform rect, Vector2 to, float seconds, Ease ease = Ease.OutBack) =>
        Start(rect.SceneObject, Tween.Property.AnchoredPosition, new Vector3(to, 0f), seconds, ease);

    /// <summary>Scales a scene object to <paramref name="to"/> (its local scale).</summary>
    public static Tween Scale(SceneObject target, Vector3 to, float seconds, Ease ease = Ease.OutBack) =>
        Start(target, Tween.Property.LocalScale, to, seconds, ease);

    /// <summary>Moves a scene object's position, in its parent's space or the world's, to <paramref name="to"/>.</summary>
    public static Tween Move(SceneObject target, Vector3 to, float seconds, Ease ease = Ease.OutQuad, bool world = false) =>
        Start(target, world ? Tween.Property.Position : Tween.Property.LocalPosition, to, seconds, ease);

    /// <summary>Stops every tween of <paramref name="target"/> where it is, without their completion calls; returns how many.</summary>
    public static int Cancel(SceneObject target) => Current()?.Cancel(target) ?? 0;

    public static bool IsTweening(SceneObject target) => Current()?.IsTweening(target) ?? false;

    private static int Now => Runtime.Current.Clock.FrameCount;

    private static Tween Start(SceneObject target, Tween.Property property, Vector3 to, float seconds, Ease ease)
    {
        var runner = Current() ?? Create();
        var tween = Tween.Of(target, property, to, seconds, ease, Now, runner.TakeEnded());
        runner.Add(tween);
        return tween;
    }

    /// <summary>The runner of the running game, or null when there is none yet (or it belonged to an earlier one).</summary>
    private static TweenRunner? Current()
    {
        if (runner == null || runner.IsDestroyed || runner.SceneObject.Scene != Runtime.Current.Scenes.Persistent)
        {
            runner = null;
        }

        return runner;
    }

    private static TweenRunner Create()
    {
        var host = new SceneObject("Tweens");
        runner = host.Add(new TweenRunner());
        Runtime.Current.Scenes.Persistent.Add(host);
        return runner;
    }
}
