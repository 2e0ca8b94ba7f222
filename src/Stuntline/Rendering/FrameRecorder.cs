using System.Numerics;
using System.Text;
using Stuntline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>
/// Writes down what the renderer draws in one frame, for the play benchmark's bare Raylib program: the
/// frame's look and light, each mesh piece once with every draw of it, and the UI's shapes and text.
/// </summary>
internal sealed class FrameRecorder
{
    /// <summary>Where the pieces of each mesh already written down sit in the frame's meshes.</summary>
    private readonly Dictionary<Mesh, List<int>> recorded = [];
    private readonly MeshSplitter splitter = new();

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
    /// A draw of a mesh as a plain program draws it, every piece whatever the camera sees of it, with its
    /// vertices the first time it is drawn: split from the mesh again, since the card's copy is all that is kept of it.
    /// </summary>
    public void Mesh(Mesh mesh, Matrix4x4 world, RlColor tint, bool unlit)
    {
        if (!recorded.TryGetValue(mesh, out var indices))
        {
            indices = [];
            int at = 0;
            while (splitter.Next(mesh, mesh.Indices, ref at))
            {
                indices.Add(Frame.Meshes.Count);
                var sources = splitter.Sources;
                var vertices = new Vector3[sources.Length];
                var normals = new Vector3[sources.Length];
                var colors = new RlColor[sources.Length];
                for (int i = 0; i < sources.Length; i++)
                {
                    vertices[i] = mesh.Vertices[sources[i]];
                    normals[i] = mesh.Normals[sources[i]];
                    colors[i] = mesh.Colors[sources[i]].ToRaylib();
                }

                Frame.Meshes.Add(new DrawnMesh(vertices, normals, colors, splitter.Indices.ToArray()));
            }

            recorded.Add(mesh, indices);
        }

        foreach (int index in indices)
        {
            Frame.Draws.Add(new DrawnMeshDraw(index, world, tint, unlit));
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

    private static Vector3 Rgb(Stuntline.Engine.Maths.Color c) => new(c.R, c.G, c.B);
}
