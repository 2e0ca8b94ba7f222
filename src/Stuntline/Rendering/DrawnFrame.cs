using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Stuntline.Rendering;

/// <summary>
/// Everything one play-scene frame drew, as plain data: the camera, the sun, ambient, fog and point
/// lights, every mesh piece with its vertices and each draw of one (where, tinted how), and the UI's
/// panels, icons and lines of text in screen pixels. The play benchmark has the game write one (see
/// FrameRecorder, which writes the mesh pieces straight from the game's meshes rather than holding them
/// here), and the bare Raylib program it is measured against reads it back whole and draws the same in
/// the plainest way; this file and its parts (the Drawn* files beside it, and IDrawnVertices) are built into both.
/// </summary>
public sealed class DrawnFrame
{
    private const int Format = 1;

    public Vector3 CameraPosition;
    public Vector3 CameraTarget;
    public Vector3 CameraUp;
    public float FieldOfView;
    public Color SkyTop;
    public Color SkyHorizon;
    public Vector3 SunDirection;
    public Vector3 SunColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    public float FogStart;
    public float FogEnd;

    public List<DrawnLight> Lights { get; } = [];

    public List<DrawnMesh> Meshes { get; } = [];

    public List<DrawnMeshDraw> Draws { get; } = [];

    public List<DrawnPanel> Panels { get; } = [];

    public List<DrawnText> Texts { get; } = [];

    /// <summary>
    /// The start of a frame's file: its format, look and lights, then how many mesh pieces follow; each
    /// piece follows in <see cref="WriteMesh"/>, and <see cref="WriteTail"/> ends the file.
    /// </summary>
    public void WriteHead(BinaryWriter writer, int meshCount)
    {
        writer.Write(Format);
        Write(writer, CameraPosition);
        Write(writer, CameraTarget);
        Write(writer, CameraUp);
        writer.Write(FieldOfView);
        Write(writer, SkyTop);
        Write(writer, SkyHorizon);
        Write(writer, SunDirection);
        Write(writer, SunColor);
        Write(writer, Ambient);
        Write(writer, FogColor);
        writer.Write(FogStart);
        writer.Write(FogEnd);
        writer.Write(Lights.Count);
        foreach (var light in Lights)
        {
            Write(writer, light.Position);
            Write(writer, light.Color);
            writer.Write(light.Range);
        }

        writer.Write(meshCount);
    }

    /// <summary>One mesh piece: its vertices, read one at a time from <paramref name="vertices"/>, and its triangles.</summary>
    public static void WriteMesh<TVertices>(BinaryWriter writer, scoped TVertices vertices, ReadOnlySpan<ushort> indices)
        where TVertices : IDrawnVertices, allows ref struct
    {
        writer.Write(vertices.Count);
        for (int i = 0; i < vertices.Count; i++)
        {
            Write(writer, vertices.Position(i));
            Write(writer, vertices.Normal(i));
            Write(writer, vertices.Color(i));
        }

        writer.Write(indices.Length);
        foreach (ushort index in indices)
        {
            writer.Write(index);
        }
    }

    /// <summary>The end of the file, after the meshes: every draw of them, then the UI's panels and text.</summary>
    public void WriteTail(BinaryWriter writer)
    {
        writer.Write(Draws.Count);
        foreach (var draw in Draws)
        {
            writer.Write(draw.Mesh);
            Write(writer, draw.World.M11, draw.World.M12, draw.World.M13, draw.World.M14);
            Write(writer, draw.World.M21, draw.World.M22, draw.World.M23, draw.World.M24);
            Write(writer, draw.World.M31, draw.World.M32, draw.World.M33, draw.World.M34);
            Write(writer, draw.World.M41, draw.World.M42, draw.World.M43, draw.World.M44);
            Write(writer, draw.Tint);
            writer.Write(draw.Unlit);
        }

        writer.Write(Panels.Count);
        foreach (var panel in Panels)
        {
            Write(writer, panel.Centre.X, panel.Centre.Y, panel.Size.X, panel.Size.Y);
            writer.Write(panel.Radius);
            Write(writer, panel.Color);
            writer.Write((byte)panel.Kind);
        }

        writer.Write(Texts.Count);
        foreach (var text in Texts)
        {
            writer.Write(text.Text);
            Write(writer, text.TopLeft.X, text.TopLeft.Y, text.Size, 0f);
            Write(writer, text.Color);
        }
    }

    /// <summary>Reads a frame back; a file of another format or cut short is refused with the reason.</summary>
    public static DrawnFrame Read(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
        if (reader.ReadInt32() != Format)
        {
            throw new InvalidDataException($"{path} is not a drawn frame of format {Format}.");
        }

        var frame = new DrawnFrame
        {
            CameraPosition = ReadVector(reader),
            CameraTarget = ReadVector(reader),
            CameraUp = ReadVector(reader),
            FieldOfView = reader.ReadSingle(),
            SkyTop = ReadColor(reader),
            SkyHorizon = ReadColor(reader),
            SunDirection = ReadVector(reader),
            SunColor = ReadVector(reader),
            Ambient = ReadVector(reader),
            FogColor = ReadVector(reader),
            FogStart = reader.ReadSingle(),
            FogEnd = reader.ReadSingle(),
        };
        for (int n = reader.ReadInt32(); n > 0; n--)
        {
            frame.Lights.Add(new DrawnLight(ReadVector(reader), ReadVector(reader), reader.ReadSingle()));
        }

        for (int n = reader.ReadInt32(); n > 0; n--)
        {
            int count = reader.ReadInt32();
            var vertices = new Vector3[count];
            var normals = new Vector3[count];
            var colors = new Color[count];
            for (int i = 0; i < count; i++)
            {
                vertices[i] = ReadVector(reader);
                normals[i] = ReadVector(reader);
                colors[i] = ReadColor(reader);
            }

            var indices = new ushort[reader.ReadInt32()];
            for (int i = 0; i < indices.Length; i++)
            {
                indices[i] = reader.ReadUInt16();
            }

            frame.Meshes.Add(new DrawnMesh(vertices, normals, colors, indices));
        }

        for (int n = reader.ReadInt32(); n > 0; n--)
        {
            int mesh = reader.ReadInt32();
            var world = new Matrix4x4(
                reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(),
                reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            frame.Draws.Add(new DrawnMeshDraw(mesh, world, ReadColor(reader), reader.ReadBoolean()));
        }

        for (int n = reader.ReadInt32(); n > 0; n--)
        {
            var centre = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            var size = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            frame.Panels.Add(new DrawnPanel(centre, size, reader.ReadSingle(), ReadColor(reader), (DrawnPanelKind)reader.ReadByte()));
        }

        for (int n = reader.ReadInt32(); n > 0; n--)
        {
            string text = reader.ReadString();
            var topLeft = new Vector2(reader.ReadSingle(), reader.ReadSingle());
            float size = reader.ReadSingle();
            reader.ReadSingle();
            frame.Texts.Add(new DrawnText(text, topLeft, size, ReadColor(reader)));
        }

        return frame;
    }

    private static void Write(BinaryWriter writer, Vector3 v) => Write(writer, v.X, v.Y, v.Z);

    private static void Write(BinaryWriter writer, params ReadOnlySpan<float> values)
    {
        foreach (float v in values)
        {
            writer.Write(v);
        }
    }

    private static void Write(BinaryWriter writer, Color c)
    {
        writer.Write(c.R);
        writer.Write(c.G);
        writer.Write(c.B);
        writer.Write(c.A);
    }

    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static Color ReadColor(BinaryReader reader) => new(reader.ReadByte(), reader.ReadByte(), reader.ReadByte(), reader.ReadByte());
}
