using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Rendering;

/// <summary>A light source. Point lights reach <see cref="Range"/> metres; effects fade them by shrinking the range.</summary>
public sealed class Light : Behaviour
{
    public LightKind Kind = LightKind.Point;

    public Color Color = Color.White;

    public float Intensity = 1f;

    public float Range = 10f;
}
