using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Tweening;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// Brings a screen or dialog in each time it is shown: it slides a little way into place, grows to
/// its full size and fades in its shade, all in a fraction of a second.
/// </summary>
public sealed class ScreenIntro : Behaviour
{
    /// <summary>Where the element starts, relative to its place.</summary>
    public Vector2 Offset = new(0f, 28f);

    public float StartScale = 0.97f;

    public float Seconds = 0.28f;

    public Ease Ease = Ease.OutQuad;

    /// <summary>A graphic faded in from clear to its own opacity (a dialog's shade), or null.</summary>
    public Graphic? FadeIn;

    private Vector2 rest;
    private float restAlpha;

    protected override void OnCreate()
    {
        rest = SceneObject.GetRequired<RectTransform>().AnchoredPosition;
        restAlpha = FadeIn?.Color.A ?? 1f;
    }

    protected override void OnEnable()
    {
        var rect = SceneObject.GetRequired<RectTransform>();
        if (Offset != Vector2.Zero)
        {
            MenuMotion.Slide(rect, rest + Offset, rest, Seconds, Ease);
        }

        if (StartScale != 1f)
        {
            MenuMotion.Scale(Transform, new Vector3(StartScale, StartScale, 1f), Vector3.One, Seconds, Ease);
        }

        if (FadeIn != null)
        {
            MenuMotion.Fade(FadeIn, 0f, restAlpha, Seconds * 0.8f);
        }
    }
}
