using System.Numerics;
using System.Text;
using Stuntline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>
/// Writes down what the renderer draws in one frame, for the play benchmark's bare Raylib program: the
/// frame's look and light, each mesh piece once with every draw of it, and the UI's shapes and text.
/// Only which meshes were drawn, and where, is held until the file is written; their pieces are then cut,
/// one at a time, straight into the file, so the measuring costs the game no copy of its meshes. The
/// writing reads the meshes themselves, so nothing may change them until it has finished.
/// </summary>
internal sealed class FrameRecorder
{
    /// <summary>Each mesh drawn so far, by its place in <see cref="drawn"/>.</summary>
    private readonly Dictionary<Mesh, int> recorded = [];
    private readonly List<Mesh> drawn = [];

    /// <summary>Every draw, of the mesh at that place in <see cref="drawn"/>; a draw of each of its pieces once they are cut.</summary>
    private readonly List<DrawnMeshDraw> draws = [];
    private readonly MeshSplitter splitter = new();

    /// <summary>The frame's look, light and UI; its meshes and their draws are written from the game's own (see <see cref="Write"/>).</summary>
    public DrawnFrame Frame { get; } = new();

    public void Look(SceneLook look, ViewPoint view, FrameLighting lighting)
    {
        var f = Frame;
        f.CameraPosition = view.Position;
        f.CameraTarget = view.Position + view.Forward;
        f.CameraUp = view.Up;
        f.FieldOfView = view.FieldOfView;
        f.SkyTop = look.SkyTop.ToRaylib();
        f.SkyHorizon = look.SkyHorizon.ToRaylib();
        f.SunDirection = lighting.SunDirection;
        f.SunColor = Rgb(lighting.SunColor);
        f.Ambient = Rgb(lighting.Ambient);
        f.FogColor = Rgb(lighting.FogColor);
        f.FogStart = lighting.FogStart;
        f.FogEnd = lighting.FogEnd;
        f.Lights.Clear();
        for (int i = 0; i < lighting.PointLightCount; i++)
        {
            f.Lights.Add(new DrawnLight(lighting.LightPositions[i], lighting.LightColors[i], lighting.LightRanges[i]));
        }
    }

    /// <summary>A draw of a mesh as a plain program draws it: every piece, whatever the camera sees of it.</summary>
    public void Mesh(Mesh mesh, Matrix4x4 world, RlColor tint, bool unlit)
    {
        if (!recorded.TryGetValue(mesh, out int at))
        {
            at = drawn.Count;
            recorded.Add(mesh, at);
            drawn.Add(mesh);
        }

        draws.Add(new DrawnMeshDraw(at, world, tint, unlit));
    }

    public void Shape(Vector2 centre, Vector2 size, float radius, RlColor color, DrawnPanelKind kind) =>
        Frame.Panels.Add(new DrawnPanel(centre, size, radius, color, kind));

    public void Text(ReadOnlySpan<int> codepoints, Vector2 topLeft, float size, RlColor color)
    {
        var text = new StringBuilder(codepoints.Length);
        foreach (int c in codepoints)
        {
            text.Append(char.ConvertFromUtf32(c));
        }

        Frame.Texts.Add(new DrawnText(text.ToString(), topLeft, size, color));
    }

    /// <summary>
    /// The frame to <paramref name="path"/>: the drawn meshes' pieces are counted, then cut again as they are
    /// written, in the order the meshes were first drawn, and each draw becomes a draw of each of its mesh's pieces.
    /// </summary>
    public void Write(string path)
    {
        var first = new int[drawn.Count + 1];
        for (int m = 0; m < drawn.Count; m++)
        {
            first[m + 1] = first[m];
            for (int next = 0; splitter.Next(drawn[m], drawn[m].Indices, ref next);)
            {
                first[m + 1]++;
            }
        }

        foreach (var draw in draws)
        {
            for (int piece = first[draw.Mesh]; piece < first[draw.Mesh + 1]; piece++)
            {
                Frame.Draws.Add(draw with { Mesh = piece });
            }
        }

        using var writer = new BinaryWriter(File.Create(path), Encoding.UTF8);
        Frame.WriteHead(writer, first[drawn.Count]);
        foreach (var mesh in drawn)
        {
            for (int next = 0; splitter.Next(mesh, mesh.Indices, ref next);)
            {
                DrawnFrame.WriteMesh(writer, new MeshPieceVertices(mesh, splitter.Sources), splitter.Indices);
            }
        }

        Frame.WriteTail(writer);
    }

    private static Vector3 Rgb(Stuntline.Engine.Maths.Color c) => new(c.R, c.G, c.B);
}
