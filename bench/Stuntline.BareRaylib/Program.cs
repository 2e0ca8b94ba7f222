using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Stuntline.Rendering;

namespace Stuntline.BareRaylib;

/// <summary>
/// The anchors the play and start-up benchmarks measure the game against: what a plain Raylib-cs program
/// costs. `first-frame` opens a 1280x720 window and draws one empty frame; `scene FILE FRAMES` draws, for a
/// number of frames (saving the last as a PNG when asked), a frame the game wrote down as it drew it (its meshes, lights, UI panels and text),
/// the plain way: each mesh uploaded once, one per-pixel lit shader, a gradient sky, Raylib's rounded
/// rectangles and default font in immediate mode.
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

        if (args.Length is 3 or 4 && args[0] == "scene" && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0)
        {
            DrawnFrame drawn;
            try
            {
                drawn = DrawnFrame.Read(args[1]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Console.Error.WriteLine($"bare-raylib: cannot read the drawn frame: {e.Message}");
                return 2;
            }

            return Scene(drawn, frames, args.Length == 4 ? args[3] : null);
        }

        Console.Error.WriteLine("usage: bare-raylib first-frame | scene DRAWN-FRAME-FILE FRAMES [SHOT.png]");
        return 2;
    }

    /// <summary>Draws the frame again and again; with <paramref name="shot"/> the last one is saved, to compare with the game's.</summary>
    private static int Scene(DrawnFrame drawn, int frames, string? shot)
    {
        Raylib.InitWindow(Width, Height, "bare");
        var scene = new BareDrawing(drawn);
        var clock = Stopwatch.StartNew();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            scene.Draw(Width, Height);
            if (shot != null && i == frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.TakeScreenshot(shot);
            }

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
