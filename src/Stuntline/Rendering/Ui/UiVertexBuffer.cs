using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// The UI's triangles on the graphics card: written only when some element changed, drawn in one call per
/// run of one texture (shapes, then a font's glyphs, and so on). Glyphs go through Raylib's default shader;
/// shapes, whose texture is Raylib's plain white one, through a shader that only passes their colour on:
/// the picture is the same, and the software card looks up no texture for every pixel of every panel.
/// </summary>
internal sealed unsafe class UiVertexBuffer : IDisposable
{
    private const string ShapeVertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string ShapeFragmentCode = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    // The OpenGL types of the attributes, and Raylib's attribute slots of its default shader.
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint PositionSlot = 0;
    private const uint UvSlot = 1;
    private const uint ColorSlot = 3;

    private uint vertexArray;
    private uint positions;
    private uint uvs;
    private uint colors;
    private int capacity;
    private Shader shapes;
    private bool shapesReady;
    private int shapesMvp = -1;

    /// <summary>Puts the vertices on the card, making room first when they outgrew it.</summary>
    public void Upload(UiVertices vertices)
    {
        if (vertices.Count > capacity)
        {
            Release();
            Create(Math.Max(vertices.Count, capacity * 2));
        }

        if (vertices.Count == 0)
        {
            return;
        }

        fixed (Vector2* p = vertices.Positions)
        fixed (Vector2* t = vertices.Uvs)
        fixed (RlColor* c = vertices.Colors)
        {
            Rlgl.UpdateVertexBuffer(positions, p, vertices.Count * sizeof(Vector2), 0);
            Rlgl.UpdateVertexBuffer(uvs, t, vertices.Count * sizeof(Vector2), 0);
            Rlgl.UpdateVertexBuffer(colors, c, vertices.Count * sizeof(RlColor), 0);
        }
    }

    /// <summary>Draws what was last uploaded, in screen pixels, with the runs' textures.</summary>
    public void Draw(UiVertices vertices)
    {
        if (vertices.Count == 0 || vertexArray == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        PrepareShapes();
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        uint white = Rlgl.GetTextureIdDefault();
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        var runs = vertices.Runs;
        uint shaderNow = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            int end = i + 1 < runs.Count ? runs[i + 1].Start : vertices.Count;
            bool plain = shapesReady && runs[i].Texture == white;
            uint shader = plain ? shapes.Id : Rlgl.GetShaderIdDefault();
            if (shader != shaderNow)
            {
                shaderNow = shader;
                Rlgl.EnableShader(shader);
                if (plain)
                {
                    Rlgl.SetUniformMatrix(shapesMvp, mvp);
                }
                else
                {
                    UseDefaultShader(mvp);
                }
            }

            Rlgl.EnableTexture(runs[i].Texture);
            Rlgl.DrawVertexArray(runs[i].Start, end - runs[i].Start);
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Raylib's default shader, set for untinted glyphs from texture unit 0.</summary>
    private static void UseDefaultShader(Matrix4x4 mvp)
    {
        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Compiles the shapes' shader the first time the UI is drawn; where it will not compile, shapes use the default one.</summary>
    private void PrepareShapes()
    {
        if (shapes.Id != 0)
        {
            return;
        }

        shapes = Raylib.LoadShaderFromMemory(ShapeVertexCode, ShapeFragmentCode);
        shapesReady = Raylib.IsShaderValid(shapes) && shapes.Id != Rlgl.GetShaderIdDefault();
        if (shapesReady)
        {
            shapesMvp = Raylib.GetShaderLocation(shapes, "mvp");
        }
    }

    public void Dispose()
    {
        Release();
        if (shapesReady)
        {
            Raylib.UnloadShader(shapes);
        }
    }

    private void Create(int vertices)
    {
        capacity = vertices;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        positions = Attribute(PositionSlot, 2, GlFloat, normalized: false, vertices * sizeof(Vector2));
        uvs = Attribute(UvSlot, 2, GlFloat, normalized: false, vertices * sizeof(Vector2));
        colors = Attribute(ColorSlot, 4, GlUnsignedByte, normalized: true, vertices * sizeof(RlColor));
        Rlgl.DisableVertexArray();
    }

    private static uint Attribute(uint slot, int components, int type, bool normalized, int bytes)
    {
        uint buffer = Rlgl.LoadVertexBuffer(null, bytes, true);
        Rlgl.SetVertexAttribute(slot, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(slot);
        return buffer;
    }

    private void Release()
    {
        if (vertexArray == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(positions);
        Rlgl.UnloadVertexBuffer(uvs);
        Rlgl.UnloadVertexBuffer(colors);
        Rlgl.UnloadVertexArray(vertexArray);
        vertexArray = 0;
        capacity = 0;
    }
}
