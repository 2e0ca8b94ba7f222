using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Draws a mesh at the object's transform, tinted by <see cref="Color"/>. Named material parameters
/// ("_Alpha", "_Emission", "_Color", effect vectors) belong to this object only, so fading one explosion fades no other.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh;

    public Color Color = Color.White;

    /// <summary>Drawn without the sun's shading (lamps, flames, edge lines).</summary>
    public bool Unlit;

    /// <summary>Puts a soft round shadow on the ground under the object (vehicles).</summary>
    public bool CastsBlobShadow;

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.GetValueOrDefault(name, fallback);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetColor(string name, Color value) => colors[name] = value;

    public Color GetColor(string name, Color fallback) => colors.GetValueOrDefault(name, fallback);

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name, Vector4 fallback = default) => vectors.GetValueOrDefault(name, fallback);

    /// <summary>The colour the renderer uses: the tint, or "_Color" when set, faded by "_Alpha" when set.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = colors.TryGetValue("_Color", out var named) ? named : Color;
            return floats.TryGetValue("_Alpha", out var alpha) ? c.WithAlpha(c.A * Math.Clamp(alpha, 0f, 1f)) : c;
        }
    }

    protected internal override void CopyFrom(Behaviour source, CloneMap map)
    {
        var s = (MeshRenderer)source;
        foreach (var (k, v) in s.floats)
        {
            floats[k] = v;
        }

        foreach (var (k, v) in s.colors)
        {
            colors[k] = v;
        }

        foreach (var (k, v) in s.vectors)
        {
            vectors[k] = v;
        }
    }
}
