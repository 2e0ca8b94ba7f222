/*
 * Splits the work between set-up and frame so that each frame costs only drawing. The constructor
 * uploads the meshes, builds the shader and sends it the lighting and fog, which stay fixed; Draw
 * then sends only the eye position and, for each mesh drawn, the unlit switch and tint. It calls
 * OpenGL throughout, so the window must be open before construction and still open at Dispose, and
 * Draw belongs between BeginDrawing and EndDrawing.
 */
using System.Numerics;
using Raylib_cs;
using Stuntline.Rendering;

namespace Stuntline.BareRaylib;

/// <summary>
/// A frame the game drew, drawn again as plainly as Raylib allows: every mesh piece uploaded once and
/// drawn each frame where the game drew it, lit per pixel by the game's sun, ambient, point lights and
/// fog; the sky one gradient; the UI's panels Raylib's rounded rectangles, its icons discs, its lines
/// of text Raylib's own text in the default font, all in immediate mode every frame.
/// </summary>
internal sealed unsafe class BareDrawing : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matModel, matNormal and the fragment shader's colDiffuse are names
    /// Raylib looks up by itself when it loads a shader, so renaming one here leaves it unset. The
    /// normal is transformed with w = 0, which keeps translation out of it.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 colour;
        void main()
        {
            worldPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
            worldNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            colour = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Ambient light runs from 0.6 of its colour on a surface facing down to the full colour on one
    /// facing up. A point light fades with the square of the reach left: halfway out it gives 0.5 *
    /// 0.5 = 0.25 of its colour, and nothing at its reach or beyond. Haze is mixed in after
    /// lighting, so unlit surfaces fade into the fog too.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 colour;
        uniform vec4 colDiffuse;
        uniform vec3 eye;
        uniform vec3 sunTowards;
        uniform vec3 sun;
        uniform vec3 ambient;
        uniform vec3 fog;
        uniform float fogStart;
        uniform float fogEnd;
        uniform int unlit;
        uniform int lights;
        uniform vec3 lightAt[4];
        uniform vec3 lightColour[4];
        uniform float lightReach[4];
        out vec4 finalColor;
        void main()
        {
            vec4 surface = colour * colDiffuse;
            vec3 normal = normalize(worldNormal);
            vec3 received = vec3(1.0);
            if (unlit == 0)
            {
                received = ambient * (0.8 + 0.2 * normal.y) + sun * max(dot(normal, sunTowards), 0.0);
                for (int i = 0; i < lights; i++)
                {
                    vec3 towards = lightAt[i] - worldPosition;
                    float away = length(towards);
                    float falloff = clamp(1.0 - away / lightReach[i], 0.0, 1.0);
                    received += lightColour[i] * falloff * falloff * max(dot(normal, normalize(towards)), 0.0);
                }
            }
            float haze = clamp((distance(eye, worldPosition) - fogStart) / (fogEnd - fogStart), 0.0, 1.0);
            finalColor = vec4(mix(surface.rgb * received, fog, haze), surface.a);
        }
        """;

    private readonly DrawnFrame frame;
    /// <summary>
    /// Kept in the order of frame.Meshes, because each draw names its mesh by index.
    /// </summary>
    private readonly Mesh[] meshes;
    private readonly Material material;
    /// <summary>
    /// The locations of the two uniforms that Draw sets are looked up once here, not by name in
    /// every frame.
    /// </summary>
    private readonly int eye;
    private readonly int unlitSwitch;

    public BareDrawing(DrawnFrame frame)
    {
        this.frame = frame;
        meshes = frame.Meshes.Select(Upload).ToArray();
        material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        eye = Location("eye");
        unlitSwitch = Location("unlit");
        // The shader's dot product needs the direction from the surface to the sun, the reverse of
        // the way the light travels.
        var towardsSun = -frame.SunDirection;
        Vec3("sunTowards", towardsSun);
        Vec3("sun", frame.SunColor);
        Vec3("ambient", frame.Ambient);
        Vec3("fog", frame.FogColor);
        Float("fogStart", frame.FogStart);
        // The shader divides by fogEnd - fogStart, so an end at or before the start is moved just
        // past it: 50 and 50 become 50 and 50.001.
        Float("fogEnd", Math.Max(frame.FogEnd, frame.FogStart + 0.001f));
        // Four is the size of the shader's light arrays and must change together with them; lights
        // after the first four are left out.
        int count = Math.Min(4, frame.Lights.Count);
        Raylib.SetShaderValue(material.Shader, Location("lights"), &count, ShaderUniformDataType.Int);
        var at = stackalloc Vector3[4];
        var colours = stackalloc Vector3[4];
        var reach = stackalloc float[4];
        for (int i = 0; i < count; i++)
        {
            at[i] = frame.Lights[i].Position;
            colours[i] = frame.Lights[i].Color;
            reach[i] = frame.Lights[i].Range;
        }

        // All four slots are sent whatever the count, since the shader's loop stops at lights and
        // does not read the rest.
        Raylib.SetShaderValueV(material.Shader, Location("lightAt"), at, ShaderUniformDataType.Vec3, 4);
        Raylib.SetShaderValueV(material.Shader, Location("lightColour"), colours, ShaderUniformDataType.Vec3, 4);
        Raylib.SetShaderValueV(material.Shader, Location("lightReach"), reach, ShaderUniformDataType.Float, 4);
    }

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(frame.SkyHorizon);
        // Drawn before the 3D mode begins, so the sky lies behind every mesh.
        Raylib.DrawRectangleGradientV(0, 0, width, height, frame.SkyTop, frame.SkyHorizon);
        var camera = new Camera3D(frame.CameraPosition, frame.CameraTarget, frame.CameraUp, frame.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        var position = frame.CameraPosition;
        Raylib.SetShaderValue(material.Shader, eye, &position, ShaderUniformDataType.Vec3);
        // Copying the struct copies only the pointer to its maps, so a tint set through the copy
        // is also the one material holds.
        var tinted = material;
        foreach (var draw in frame.Draws)
        {
            int unlit = draw.Unlit ? 1 : 0;
            // DrawMesh draws at once with the uniforms as they stand, so the switch and the tint
            // must be set before each call.
            Raylib.SetShaderValue(material.Shader, unlitSwitch, &unlit, ShaderUniformDataType.Int);
            tinted.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Tint;
            // System.Numerics keeps the translation in the fourth row and Raylib in the fourth
            // column, hence the transpose.
            Raylib.DrawMesh(meshes[draw.Mesh], tinted, Matrix4x4.Transpose(draw.World));
        }

        Raylib.EndMode3D();
        foreach (var panel in frame.Panels)
        {
            var box = new Rectangle(panel.Centre - panel.Size / 2f, panel.Size);
            // Raylib takes roundness as a share of half the shorter side, not as a radius: a 200
            // by 40 panel with radius 10 gives 2 * 10 / 40 = 0.5. The floor of 1 avoids dividing
            // by zero on an empty panel.
            float roundness = Math.Clamp(2f * panel.Radius / Math.Max(1f, Math.Min(panel.Size.X, panel.Size.Y)), 0f, 1f);
            switch (panel.Kind)
            {
                case DrawnPanelKind.Fill:
                    Raylib.DrawRectangleRounded(box, roundness, 0, panel.Color);
                    break;
                case DrawnPanelKind.Outline:
                    Raylib.DrawRectangleRoundedLinesEx(box, roundness, 0, 2f, panel.Color);
                    break;
                // Any other kind is a disc, sized by its radius alone; panel.Size plays no part.
                default:
                    Raylib.DrawCircleV(panel.Centre, panel.Radius, panel.Color);
                    break;
            }
        }

        foreach (var text in frame.Texts)
        {
            Raylib.DrawText(text.Text, (int)text.TopLeft.X, (int)text.TopLeft.Y, (int)text.Size, text.Color);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        // This also unloads the shader the constructor put in the material, so the shader needs no
        // call of its own.
        Raylib.UnloadMaterial(material);
    }

    /// <summary>
    /// Normals and colours are held per vertex, and an array longer than the room allocated makes
    /// CopyTo throw. Indices are 16-bit, so one mesh can address at most 65,536 vertices. The
    /// upload writes the GPU buffer ids into the local struct, so it must be returned after that
    /// call, not before.
    /// </summary>
    private static Mesh Upload(DrawnMesh data)
    {
        var mesh = new Mesh(data.Vertices.Length, data.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.Vertices.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        data.Colors.AsSpan().CopyTo(mesh.ColorsAs<Color>());
        data.Indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }

    /// <summary>
    /// Gives -1 for a name the linked shader does not use, and Raylib ignores values set there, so
    /// a misspelt uniform raises no exception.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(material.Shader, name);

    private void Vec3(string name, Vector3 value) => Raylib.SetShaderValue(material.Shader, Location(name), &value, ShaderUniformDataType.Vec3);

    private void Float(string name, float value) => Raylib.SetShaderValue(material.Shader, Location(name), &value, ShaderUniformDataType.Float);
}
