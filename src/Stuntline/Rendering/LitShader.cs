using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Diagnostics;
using EngineColor = Stuntline.Engine.Maths.Color;

namespace Stuntline.Rendering;

/// <summary>
/// The shader meshes are drawn with: vertex colour times the renderer's tint, lit by a sun, a soft
/// sky-and-ground ambient and up to <see cref="MaxPointLights"/> point lights that fade out at their
/// range, then faded into the fog with distance. Unlit meshes skip the lighting but keep the fog.
/// Lit per pixel, or per vertex for flat-shaded meshes no point light reaches: with one normal to a
/// triangle and only the sun, the light is the same all over it, so the picture is the same and the
/// pixels do less work. The fog is worked out per pixel either way, so it stays right on long triangles.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 4;

    /// <summary>What both vertex stages take from the mesh and from Raylib.</summary>
    private const string MeshInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec4 fragColor;

        """;

    /// <summary>What both pixel stages start from, and the fog they both end with.</summary>
    private const string FoggedOutput = """
        #version 330
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        vec4 fogged(vec3 color, float alpha)
        {
            float distance = length(viewPosition - fragPosition);
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(color, fogColor, fog), alpha);
        }

        """;

    private const string PixelVertexCode = MeshInputs + """
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string PixelFragmentCode = FoggedOutput + """
        in vec3 fragNormal;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int unlit;
        uniform int lightCount;
        uniform vec3 lightPosition[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 color = base.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambientColor * (0.8 + 0.2 * n.y);
                light += sunColor * max(dot(n, -sunDirection), 0.0);
                for (int i = 0; i < lightCount; i++)
                {
                    vec3 toLight = lightPosition[i] - fragPosition;
                    float d = length(toLight);
                    float fade = clamp(1.0 - d / max(lightRange[i], 0.001), 0.0, 1.0);
                    light += lightColor[i] * fade * fade * max(dot(n, toLight / max(d, 0.0001)), 0.0);
                }
                color *= light;
            }
            finalColor = fogged(color, base.a);
        }
        """;

    private const string VertexLitVertexCode = MeshInputs + """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int unlit;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 light = vec3(1.0);
            if (unlit == 0)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                light = ambientColor * (0.8 + 0.2 * n.y) + sunColor * max(dot(n, -sunDirection), 0.0);
            }
            fragColor = vec4(vertexColor.rgb * light, vertexColor.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string VertexLitFragmentCode = FoggedOutput + """
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            finalColor = fogged(base.rgb, base.a);
        }
        """;

    private readonly int sunDirection;
    private readonly int sunColor;
    private readonly int ambient;
    private readonly int viewPosition;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int unlit;
    private readonly int lightCount;
    private readonly int lightPosition;
    private readonly int lightColor;
    private readonly int lightRange;
    private readonly bool own;
    private int unlitNow = -1;
    private Material material;

    /// <summary>The shader lit per pixel, or with <paramref name="perVertex"/> the one lit per vertex.</summary>
    public LitShader(bool perVertex = false)
    {
        var shader = perVertex
            ? Raylib.LoadShaderFromMemory(VertexLitVertexCode, VertexLitFragmentCode)
            : Raylib.LoadShaderFromMemory(PixelVertexCode, PixelFragmentCode);
        material = Raylib.LoadMaterialDefault();
        own = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!own)
        {
            Log.Warning("The lit shader did not compile on this graphics driver; meshes are drawn without lighting or fog.");
            return;
        }

        material.Shader = shader;
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        ambient = Location("ambientColor");
        viewPosition = Location("viewPosition");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        unlit = Location("unlit");
        lightCount = Location("lightCount");
        lightPosition = Location("lightPosition");
        lightColor = Location("lightColor");
        lightRange = Location("lightRange");
    }

    public Material Material => material;

    /// <summary>The light and air of this frame.</summary>
    public void SetFrame(FrameLighting lighting)
    {
        if (!own)
        {
            return;
        }

        Vec3(sunDirection, lighting.SunDirection);
        Vec3(sunColor, lighting.SunColor);
        Vec3(ambient, lighting.Ambient);
        Vec3(viewPosition, lighting.ViewPosition);
        Vec3(fogColor, lighting.FogColor);
        var range = new Vector2(lighting.FogStart, lighting.FogEnd);
        Raylib.SetShaderValue(material.Shader, fogRange, &range, ShaderUniformDataType.Vec2);
        int count = lighting.PointLightCount;
        Raylib.SetShaderValue(material.Shader, lightCount, &count, ShaderUniformDataType.Int);
        if (count > 0 && lightPosition >= 0)
        {
            fixed (Vector3* p = lighting.LightPositions)
            fixed (Vector3* c = lighting.LightColors)
            fixed (float* r = lighting.LightRanges)
            {
                Raylib.SetShaderValueV(material.Shader, lightPosition, p, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(material.Shader, lightColor, c, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(material.Shader, lightRange, r, ShaderUniformDataType.Float, count);
            }
        }
    }

    /// <summary>Sets the tint and the unlit switch for the next meshes.</summary>
    public void SetSurface(EngineColor tint, bool isUnlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = tint.ToRaylib();
        int value = isUnlit ? 1 : 0;
        if (own && value != unlitNow)
        {
            unlitNow = value;
            Raylib.SetShaderValue(material.Shader, unlit, &value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Unloads the shader (never Raylib's own) and the material's maps.</summary>
    public void Dispose() => Raylib.UnloadMaterial(material);

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(material.Shader, location, &value, ShaderUniformDataType.Vec3);

    private void Vec3(int location, EngineColor color)
    {
        var v = new Vector3(color.R, color.G, color.B);
        Vec3(location, v);
    }

    private int Location(string name) => Raylib.GetShaderLocation(material.Shader, name);
}
