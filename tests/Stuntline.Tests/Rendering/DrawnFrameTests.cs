/*
 * Writes a frame holding distinct values through the head, mesh and tail writers, reads the file
 * back by its path, and compares the two part by part. The writing calls share one BinaryWriter
 * and must run in that order, with as many meshes in between as the head announced. A second test
 * starts the real game under a virtual display and reads the file that run leaves behind. The last
 * one feeds the reader plain text and expects a refusal.
 */
using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;
using Stuntline.Rendering;

namespace Stuntline.Tests.Rendering;

/// <summary>The frame the game writes down, its mesh pieces streamed between its head and its tail, is the one the bare program reads back, or a clear refusal.</summary>
public sealed class DrawnFrameTests
{
    [Fact]
    public void A_written_frame_reads_back_the_same()
    {
        using var folder = new TempFolder();
        var frame = new DrawnFrame
        {
            CameraPosition = new Vector3(1f, 2f, 3f),
            CameraTarget = new Vector3(1f, 2f, 4f),
            CameraUp = Vector3.UnitY,
            FieldOfView = 60f,
            SkyTop = new Color(10, 20, 30, 255),
            SkyHorizon = new Color(200, 210, 220, 255),
            SunDirection = Vector3.Normalize(new Vector3(-1f, -2f, 0.5f)),
            SunColor = new Vector3(1f, 0.9f, 0.8f),
            Ambient = new Vector3(0.3f),
            FogColor = new Vector3(0.7f, 0.8f, 0.9f),
            FogStart = 60f,
            FogEnd = 400f,
        };
        frame.Lights.Add(new DrawnLight(new Vector3(5f, 1f, 0f), new Vector3(2f, 1f, 0f), 12f));
        // The indices run 0, 2, 1 and one colour has alpha 128, so a reader that sorts indices or
        // assumes opaque corners fails the comparison below.
        var mesh = new DrawnMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new Color(255, 0, 0, 255), new Color(0, 255, 0, 255), new Color(0, 0, 255, 128)], [0, 2, 1]);
        frame.Draws.Add(new DrawnMeshDraw(0, Matrix4x4.CreateTranslation(4f, 5f, 6f), new Color(255, 255, 255, 200), Unlit: true));
        frame.Panels.Add(new DrawnPanel(new Vector2(100f, 50f), new Vector2(200f, 60f), 14f, new Color(0, 0, 0, 70), DrawnPanelKind.Outline));
        // The dot and the tick take more than one byte each in UTF-8, so a length counted in
        // characters where bytes are meant would garble this text or what follows it.
        frame.Texts.Add(new DrawnText("84 km/h · ✓", new Vector2(12f, 600f), 31.5f, new Color(255, 210, 63, 255)));
        var path = folder.File("frame.bin");
        // The block closes the writer before the read, so buffered bytes reach the disk and the
        // file is free to be opened again.
        using (var writer = new BinaryWriter(File.Create(path)))
        {
            // The count is given up front because the meshes are streamed afterwards; it has to
            // match the single WriteMesh call, and frame.Meshes itself is never filled here.
            frame.WriteHead(writer, meshCount: 1);
            DrawnFrame.WriteMesh(writer, new Vertices(mesh), mesh.Indices);
            frame.WriteTail(writer);
        }

        var read = DrawnFrame.Read(path);

        // Floats are compared exactly, which holds only if they are stored at full precision.
        Assert.Equal((frame.CameraPosition, frame.CameraTarget, frame.CameraUp, frame.FieldOfView), (read.CameraPosition, read.CameraTarget, read.CameraUp, read.FieldOfView));
        Assert.Equal((frame.SkyTop, frame.SkyHorizon, frame.SunDirection, frame.SunColor, frame.Ambient), (read.SkyTop, read.SkyHorizon, read.SunDirection, read.SunColor, read.Ambient));
        Assert.Equal((frame.FogColor, frame.FogStart, frame.FogEnd), (read.FogColor, read.FogStart, read.FogEnd));
        Assert.Equal(frame.Lights, read.Lights);
        var readMesh = Assert.Single(read.Meshes);
        Assert.Equal(mesh.Vertices, readMesh.Vertices);
        Assert.Equal(mesh.Normals, readMesh.Normals);
        Assert.Equal(mesh.Colors, readMesh.Colors);
        Assert.Equal(mesh.Indices, readMesh.Indices);
        Assert.Equal(frame.Draws, read.Draws);
        Assert.Equal(frame.Panels, read.Panels);
        Assert.Equal(frame.Texts, read.Texts);
    }

    [XvfbFact]
    public void A_window_run_asked_for_its_drawn_frame_has_written_it_whole_when_it_ends()
    {
        using var folder = new TempFolder();
        using var display = XvfbDisplay.Open();
        var path = folder.File("frame.bin");
        // The data directory lies in the temporary folder too, so what the run saves there goes
        // away with it.
        var (code, _, errors) = GameProcess.Run(["--level", "1", "--frames", "8", "--data-dir", folder.File("data")], new Dictionary<string, string>
        {
            ["DISPLAY"] = display.Name,
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            ["STUNTLINE_DRAWN_FRAME"] = path,
        });

        // The game's error output serves as the failure message, as an exit code alone would not
        // tell what went wrong.
        Assert.True(code == 0, errors);
        Assert.Contains($"Wrote the drawn frame to {path}.", errors);
        var frame = DrawnFrame.Read(path);
        Assert.NotEmpty(frame.Meshes);
        Assert.NotEmpty(frame.Draws);
        Assert.NotEmpty(frame.Texts);
    }

    [Fact]
    public void A_file_that_is_not_a_drawn_frame_is_refused()
    {
        using var folder = new TempFolder();
        var path = folder.File("frame.bin");
        // These are 11 bytes of text. Assert.Throws wants exactly InvalidDataException, so an
        // end-of-stream error from reading on blindly would fail the test.
        File.WriteAllText(path, "not a frame");
        var error = Assert.Throws<InvalidDataException>(() => DrawnFrame.Read(path));
        Assert.Contains("not a drawn frame", error.Message);
    }

    /// <summary>
    /// Hands the writer a mesh's arrays one vertex at a time. Count comes from the positions, so
    /// normals and colours must be at least as long.
    /// </summary>
    private readonly struct Vertices(DrawnMesh mesh) : IDrawnVertices
    {
        public int Count => mesh.Vertices.Length;

        public Vector3 Position(int i) => mesh.Vertices[i];

        public Vector3 Normal(int i) => mesh.Normals[i];

        public Color Color(int i) => mesh.Colors[i];
    }
}
