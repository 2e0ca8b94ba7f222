namespace Stuntline.Game.Platform.Tweening;

/// <summary>The curves of <see cref="Ease"/>: progress 0..1 in, eased progress out (0 at the start, 1 at the end).</summary>
public static class Easing
{
    /// <summary>How far past the end the back curve runs: about 10 percent.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.OutBack:
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            default:
                return t;
        }
    }
}
