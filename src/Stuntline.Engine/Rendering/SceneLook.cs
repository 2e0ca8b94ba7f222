using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Rendering;

/// <summary>The light and air of a scene: the sky gradient, ambient light, the sun and distance fog.</summary>
public sealed class SceneLook
{
    public Color SkyTop = Color.FromHex("#3C78C8");

    public Color SkyHorizon = Color.FromHex("#BFD9EE");

    public Color Ambient = new(0.42f, 0.45f, 0.52f);

    public Color SunColor = new(1f, 0.95f, 0.85f);

    /// <summary>Direction the sunlight travels (down and across).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Color FogColor = Color.FromHex("#BFD9EE");

    /// <summary>Fog starts at this distance from the camera, in metres...</summary>
    public float FogStart = 80f;

    /// <summary>...and hides everything beyond this one.</summary>
    public float FogEnd = 600f;
}
