using System.Numerics;
using Raylib_cs;

namespace Stuntline.BareRaylib;

/// <summary>
/// A field of spheres on a ground plane under a gradient sky, seen by a camera that drifts forward, with
/// rectangles and lines of text over it: the counts of a play-scene frame, drawn as plainly as Raylib allows.
/// </summary>
internal sealed unsafe class BareDrawing : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 viewPosition;
        uniform int lightCount;
        uniform vec3 lightPosition[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = vec3(0.35) + vec3(0.8) * max(dot(n, normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 toLight = lightPosition[i] - fragPosition;
                float d = length(toLight);
                float fade = clamp(1.0 - d / 12.0, 0.0, 1.0);
                light += vec3(1.0, 0.8, 0.5) * fade * fade * max(dot(n, toLight / max(d, 0.0001)), 0.0);
            }
            float fog = clamp((length(viewPosition - fragPosition) - 60.0) / 140.0, 0.0, 1.0);
            finalColor = vec4(mix(colDiffuse.rgb * light, vec3(0.75, 0.85, 0.95), fog), colDiffuse.a);
        }
        """;

    private readonly BareScene counts;
    private readonly Mesh ground;
    private readonly Mesh sphere;
    private readonly Material material;
    private readonly int viewLocation;
    private readonly string line;

    public BareDrawing(BareScene counts)
    {
        this.counts = counts;
        ground = Raylib.GenMeshPlane(400f, 400f, 1, 1);

        // Each sphere takes an equal share of the triangles: a sphere of r rings and s slices has about 2rs.
        int share = Math.Max(8, counts.Triangles / Math.Max(1, counts.Meshes - 1));
        int rings = Math.Max(2, (int)MathF.Sqrt(share / 2f));
        sphere = Raylib.GenMeshSphere(1f, rings, Math.Max(3, share / (2 * rings)));
        material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        viewLocation = Raylib.GetShaderLocation(material.Shader, "viewPosition");
        int lights = Math.Min(4, counts.Lights);
        Raylib.SetShaderValue(material.Shader, Raylib.GetShaderLocation(material.Shader, "lightCount"), &lights, ShaderUniformDataType.Int);
        var positions = stackalloc Vector3[4];
        for (int i = 0; i < 4; i++)
        {
            positions[i] = new Vector3(i * 6f - 9f, 2f, 20f);
        }

        Raylib.SetShaderValueV(material.Shader, Raylib.GetShaderLocation(material.Shader, "lightPosition"), positions, ShaderUniformDataType.Vec3, 4);
        line = new string('8', 24);
    }

    public void Draw(int frame)
    {
        Raylib.ClearBackground(new Color(190, 215, 240, 255));
        Raylib.DrawRectangleGradientV(0, 0, 1280, 400, new Color(90, 150, 220, 255), new Color(190, 215, 240, 255));
        var eye = new Vector3(0f, 4f, -10f + frame * 0.02f % 20f);
        var camera = new Camera3D(eye, eye + new Vector3(0f, -0.25f, 1f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        Raylib.SetShaderValue(material.Shader, viewLocation, &eye, ShaderUniformDataType.Vec3);
        var tinted = material;
        tinted.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(110, 160, 90, 255);
        Raylib.DrawMesh(ground, tinted, Matrix4x4.Identity);
        for (int i = 1; i < counts.Meshes; i++)
        {
            var at = new Vector3(i % 12 * 3f - 16.5f, 1f, i / 12 * 4f + 4f);
            tinted.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)(80 + i * 37 % 160), (byte)(80 + i * 59 % 160), (byte)(80 + i * 83 % 160), (byte)255);
            Raylib.DrawMesh(sphere, tinted, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(at)));
        }

        Raylib.EndMode3D();
        for (int i = 0; i < counts.Rectangles; i++)
        {
            Raylib.DrawRectangle(20 + i % 16 * 78, 560 + i / 16 * 30 % 150, 70, 24, new Color(20, 20, 30, 160));
        }

        for (int left = counts.Glyphs, row = 0; left > 0; left -= line.Length, row++)
        {
            Raylib.DrawText(left >= line.Length ? line : line[..left], 20 + row / 16 * 420, 20 + row % 16 * 24, 20, Color.White);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(ground);
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMaterial(material);
    }
}
