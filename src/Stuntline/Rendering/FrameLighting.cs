using System.Numerics;
using EngineColor = Stuntline.Engine.Maths.Color;

namespace Stuntline.Rendering;

/// <summary>The lights, ambient and fog of one frame, as the lit shader takes them.</summary>
internal sealed class FrameLighting
{
    public Vector3 SunDirection;
    public EngineColor SunColor;
    public EngineColor Ambient;
    public EngineColor FogColor;
    public float FogStart;
    public float FogEnd;
    public Vector3 ViewPosition;
    public int PointLightCount;
    public readonly Vector3[] LightPositions = new Vector3[LitShader.MaxPointLights];
    public readonly Vector3[] LightColors = new Vector3[LitShader.MaxPointLights];
    public readonly float[] LightRanges = new float[LitShader.MaxPointLights];
}
