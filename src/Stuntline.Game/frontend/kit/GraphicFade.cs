using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend.Kit;

/// <summary>
/// Fades one graphic's opacity frame by frame in real time. A graphic hidden mid-way jumps to its end
/// opacity, so it never reappears half faded.
/// </summary>
public sealed class GraphicFade : Behaviour
{
    private Graphic? graphic;
    private float from;
    private float to;
    private float seconds;
    private float elapsed;

    public void Run(Graphic target, float fromAlpha, float toAlpha, float duration)
    {
        graphic = target;
        from = fromAlpha;
        to = toAlpha;
        seconds = Math.Max(duration, 0f);
        elapsed = 0f;
        Apply(seconds == 0f ? 1f : 0f);
    }

    protected override void OnFrame()
    {
        if (graphic == null)
        {
            return;
        }

        elapsed += Time.RealDelta;
        Apply(seconds > 0f ? elapsed / seconds : 1f);
    }

    protected override void OnDisable() => Apply(1f);

    private void Apply(float t)
    {
        if (graphic == null)
        {
            return;
        }

        t = Math.Clamp(t, 0f, 1f);
        graphic.Color = graphic.Color.WithAlpha(from + (to - from) * t);
        if (t >= 1f)
        {
            graphic = null;
        }
    }
}
