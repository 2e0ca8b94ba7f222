using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// A fireball's look: it cycles its colour weights with period <see cref="loopduration"/>, grows and
/// fades through its own material parameters ("_ChannelFactor", "_Range", "_ClipRange"), and is removed
/// 7 s after its first frame.
/// </summary>
public sealed class GraphicExplosion : Behaviour
{
    public float loopduration;

    public float ramptime;

    public float alphatime = 1f;

    /// <summary>How long the fireball stays before it is removed.</summary>
    public const float Lifetime = 7f;

    private MeshRenderer? look;

    /// <summary>
    /// The colour weights at game time <paramref name="t"/>: three sine waves a third of a period apart,
    /// scaled so they add up to one. They may go below zero. A period that is not above zero holds the
    /// weights where they start, where a division by it would spoil the colour.
    /// </summary>
    public static Vector3 ChannelFactor(float t, float period)
    {
        float phase = period > 0f && float.IsFinite(period) ? t / period : 0f;
        float r = MathF.Sin(MathF.Tau * phase) * 0.5f + 0.25f;
        float g = MathF.Sin(MathF.Tau * (phase + 1f / 3f)) * 0.5f + 0.25f;
        float b = MathF.Sin(MathF.Tau * (phase + 2f / 3f)) * 0.5f + 0.25f;
        float sum = r + g + b;
        return new Vector3(r, g, b) / sum;
    }

    protected override void OnStart()
    {
        look = GetBehaviour<MeshRenderer>();
        Destroy(SceneObject, Lifetime);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        ramptime += 2f * dt;
        alphatime -= dt;
        if (look == null)
        {
            return;
        }

        var weights = ChannelFactor(Time.Now, loopduration);
        look.SetVector("_ChannelFactor", new Vector4(weights, 0f));
        look.SetVector("_Range", new Vector4(ramptime, 0f, 0f, 0f));
        look.SetFloat("_ClipRange", alphatime);
    }
}
