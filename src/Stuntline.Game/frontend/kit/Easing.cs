namespace Stuntline.Game.Frontend.Kit;

/// <summary>The eased share of the way along each curve.</summary>
public static class Easing
{
    /// <summary>The eased share of the way at <paramref name="t"/> (0..1).</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.OutCubic:
                float u = 1f - t;
                return 1f - u * u * u;
            case Ease.OutBack:
                const float overshoot = 1.70158f;
                float v = t - 1f;
                return 1f + (overshoot + 1f) * v * v * v + overshoot * v * v;
            default:
                return t;
        }
    }
}
