using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering.Ui;

/// <summary>
/// The UI's triangles on the graphics card: written only when some element changed, drawn with Raylib's
/// default shader in one call per run of one texture (shapes, then a font's glyphs, and so on).
/// </summary>
internal sealed unsafe class UiVertexBuffer : IDisposable
{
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
        int* locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        int unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.ActiveTextureSlot(0);
        var runs = vertices.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            int end = i + 1 < runs.Count ? runs[i + 1].Start : vertices.Count;
            Rlgl.EnableTexture(runs[i].Texture);
            Rlgl.DrawVertexArray(runs[i].Start, end - runs[i].Start);
        }

        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => Release();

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
