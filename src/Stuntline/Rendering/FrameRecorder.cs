using System.Numerics;
using System.Text;
using Stuntline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>
/// Writes down what the renderer draws in one frame, for the play benchmark's bare Raylib program: the
/// frame's look and light, each mesh piece once with every draw of it, and the UI's shapes and text.
/// Only which meshes were drawn is held until the file is written; their pieces are then cut again, one
/// at a time, straight into the file, so the measuring costs the game no copy of its meshes.
/// </summary>
internal sealed class FrameRecorder
{
    /// <summary>Where the pieces of each mesh drawn so far sit in the frame's meshes, and how many it has.</summary>
    private readonly Dictionary<Mesh, (int First, int Count)> recorded = [];
    private readonly List<Mesh> drawn = [];
    private readonly MeshSplitter splitter = new();
    private int pieces;

    /// <summary>The frame's look, light, draws and UI; its meshes are written from the game's own (see <see cref="Write"/>).</summary>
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

    /// <summary>
    /// A draw of a mesh as a plain program draws it, every piece whatever the camera sees of it: its pieces
    /// are counted the first time it is drawn, and written with the frame.
    /// </summary>
    public void Mesh(Mesh mesh, Matrix4x4 world, RlColor tint, bool unlit)
    {
        if (!recorded.TryGetValue(mesh, out var at))
        {
            int count = 0;
            for (int next = 0; splitter.Next(mesh, mesh.Indices, ref next);)
            {
                count++;
            }

            at = (pieces, count);
            pieces += count;
            recorded.Add(mesh, at);
            drawn.Add(mesh);
        }

        for (int i = 0; i < at.Count; i++)
        {
            Frame.Draws.Add(new DrawnMeshDraw(at.First + i, world, tint, unlit));
        }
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

    /// <summary>The frame to <paramref name="path"/>, each drawn mesh's pieces cut again as they are written, in the order they were counted.</summary>
    public void Write(string path)
    {
        using var writer = new BinaryWriter(File.Create(path), Encoding.UTF8);
        Frame.WriteHead(writer, pieces);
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
