using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// Reads a fireball's effect parameters into what the renderer draws, after the frame's animation:
/// "_ChannelFactor" weighs three flame tones into its colour, "_Range" grows it from a small flash to
/// full size, and "_ClipRange" is how much of it is still there: it stays solid while more than half
/// is left and then fades out.
/// </summary>
public sealed class FireballShader : Behaviour
{
    /// <summary>The fireball's size once fully grown (its local scale).</summary>
    public float FullSize = 1f;

    public Color Core = Color.FromHex("#FFC451");

    public Color Flame = Color.FromHex("#FF6A16");

    public Color Ember = Color.FromHex("#C9301A");

    /// <summary>Share of the full size the fireball starts at.</summary>
    private const float FlashSize = 0.35f;

    /// <summary>How quickly "_Range" grows the fireball towards full size.</summary>
    private const float Growth = 1.5f;

    private MeshRenderer? look;

    /// <summary>The flame colour for a set of weights: negative weights count as none, no weight at all is the core tone.</summary>
    public Color Tone(Vector4 weights)
    {
        float r = Math.Max(weights.X, 0f);
        float g = Math.Max(weights.Y, 0f);
        float b = Math.Max(weights.Z, 0f);
        float sum = r + g + b;
        if (!(sum > 0f) || !float.IsFinite(sum))
        {
            return Core;
        }

        return new Color(
            (Core.R * r + Flame.R * g + Ember.R * b) / sum,
            (Core.G * r + Flame.G * g + Ember.G * b) / sum,
            (Core.B * r + Flame.B * g + Ember.B * b) / sum);
    }

    protected override void OnStart() => look = GetBehaviour<MeshRenderer>();

    protected override void OnLateFrame()
    {
        if (look == null)
        {
            return;
        }

        look.SetColor("_Color", Tone(look.GetVector("_ChannelFactor", Vector4.UnitX)));
        look.SetFloat("_Alpha", MathUtil.Clamp01(2f * look.GetFloat("_ClipRange", 1f)));
        float range = Math.Max(0f, look.GetVector("_Range").X);
        float size = FullSize * (FlashSize + (1f - FlashSize) * (1f - MathF.Exp(-Growth * range)));
        Transform.LocalScale = new Vector3(size);
    }
}
