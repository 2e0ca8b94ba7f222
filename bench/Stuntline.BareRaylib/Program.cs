using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Stuntline.BareRaylib;

/// <summary>
/// The anchors the play and start-up benchmarks measure the game against: what a plain Raylib-cs program
/// costs. `first-frame` opens a 1280x720 window and draws one empty frame; `scene` draws for a number of
/// frames what the game's renderer counted in a play-scene frame (mesh draws and their triangles, point
/// lights, UI rectangles and text), the plain way: Raylib's generated meshes, one per-pixel lit shader,
/// a gradient sky, Raylib's rectangles and default font.
/// </summary>
public static class Program
{
    private const int Width = 1280;
    private const int Height = 720;

    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (args.Length == 1 && args[0] == "first-frame")
        {
            Raylib.InitWindow(Width, Height, "bare");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            Console.Error.WriteLine("First frame drawn.");
            Raylib.CloseWindow();
            return 0;
        }

        if (args.Length == 7 && args[0] == "scene")
        {
            var n = args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
            return Scene(new BareScene(n[0], n[1], n[2], n[3], n[4]), n[5]);
        }

        Console.Error.WriteLine("usage: bare-raylib first-frame | scene MESHES TRIANGLES LIGHTS RECTANGLES GLYPHS FRAMES");
        return 2;
    }

    private static int Scene(BareScene counts, int frames)
    {
        Raylib.InitWindow(Width, Height, "bare");
        var scene = new BareDrawing(counts);
        var clock = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            scene.Draw(i);
            Raylib.EndDrawing();
        }

        double ms = clock.Elapsed.TotalMilliseconds / frames;
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        scene.Dispose();
        Raylib.CloseWindow();
        long peak = Process.GetCurrentProcess().PeakWorkingSet64;
        Console.Error.WriteLine(FormattableString.Invariant(
            $"Ran {frames} frames in the window in {clock.Elapsed.TotalSeconds:0.00} s: {ms:0.00} ms a frame, {1000.0 / ms:0} frames per second, {bytes} bytes allocated a frame."));
        Console.Error.WriteLine(FormattableString.Invariant($"Peak resident memory {peak / 1048576.0:0.0} MB."));
        return 0;
    }
}
